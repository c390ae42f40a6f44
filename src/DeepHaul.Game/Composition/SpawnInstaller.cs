using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Composition;

/// <summary>Holds the spawn configuration in the scene; binds nothing.</summary>
public sealed class SpawnInstaller : Installer
{
    // Kept beside the bindings as the level sets it; the NPC installer is the one that hands it on.
    public Npc.SpawnConfiguration? _spawnConfiguration;

    public override void InstallBindings(DiContainer container)
    {
    }
}
