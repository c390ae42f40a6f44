using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Settings;
using DeepHaul.Game.Pause;

namespace DeepHaul.Game.Composition;

/// <summary>The player's settings (applied at start) and the pause menu that changes them.</summary>
public sealed class SettingsInstaller : Installer
{
    public override void InstallBindings(DiContainer container)
    {
        container.Bind<SettingsAdapter>().AsSingle();
        container.BindInterfacesAndSelfTo<SettingsMediator>().AsSingle().NonLazy();
        container.BindInterfacesAndSelfTo<PauseMediator>().AsSingle().NonLazy();
    }
}
