/*
 * Binds one GatesAdapter over the gate configuration and the level's gate entities, after checking
 * that the two agree. Both fields must be filled before InstallBindings runs. A missing field or a
 * gate without an entry throws, which stops the composition before the container is built.
 */
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Gates;
using DeepHaul.Game.Content;

namespace DeepHaul.Game.Composition;

public sealed class GatesInstaller : Installer
{
    [ContentRequired]
    public GateConfigurationSO? _gateConfigurationSo;
    [ContentRequired]
    public GatesEntities? _gatesEntities;

    public override void InstallBindings(DiContainer container)
    {
        var configuration = _gateConfigurationSo ?? throw new InvalidOperationException("GatesInstaller needs its _gateConfigurationSo.");
        var entities = _gatesEntities ?? throw new InvalidOperationException("GatesInstaller needs its _gatesEntities.");
        Check(configuration, entities);
        container.Bind<GatesAdapter>().WithArguments(entities, configuration).AsSingle();
    }

    /// <summary>A gate of the level without a price in the configuration could never be paid, so never opened.</summary>
    public static void Check(GateConfigurationSO configuration, GatesEntities entities)
    {
        foreach (var entity in entities.Gates)
        {
            // Empty slots and entities without a GateController are passed over, not reported.
            if (entity == null || entity.GetComponent<GateController>() is not { } gate) continue;
            bool configured = false;
            // One matching entry is enough: duplicates pass, and entries for gates the level does
            // not have are not reported.
            foreach (var model in configuration.GateModels) configured |= model.GateEnum == gate.GateEnum;
            if (!configured)
                throw new ContentException(configuration.File.Length > 0 ? configuration.File : "gate configuration",
                    $"_gateModels: no entry for {gate.GateEnum}, a gate of the level ('{gate.SceneObject.Name}'); it could never be paid");
        }
    }
}
