using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Composition;

/// <summary>
/// The level's place for the signal bus. Nothing in the game sends or hears a signal, so it installs none; the
/// engine's <see cref="SignalBus"/> is there for the first feature that needs one.
/// </summary>
public sealed class SignalsInstaller : Installer
{
    public override void InstallBindings(DiContainer container)
    {
    }
}
