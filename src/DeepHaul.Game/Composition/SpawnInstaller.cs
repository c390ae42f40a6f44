using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Composition;

/// <summary>Holds the spawn configuration in the scene; binds nothing.</summary>
public sealed class SpawnInstaller : Installer
{
    public override void InstallBindings(DiContainer container)
    {
    }
}
