using System.Collections.Concurrent;
using System.Reflection;
using DeepHaul.Engine.Audio;
using DeepHaul.Engine.Haptics;
using DeepHaul.Engine.Navigation;
using DeepHaul.Engine.Physics;
using DeepHaul.Engine.Reactive;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.Routines;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.Tweening;
using DeepHaul.Engine.UI;

namespace DeepHaul.Engine.Core;

/// <summary>
/// The loaded world: its objects, the game clock and the per-frame systems. One frame is one <see cref="Step"/>:
/// starts, physics steps at the fixed step, updates, timers, routines, tweens, late updates, end of frame, destruction.
/// </summary>
public sealed class Scene
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> CallbackCache = new();

    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _all = new();
    private readonly List<Component> _fixedUpdates = new();
    // Beside each fixed update its component's entry in _fixedAsleep, so a sleeping one is passed by unloaded.
    private readonly List<int> _fixedSlots = new();
    private bool[] _fixedAsleep = new bool[256];
    private readonly Stack<int> _freeFixedSlots = new();
    private int _fixedSlotCount;
    private readonly List<Component> _updates = new();
    private readonly List<Component> _lateUpdates = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBuffer = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private bool _needsCompaction;
    private bool _quitting;
    private RenderWorld? _rendering;
    private AudioWorld? _audio;
    private HapticsOutput? _haptics;
    private UISystem? _ui;

    private static readonly AsyncLocal<Scene?> CurrentInFlow = new();

    /// <summary>
    /// The scene of the running game (the most recently created one in this flow of execution), for the few
    /// static lookups the game has (self-registering singletons).
    /// </summary>
    public static Scene? Current => CurrentInFlow.Value;

    /// <summary>
    /// Makes this the running scene in the caller's flow: a scene composed on a worker is current only there until
    /// the thread that runs it says so.
    /// </summary>
    public void MakeCurrent() => CurrentInFlow.Value = this;

    public Scene(int? seed = null)
    {
        CurrentInFlow.Value = this;
        Clock = new GameClock();
        Random = new GameRandom(seed);
        Routines = new RoutineScheduler(Clock);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld();
        Tweens = new TweenManager(Clock);
        TimeProvider = new GameTimeProvider(Clock);
        FrameProvider = new GameFrameProvider();
    }

    public GameClock Clock { get; }

    public GameRandom Random { get; }

    /// <summary>The calendar time as the simulation sees it; every wall-clock read of the game goes through it.</summary>
    public WallClock WallClock { get; } = new();

    public RoutineScheduler Routines { get; }

    /// <summary>Counts layer changes of this scene's objects (see <see cref="SceneObject.Layer"/>).</summary>
    internal int LayerVersion;

    public PhysicsWorld Physics { get; }

    /// <summary>The navigation surface and its obstacles.</summary>
    public NavigationWorld Navigation { get; }

    public TweenManager Tweens { get; }

    // The drawing, sound, rumble and UI systems are made on first use: a bare test scene never pays for them.

    /// <summary>The scene's renderers, cameras and particle effects, for the host.</summary>
    public RenderWorld Rendering => _rendering ??= new RenderWorld();

    /// <summary>The camera the scene is seen through, if any is enabled.</summary>
    public Camera? MainCamera => Rendering.ActiveCamera;

    /// <summary>The scene's audio sources and the backend that plays them.</summary>
    public AudioWorld Audio => _audio ??= new AudioWorld();

    /// <summary>The scene's rumble output.</summary>
    public HapticsOutput Haptics => _haptics ??= new HapticsOutput();

    /// <summary>The scene's UI: screen size, canvases, pointer events.</summary>
    public UISystem UI => _ui ??= new UISystem(this);

    /// <summary>R3 time source on the game clock: timers and delays fire inside <see cref="Step"/>.</summary>
    public GameTimeProvider TimeProvider { get; }

    /// <summary>R3 frame source ticked once per frame inside <see cref="Step"/>.</summary>
    public GameFrameProvider FrameProvider { get; }

    /// <summary>
    /// The persistent key-value store the scene runs over, for components that reach it by themselves (the
    /// self-registering managers) rather than through the container. Set by the host before the level is built.
    /// </summary>
    public KeyValueStore? Store { get; set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public bool IsQuitting => _quitting;

    /// <summary>Raised once by <see cref="Quit"/>, after every component's quit call.</summary>
    public event Action? Quitting;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent != null) obj.Transform.SetParent(parent, false);
        else
        {
            _roots.Add(obj);
            obj.RefreshActive();
        }
        return obj;
    }

    /// <summary>An inactive object outside the live scene, used as a template for <see cref="Instantiate"/>.</summary>
    public SceneObject CreateTemplate(string name)
    {
        var obj = new SceneObject(this, name) { IsDetachedTemplate = true };
        return obj;
    }

    /// <summary>Advances one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        if (Clock.Paused)
        {
            // UI handlers still run between frames while paused (a menu's buttons); what they destroy goes now.
            FlushDestroyed();
            return;
        }
        Clock.BeginFrame(deltaTime);
        RunPendingStarts();

        while (Clock.TryBeginFixedStep())
        {
            Clock.InFixedStep = true;
            RunFixedUpdates();
            Physics.Step(Clock.FixedDeltaTime);
            Clock.InFixedStep = false;
            RunPendingStarts();
        }

        Run(_updates, ComponentCallbacks.Update);
        TimeProvider.Advance();
        FrameProvider.Tick();
        Routines.TickFrame();
        Tweens.Update(Clock.FrameDeltaTime);
        Run(_lateUpdates, ComponentCallbacks.LateUpdate);
        Routines.TickEndOfFrame();
        FlushDestroyed();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaTime"/> each.</summary>
    public void RunFrames(int frames, float deltaTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(deltaTime);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of game time passed.</summary>
    public void RunSeconds(float seconds, float deltaTime = 1f / 60f)
    {
        if (Clock.Paused) throw new InvalidOperationException("The clock is paused: no time would pass.");
        double end = Clock.TimeExact + seconds - 1e-9;
        while (Clock.TimeExact < end) Step(deltaTime);
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.PendingDestroy || obj.IsDestroyed) return;
        obj.PendingDestroy = true;
        _destroyObjects.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (component.Destroyed || _destroyComponents.Contains(component)) return;
        _destroyComponents.Add(component);
    }

    /// <summary>Keeps a root object (and its children) alive through <see cref="UnloadScene"/>.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.KeepAcrossLoads = true;
    }

    /// <summary>Ends the current scene: every root not kept across loads is destroyed now.</summary>
    public void UnloadScene()
    {
        foreach (var root in _roots.ToArray())
            if (!root.KeepAcrossLoads) Destroy(root);
        FlushDestroyed();
    }

    public void Quit()
    {
        if (_quitting) return;
        _quitting = true;
        foreach (var c in _all.ToArray())
            if (!c.Destroyed && c.Awoken) c.OnApplicationQuit();
        Quitting?.Invoke();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _all)
        {
            if (c.Destroyed || c.SceneObject.PendingDestroy) continue;
            if (c is T t && (includeInactive || c.SceneObject.ActiveInHierarchy)) return t;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first), so a caller that asks often allocates nothing.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        foreach (var c in _all)
        {
            if (c.Destroyed || c.SceneObject.PendingDestroy) continue;
            if (c is T t && (includeInactive || c.SceneObject.ActiveInHierarchy)) results.Add(t);
        }
    }

    /// <summary>First object with this name, searched depth first from the roots.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root.Transform, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(Transform t, string name)
    {
        if (t.SceneObject.Name == name && !t.SceneObject.PendingDestroy) return t.SceneObject;
        foreach (var c in t.Children)
        {
            var found = FindIn(c, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Clones a template (or any live object) with all its children and components.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null, bool keepName = false)
    {
        var clone = Cloner.Clone(this, template, parent, keepName ? template.Name : template.Name + "(Clone)");
        return clone;
    }

    public T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        var index = IndexOf(templateComponent);
        var clone = Instantiate(templateComponent.SceneObject, parent);
        return (T)clone.Components[index];
    }

    private static int IndexOf(Component c)
    {
        var list = c.SceneObject.Components;
        for (int i = 0; i < list.Count; i++) if (list[i] == c) return i;
        throw new InvalidOperationException("Component not on its object.");
    }

    internal void Register(Component c)
    {
        c.Callbacks = CallbackCache.GetOrAdd(c.GetType(), DetectCallbacks);
        _all.Add(c);
        if (c.SceneObject.IsDetachedTemplate) return;
        if ((c.Callbacks & ComponentCallbacks.FixedUpdate) != 0) ScheduleFixedUpdate(c);
        if ((c.Callbacks & ComponentCallbacks.Update) != 0) _updates.Add(c);
        if ((c.Callbacks & ComponentCallbacks.LateUpdate) != 0) _lateUpdates.Add(c);
        RefreshEnabled(c);
    }

    /// <summary>Brings a component's awake / enable / disable state in line with its flags and its object.</summary>
    internal void RefreshEnabled(Component c)
    {
        if (c.Destroyed) return;
        var obj = c.SceneObject;
        if (obj.IsDetachedTemplate) return;
        if (obj.ActiveInHierarchy && !c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            if (c.Destroyed || !obj.ActiveInHierarchy) return;
        }
        // Routines belong to the object's activity, not the component's flag: a disabled component keeps its own.
        if (!obj.ActiveInHierarchy) Routines.StopAll(c);
        bool should = c.Enabled && obj.ActiveInHierarchy && c.Awoken;
        if (should == c.EnabledCalled) return;
        c.EnabledCalled = should;
        if (should)
        {
            c.OnEnable();
            if (!c.Started) _pendingStart.Add(c);
        }
        else c.OnDisable();
    }

    private void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBuffer.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBuffer)
            {
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                c.Start();
            }
            _startBuffer.Clear();
        }
    }

    private void ScheduleFixedUpdate(Component c)
    {
        int slot;
        if (_freeFixedSlots.Count > 0) slot = _freeFixedSlots.Pop();
        else
        {
            slot = _fixedSlotCount++;
            if (slot == _fixedAsleep.Length) Array.Resize(ref _fixedAsleep, slot * 2);
        }
        _fixedAsleep[slot] = c.FixedUpdateAsleep;
        c.FixedSlot = slot;
        _fixedUpdates.Add(c);
        _fixedSlots.Add(slot);
    }

    internal void SetFixedUpdateAsleep(int slot, bool asleep) => _fixedAsleep[slot] = asleep;

    private void RunFixedUpdates()
    {
        var list = _fixedUpdates;
        var slots = _fixedSlots;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            // Read afresh each time: a fixed update may wake or put to sleep one later in the list, or add some.
            var asleep = _fixedAsleep;
            if (i + 16 < count && !asleep[slots[i + 16]]) Prefetch.Object(list[i + 16], 3);
            if (asleep[slots[i]]) continue;
            var c = list[i];
            if (!c.Started || c.Destroyed || !c.EnabledCalled) continue;
            c.FixedUpdate();
        }
    }

    private static void Run(List<Component> list, ComponentCallbacks which)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            // Thousands of fish are scattered objects: each one's component and then its transform start loading
            // a few places ahead, so the loads overlap instead of each update waiting for its own.
            if (i + 16 < count) Prefetch.Object(list[i + 16], 3);
            if (i + 12 < count) Prefetch.Object(list[i + 12].Transform, 4);
            if (which != ComponentCallbacks.FixedUpdate)
            {
                // An update usually moves its object, which walks the object's children.
                if (i + 8 < count) list[i + 8].Transform.PrefetchChildList();
                if (i + 4 < count) list[i + 4].Transform.PrefetchChildItems();
                if (i + 2 < count) list[i + 2].Transform.PrefetchChildren();
            }
            var c = list[i];
            if (!c.Started || c.Destroyed || !c.EnabledCalled) continue;
            switch (which)
            {
                case ComponentCallbacks.FixedUpdate: c.FixedUpdate(); break;
                case ComponentCallbacks.Update: c.Update(); break;
                case ComponentCallbacks.LateUpdate: c.LateUpdate(); break;
            }
        }
    }

    private void FlushDestroyed()
    {
        // Destroying may queue more (OnDestroy destroying others): drain until quiet.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                var comps = _destroyComponents.ToArray();
                _destroyComponents.Clear();
                foreach (var c in comps) DestroyNow(c, detach: true);
            }
            if (_destroyObjects.Count > 0)
            {
                var objs = _destroyObjects.ToArray();
                _destroyObjects.Clear();
                foreach (var o in objs) DestroyNow(o);
            }
        }
        if (_needsCompaction) Compact();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(obj.Transform.GetChild(i).SceneObject);
        // A copy, as a destroy handler may add or remove components; the copies are reused (handlers may nest).
        var components = _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>();
        var own = obj.Components;
        for (int i = 0; i < own.Count; i++) components.Add(own[i]);
        for (int i = 0; i < components.Count; i++) DestroyNow(components[i], detach: false);
        components.Clear();
        _componentLists.Push(components);
        obj.IsDestroyed = true;
        obj.PendingDestroy = true;
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, false);
        _roots.Remove(obj);
    }

    private void DestroyNow(Component c, bool detach)
    {
        if (c.Destroyed) return;
        Routines.StopAll(c);
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            c.OnDisable();
        }
        c.Destroyed = true;
        if (c.Awoken) c.OnDestroy();
        if (detach) c.SceneObject.RemoveComponentEntry(c);
        _needsCompaction = true;
    }

    private static readonly Predicate<Component> IsDead = c => c.Destroyed;
    private readonly Stack<List<Component>> _componentLists = new();

    private void Compact()
    {
        _needsCompaction = false;
        _all.RemoveAll(IsDead);
        CompactFixedUpdates();
        _updates.RemoveAll(IsDead);
        _lateUpdates.RemoveAll(IsDead);
    }

    private void CompactFixedUpdates()
    {
        var list = _fixedUpdates;
        var slots = _fixedSlots;
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Destroyed)
            {
                _freeFixedSlots.Push(slots[i]);
                c.FixedSlot = -1;
                continue;
            }
            list[kept] = c;
            slots[kept] = slots[i];
            kept++;
        }
        list.RemoveRange(kept, list.Count - kept);
        slots.RemoveRange(kept, slots.Count - kept);
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    private static ComponentCallbacks DetectCallbacks(Type type)
    {
        var result = ComponentCallbacks.None;
        if (Overrides(type, nameof(Component.FixedUpdate))) result |= ComponentCallbacks.FixedUpdate;
        if (Overrides(type, nameof(Component.Update))) result |= ComponentCallbacks.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) result |= ComponentCallbacks.LateUpdate;
        if (Overrides(type, nameof(Component.OnTriggerEnter)) || Overrides(type, nameof(Component.OnTriggerExit))) result |= ComponentCallbacks.Trigger;
        return result;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
