/*
 * Binds one shared GatesAdapter, built from the gate configuration and the scene's gate entities.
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
        // Both fields are checked before the binding is made, so an unset one stops composition
        // with its name rather than surfacing when the adapter is first resolved.
        var configuration = _gateConfigurationSo ?? throw new InvalidOperationException("GatesInstaller needs its _gateConfigurationSo.");
        var entities = _gatesEntities ?? throw new InvalidOperationException("GatesInstaller needs its _gatesEntities.");
        container.Bind<GatesAdapter>().WithArguments(entities, configuration).AsSingle();
    }
}
