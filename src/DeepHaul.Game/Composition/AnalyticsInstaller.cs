using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Services;

namespace DeepHaul.Game.Composition;

/// <summary>
/// Binds the tunable settings (read once from the host's data folder), the local analytics services over the
/// host's sink, and the mediator that reports logins and missions.
/// </summary>
public sealed class AnalyticsInstaller : Installer
{
    public override void InstallBindings(DiContainer container)
    {
        container.Bind<TunableSettings>().FromMethod(static c => TunableSettings.Load(c.Resolve<HostServices>().DataDirectory)).AsSingle();
        container.Bind<LocalAnalytics>().FromMethod(static c =>
            new LocalAnalytics(c.Resolve<TunableSettings>().Analytics ? c.Resolve<HostServices>().Analytics : null, c.Resolve<Scene>().WallClock)).AsSingle();
        container.BindInterfacesAndSelfTo<AnalyticsMediator>().AsSingle().NonLazy();
    }
}
