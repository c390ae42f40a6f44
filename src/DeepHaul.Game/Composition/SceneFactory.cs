using R3;
using System.Collections.Concurrent;
using System.Reflection;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Content;
using DeepHaul.Game.Effects;
using DeepHaul.Game.Player;
using DeepHaul.Game.Progression;
using DeepHaul.Game.Services;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Input;

namespace DeepHaul.Game.Composition;

/// <summary>
/// Builds the game scene: the level's objects from content, then the installers found on them register their
/// bindings, the container creates the eager objects and initialises every mediator, all before the first frame.
/// </summary>
public sealed class SceneFactory
{
    private static readonly ConcurrentDictionary<Type, bool> InjectedTypes = new();

    private readonly ContentLoader _content;
    private readonly PrefabLibrary _prefabs;

    public SceneFactory(ContentLoader content, PrefabLibrary prefabs)
    {
        _content = content;
        _prefabs = prefabs;
    }

    private static bool WantsInjection(Type type) => InjectedTypes.GetOrAdd(type, static t =>
    {
        for (var b = t; b != null && b != typeof(Component); b = b.BaseType)
            foreach (var f in b.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsDefined(typeof(InjectAttribute), true)) return true;
        return false;
    });

    public GameSession Build(Scene scene, KeyValueStore store, string levelName = "level", HostServices? host = null)
    {
        // The host's outputs are in place before anything of the level wakes and plays.
        host?.AttachTo(scene);
        // The older layer's managers load the progression record as they wake, while the level is built.
        scene.Store ??= store;
        var level = new LevelBuilder(scene, _content, _prefabs, levelName).Build();
        // Every content file is read and checked before the first frame: a fault stops the start, not a later frame.
        _content.LoadNamedAssets();
        Calculator.LoadFrom(_content, scene);
        _content.ReportUnused();
        return Compose(scene, store, level, _content, host);
    }

    /// <summary>
    /// The older layer's managers register themselves as they wake; the container hands out the scene's one, so
    /// everything else reaches them through bindings. Looked up on first need: a level without one gets one then.
    /// </summary>
    private static void BindManagers(DiContainer container)
    {
        BindManager<StatsManager>(container);
        BindManager<SaveGameManager>(container);
        BindManager<AudioManager>(container);
        BindManager<AnalyticsManager>(container);
        BindManager<AdsManager>(container);
    }

    private static void BindManager<T>(DiContainer container) where T : Singleton<T>, new() =>
#pragma warning disable RS0030 // the one place the container meets the self-registering managers
        container.Bind<T>().FromMethod(static _ => Singleton<T>.Instance
            ?? throw new InvalidOperationException($"{typeof(T).Name} is gone: the game is quitting."));
#pragma warning restore RS0030

    /// <summary>Runs the installers found on <paramref name="level"/>'s roots (in order) and builds the container.</summary>
    public static GameSession Compose(Scene scene, KeyValueStore store, IReadOnlyList<SceneObject> level, ContentLoader? content = null, HostServices? host = null)
    {
        host?.AttachTo(scene);
        scene.Store ??= store;
        var container = new DiContainer();
        container.Bind<Scene>().FromInstance(scene);
        container.Bind<KeyValueStore>().FromInstance(store);
        if (content != null) container.Bind<ContentLoader>().FromInstance(content);
        container.Bind<HostServices>().FromInstance(host ?? new HostServices());
        var map = host?.Bindings ?? ActionMap.Defaults();
        container.Bind<ActionMap>().FromInstance(map);
        container.Bind<BindingCapture>().FromInstance(new BindingCapture(map));
        BindManagers(container);
        foreach (var root in level)
            foreach (var installer in root.GetComponentsInChildren<Installer>(includeInactive: true))
                container.Install(installer);
        container.Build();
        // Components placed by the level get their bindings too, before anything's first frame.
        foreach (var root in level)
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                if (WantsInjection(component.GetType())) container.Inject(component);
        // Key tags name the controls of this game's table, templates included, before anything is copied from them.
        var bindings = container.Resolve<ActionMap>();
        foreach (var root in level) ActionKeyTag.ShowAll(root, bindings);
        // A rebinding renames every tag at once, copies made since included.
        bindings.Changed.Subscribe((scene, bindings), static (_, s) =>
        {
            foreach (var root in s.scene.Roots) ActionKeyTag.ShowAll(root, s.bindings);
        });
        return new GameSession(scene, container, store, level);
    }
}
