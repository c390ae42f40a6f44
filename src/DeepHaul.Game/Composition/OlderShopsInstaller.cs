/*
 * Binds one OlderShopsMediator, created eagerly with the container and given the level's shop
 * entities; installation throws when those entities are not set.
 */
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Shops.Older;

namespace DeepHaul.Game.Composition;

public sealed class OlderShopsInstaller : Installer
{
    public OlderShopsEntities? _entities;

    public override void InstallBindings(DiContainer container)
    {
        var entities = _entities ?? throw new InvalidOperationException("OlderShopsInstaller needs its _entities.");
        container.BindInterfacesAndSelfTo<OlderShopsMediator>().WithArguments(entities).AsSingle().NonLazy();
    }
}
