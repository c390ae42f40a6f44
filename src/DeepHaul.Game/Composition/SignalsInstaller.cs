/*
 * Installs a SignalBusInstaller into the same container, where the other installers' bindings
 * live.
 */
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Composition;

public sealed class SignalsInstaller : Installer
{
    public override void InstallBindings(DiContainer container) => container.Install(new SignalBusInstaller());
}
