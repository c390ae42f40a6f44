using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.UI;

/// <summary>
/// The UI of one scene: the screen size the host reports, the canvases, their draw and hit order, and the pointer
/// event system. Reached as <c>scene.UI</c>; created with the scene's first use at the reference size 1920×1080 until
/// the host sets the real one.
/// </summary>
public sealed class UISystem
{
    private readonly List<UICanvas> _canvases = new();
    private readonly List<UICanvas> _ordered = new();
    private bool _orderDirty;
    private long _nextSequence;

    internal UISystem(Scene scene)
    {
        Scene = scene;
        Events = new PointerEventSystem(this);
        Navigator = new UINavigator();
    }

    /// <summary>The same as <c>scene.UI</c>.</summary>
    public static UISystem Of(Scene scene) => scene.UI;

    public Scene Scene { get; }

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1920f, 1080f);

    public PointerEventSystem Events { get; }

    /// <summary>
    /// Screen rectangles (pixels) that always-on panels such as the HUD occupy; labels placed over the world keep
    /// clear of them. Their owner refills the list when it lays itself out.
    /// </summary>
    public List<UIBounds> ReservedAreas { get; } = new();

    /// <summary>Colours drawn in place of others (see <see cref="ColourRemap"/>).</summary>
    public ColourRemap Colours { get; } = new();

    /// <summary>Keyboard and gamepad focus among the windows on screen.</summary>
    public UINavigator Navigator { get; }

    /// <summary>Every canvas that has awoken and is not destroyed, enabled or not, in registration order.</summary>
    public IReadOnlyList<UICanvas> Canvases => _canvases;

    /// <summary>
    /// The player's UI size: every root canvas's scale is multiplied by it (1 is the size the window gives). A change
    /// lays everything out again, as a resize does.
    /// </summary>
    public float UserScale
    {
        get => _userScale;
        set
        {
            value = value > 0f ? value : 1f;
            if (value == _userScale) return;
            _userScale = value;
            for (int i = 0; i < _canvases.Count; i++) _canvases[i].ApplyScreen();
            ScreenSizeChanged?.Invoke(ScreenSize);
        }
    }

    private float _userScale = 1f;
    private float _scaleLimit = float.PositiveInfinity;

    /// <summary>
    /// The scale of the canvases an always-on layout holds (<see cref="UICanvas.HeldByLayout"/>): <see cref="UserScale"/>, above 1 only as far as <see cref="LimitScale"/>
    /// allows (the HUD's layout sets the limit where the window is too small to hold it larger).
    /// </summary>
    public float EffectiveUserScale => _userScale <= 1f ? _userScale : MathF.Min(_userScale, MathF.Max(1f, _scaleLimit));

    /// <summary>
    /// Caps <see cref="EffectiveUserScale"/> (never below 1) and lays every canvas out again; with
    /// <paramref name="notify"/> also tells the <see cref="ScreenSizeChanged"/> listeners.
    /// </summary>
    public void LimitScale(float limit, bool notify)
    {
        float before = EffectiveUserScale;
        _scaleLimit = limit;
        if (EffectiveUserScale == before) return;
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].ApplyScreen();
        if (notify) ScreenSizeChanged?.Invoke(ScreenSize);
    }

    /// <summary>Tells the <see cref="ScreenSizeChanged"/> listeners to lay out again (after a silent <see cref="LimitScale"/>).</summary>
    public void NotifyLayoutChanged() => ScreenSizeChanged?.Invoke(ScreenSize);

    /// <summary>Raised after a resize (or a change of <see cref="UserScale"/>) has been laid out.</summary>
    public event Action<Vector2>? ScreenSizeChanged;

    /// <summary>Called by the host when the window changes size: every canvas rescales and lays out again.</summary>
    public void SetScreenSize(Vector2 pixels)
    {
        if (pixels == ScreenSize) return;
        ScreenSize = pixels;
        // Snapshot by index: a layout never adds canvases, but a listener might.
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].ApplyScreen();
        ScreenSizeChanged?.Invoke(pixels);
    }

    public void SetScreenSize(float width, float height) => SetScreenSize(new Vector2(width, height));

    /// <summary>A new root canvas (see <see cref="UIFactory"/> for the widgets to put in it).</summary>
    public UICanvas CreateCanvas(string name, int sortOrder = 0) => UIFactory.CreateCanvas(Scene, name, sortOrder);

    /// <summary>Root canvases that are active and enabled, bottom first (the order to draw them in).</summary>
    public void GetCanvasesInDrawOrder(List<UICanvas> into)
    {
        var ordered = Ordered();
        for (int i = 0; i < ordered.Count; i++)
        {
            var c = ordered[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas) into.Add(c);
        }
    }

    /// <summary>Every graphic to draw, bottom first: canvases by order, then parents before children, siblings in order.</summary>
    public void CollectGraphics(List<UIGraphic> into)
    {
        var ordered = Ordered();
        for (int i = 0; i < ordered.Count; i++)
        {
            var c = ordered[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas) CollectGraphics(c.Transform, into);
        }
    }

    /// <summary>The graphics of one canvas, bottom first.</summary>
    public static void CollectGraphics(UICanvas canvas, List<UIGraphic> into)
    {
        if (canvas.IsActiveAndEnabled) CollectGraphics(canvas.Transform, into);
    }

    /// <summary>The topmost raycast target under a screen point, if any.</summary>
    public bool Raycast(Vector2 screenPoint, out UIRaycastHit hit)
    {
        var ordered = Ordered();
        for (int i = ordered.Count - 1; i >= 0; i--)
        {
            var c = ordered[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            if (Visit(c.Transform, c, screenPoint, blocks: true, null, out hit)) return true;
        }
        hit = default;
        return false;
    }

    /// <summary>Every raycast target under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UIRaycastHit> into)
    {
        var ordered = Ordered();
        for (int i = ordered.Count - 1; i >= 0; i--)
        {
            var c = ordered[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            Visit(c.Transform, c, screenPoint, blocks: true, into, out _);
        }
    }

    internal void Register(UICanvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.Sequence = _nextSequence++;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Unregister(UICanvas canvas)
    {
        _canvases.Remove(canvas);
        _orderDirty = true;
    }

    internal void MarkOrderDirty() => _orderDirty = true;

    private List<UICanvas> Ordered()
    {
        if (!_orderDirty) return _ordered;
        _orderDirty = false;
        _ordered.Clear();
        _ordered.AddRange(_canvases);
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < _ordered.Count; i++)
        {
            var item = _ordered[i];
            int j = i - 1;
            while (j >= 0 && Above(_ordered[j], item))
            {
                _ordered[j + 1] = _ordered[j];
                j--;
            }
            _ordered[j + 1] = item;
        }
        return _ordered;
    }

    private static bool Above(UICanvas a, UICanvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.Sequence > b.Sequence;

    // Walks a canvas tree top-down in reverse draw order, so the first hit found is the topmost one. The walk runs for
    // every synthetic finger every frame, so it reads the concrete lists and skips inactive children without a call.
    private static bool Visit(Transform t, UICanvas canvas, Vector2 p, bool blocks, List<UIRaycastHit>? all, out UIRaycastHit hit)
    {
        hit = default;
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return false;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UICanvas nested when nested != canvas && !nested.IsActiveAndEnabled:
                    return false;
                case UIGroup group when group.IsActiveAndEnabled:
                    blocks = group.IgnoreParentGroups ? group.BlocksInput : blocks && group.BlocksInput;
                    break;
            }
        }

        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy) continue;
            if (Visit(child, canvas, p, blocks, all, out hit) && all == null) return true;
        }

        hit = default;
        if (!blocks) return false;
        bool found = false;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not UIGraphic g || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (!g.HitTest(p)) continue;
            hit = new UIRaycastHit(g, canvas);
            found = true;
            if (all == null) return true;
            all.Add(hit);
        }
        return found;
    }

    private static void CollectGraphics(Transform t, List<UIGraphic> into)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is UICanvas nested && !nested.IsActiveAndEnabled) return;
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UIGraphic g && g.IsActiveAndEnabled) into.Add(g);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) CollectGraphics(children[i], into);
    }
}
