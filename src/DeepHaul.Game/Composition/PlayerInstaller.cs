/*
 * Binds the player's adapter, entity and mediator, together with the zone the arrow points to. The
 * three fields are checked first, so nothing is bound when one is unset. Adapter and mediator are
 * created eagerly.
 */
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.Content;

namespace DeepHaul.Game.Composition;

public sealed class PlayerInstaller : Installer
{
    [ContentRequired]
    public PlayerConfigurationSo? _playerConfigurationSo;
    [ContentRequired]
    public HumanoidEntity? _playerTemplate;
    public Entity? _zoneEntity;

    public override void InstallBindings(DiContainer container)
    {
        var configuration = _playerConfigurationSo ?? throw new InvalidOperationException("PlayerInstaller needs its _playerConfigurationSo.");
        var player = _playerTemplate ?? throw new InvalidOperationException("PlayerInstaller needs its _playerTemplate.");
        var zone = _zoneEntity ?? throw new InvalidOperationException("PlayerInstaller needs its _zoneEntity.");
        container.Bind<PlayerAdapter>().WithArguments(configuration, player).AsSingle().NonLazy();
        // The same instance the adapter receives, so whoever injects HumanoidEntity works on the
        // adapter's player.
        container.Bind<HumanoidEntity>().FromInstance(player);
        // The station is the target of the navigation arrow when the hold is full.
        container.Bind<Entity>().FromComponentOn(zone.SceneObject).AsSingle();
        container.BindInterfacesAndSelfTo<PlayerMediator>().AsSingle().NonLazy();
    }
}
