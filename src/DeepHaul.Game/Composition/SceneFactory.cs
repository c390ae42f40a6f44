using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Content;

namespace DeepHaul.Game.Composition;

/// <summary>
/// Builds the game scene: the level's objects from content, then the installers found on them register their
/// bindings, the container creates the eager objects and initialises every mediator, all before the first frame.
/// </summary>
public sealed class SceneFactory
{
    private readonly ContentLoader _content;
    private readonly PrefabLibrary _prefabs;

    public SceneFactory(ContentLoader content, PrefabLibrary prefabs)
    {
        _content = content;
        _prefabs = prefabs;
    }

    public GameSession Build(Scene scene, KeyValueStore store, string levelName = "level")
    {
        var level = new LevelBuilder(scene, _content, _prefabs, levelName).Build();
        var container = new DiContainer();
        container.Bind<Scene>().FromInstance(scene);
        container.Bind<KeyValueStore>().FromInstance(store);
        container.Bind<ContentLoader>().FromInstance(_content);
        foreach (var root in level)
            foreach (var installer in root.GetComponentsInChildren<Installer>(includeInactive: true))
                container.Install(installer);
        container.Build();
        return new GameSession(scene, container, store, level);
    }
}
