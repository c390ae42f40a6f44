using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Framework;

/// <summary>
/// A self-registering shared component of the manager generation. The registry belongs to the running scene:
/// a new scene (a new run, or a test) starts with none registered.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static T? _instance;
    private static bool _applicationIsQuiting;
    private static Scene? _owner;

    public static T? Instance
    {
        get
        {
            var scene = Scene.Current;
            SyncOwner(scene);
            if (_applicationIsQuiting) return null;
            if (_instance == null || _instance.SceneObject.IsDestroyed || _instance.SceneObject.IsPendingDestroy)
            {
                _instance = scene?.FindObjectOfType<T>();
                if (_instance == null && scene != null)
                    _instance = scene.CreateObject(typeof(T).Name + " (singleton)").AddComponent<T>();
            }
            return _instance;
        }
    }

    protected override void Awake()
    {
        SyncOwner(Scene);
        var own = SceneObject.GetComponent<T>();
        if (_instance == null || _instance.SceneObject.IsDestroyed) _instance = own;
        else if (_instance != own)
        {
            Scene.Destroy(SceneObject);
            return;
        }
        Scene.KeepAcrossLoads(_instance!.SceneObject);
    }

    protected override void OnApplicationQuit() => _applicationIsQuiting = true;

    private static void SyncOwner(Scene? scene)
    {
        if (scene == null || scene == _owner) return;
        _owner = scene;
        _instance = null;
        _applicationIsQuiting = false;
    }
}
