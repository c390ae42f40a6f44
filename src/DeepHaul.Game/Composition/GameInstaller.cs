/*
 * Has the container add the GameManager to _container, or to the installer's own object when that
 * is null.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Composition;

public sealed class GameInstaller : Installer
{
    public SceneObject? _container;

    public override void InstallBindings(DiContainer container) =>
        container.Bind<GameManager>().FromNewComponentOn(_container ?? SceneObject).AsSingle().NonLazy();
}
