using System.Runtime.CompilerServices;
using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Framework;

/// <summary>
/// A self-registering shared component of the manager generation. The registry belongs to the running scene: each
/// scene (a run of the game, or a test) has its own registered instance and its own quit flag.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private sealed class Registry
    {
        public T? _instance;
        public bool _applicationIsQuiting;
    }

    private static readonly ConditionalWeakTable<Scene, Registry> Registries = new();

    public static T? Instance
    {
        get
        {
#pragma warning disable RS0030 // the registry belongs to the running scene
            var scene = Scene.Current;
#pragma warning restore RS0030
            if (scene == null) return null;
            var registry = Registries.GetOrCreateValue(scene);
            if (registry._applicationIsQuiting) return null;
            if (registry._instance == null || registry._instance.SceneObject.IsDestroyed || registry._instance.SceneObject.IsPendingDestroy)
            {
                registry._instance = scene.FindObjectOfType<T>();
                // Creating the component registers it through its own Awake.
                registry._instance ??= scene.CreateObject(typeof(T).Name + " (singleton)").AddComponent<T>();
            }
            return registry._instance;
        }
    }

    protected override void Awake()
    {
        var registry = Registries.GetOrCreateValue(Scene);
        var own = SceneObject.GetComponent<T>();
        if (registry._instance == null || registry._instance.SceneObject.IsDestroyed) registry._instance = own;
        else if (registry._instance != own)
        {
            // The duplicate's own creation work still runs once; the object goes at the end of the frame.
            Scene.Destroy(SceneObject);
            return;
        }
        Scene.KeepAcrossLoads(registry._instance!.SceneObject);
    }

    protected override void OnApplicationQuit() => Registries.GetOrCreateValue(Scene)._applicationIsQuiting = true;
}
