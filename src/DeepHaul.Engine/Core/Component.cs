using System.Collections;
using DeepHaul.Engine.Physics;
using DeepHaul.Engine.Routines;

namespace DeepHaul.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Override the lifecycle calls you need; only overridden per-frame
/// calls are scheduled, so an idle component costs nothing per frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;
    internal ComponentCallbacks Callbacks;
    // The scene's entry for this component's fixed update while it is scheduled, else -1.
    internal int FixedSlot = -1;
    private bool _fixedUpdateAsleep;

    // The object's transform and scene never change; kept here, so a per-frame update need not reach through the object.
    private SceneObject _sceneObject = null!;
    private Transform _transform = null!;
    private Scene _scene = null!;

    public SceneObject SceneObject
    {
        get => _sceneObject;
        internal set
        {
            _sceneObject = value;
            _transform = value.Transform;
            _scene = value.Scene;
        }
    }

    public Transform Transform => _transform;

    public Scene Scene => _scene;

    public string Name => SceneObject.Name;

    /// <summary>False once destroyed (the destruction itself takes effect at the end of the frame).</summary>
    public bool IsAlive => !Destroyed && !SceneObject.IsDestroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Not yet attached (a copy being cloned): the flag is read when it is added.
            SceneObject?.Scene.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject.ActiveInHierarchy && !Destroyed;

    /// <summary>
    /// While true, the scene passes this component by in its fixed updates without loading it. For a fixed update that
    /// has nothing to do for a while (thousands of idle fish): set it only while a call would do nothing, and clear it
    /// as soon as one would do something again; it takes effect at once, within a step too.
    /// </summary>
    protected internal bool FixedUpdateAsleep
    {
        get => _fixedUpdateAsleep;
        set
        {
            if (_fixedUpdateAsleep == value) return;
            _fixedUpdateAsleep = value;
            if (FixedSlot >= 0) _scene.SetFixedUpdateAsleep(FixedSlot, value);
        }
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called on the copy when an object is cloned from a template, before its Awake; copy fields here.</summary>
    protected internal virtual void CopyFrom(Component template) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    /// <summary>Starts (or starts again) a routine body kept for reuse; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(ReusableRoutine routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Scene.Routines.Stop(routine);
    }

    /// <summary>Ends every routine of this component where it waits; none resumes.</summary>
    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}

[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Trigger = 8,
}
