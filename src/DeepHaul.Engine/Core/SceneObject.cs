namespace DeepHaul.Engine.Core;

/// <summary>A named object in the scene: a transform, an active flag, a layer and a list of components.</summary>
public sealed class SceneObject
{
    private int _layer;
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // The physics world re-reads its colliders' layers only after a change anywhere in the scene.
            Scene.LayerVersion++;
        }
    }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The same list without the interface, for walks that run every frame.</summary>
    internal List<Component> ComponentList => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool PendingDestroy { get; set; }

    /// <summary>Destroy was called; the object goes at the end of the frame.</summary>
    public bool IsPendingDestroy => PendingDestroy;

    public bool KeepAcrossLoads { get; internal set; }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a constructed component; its Awake runs now if the object is active, else on first activation.</summary>
    public Component AddComponent(Component component)
    {
        if (component.SceneObject != null) throw new InvalidOperationException($"{component} is already attached.");
        component.SceneObject = this;
        _components.Add(component);
        Scene.Register(component);
        return component;
    }

    /// <summary>Room for <paramref name="count"/> components, so a copy of a template grows its list once.</summary>
    internal void EnsureComponentCapacity(int count) => _components.EnsureCapacity(count);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object first, then its children depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first), for callers that keep one list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(list);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(list, includeInactive);
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    internal void OnParentChanged()
    {
        // A collider may now ride on another body.
        Physics.PhysicsWorld.MarkSubtreeDirty(this);
        if (!IsDetachedTemplate && !IsDestroyed)
        {
            if (Transform.Parent == null) Scene.AddRoot(this);
            else Scene.RemoveRoot(this);
        }
        RefreshActive();
    }

    internal void RefreshActive()
    {
        if (IsDestroyed) return;
        bool parentActive = Transform.Parent == null ? !IsDetachedTemplate : Transform.Parent.SceneObject._activeInHierarchy;
        bool now = _activeSelf && parentActive;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // Snapshot by index: callbacks may add components, which register themselves.
        int count = _components.Count;
        for (int i = 0; i < count && i < _components.Count; i++) Scene.RefreshEnabled(_components[i]);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActive();
    }

    /// <summary>Templates are kept outside the live scene: never active, never updated.</summary>
    internal bool IsDetachedTemplate { get; set; }

    public override string ToString() => Name;
}
