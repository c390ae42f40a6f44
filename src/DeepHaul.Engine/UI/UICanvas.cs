using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.UI;

/// <summary>
/// A screen-space layer of UI. A root canvas (one with no canvas above it) sits at the screen origin, scaled by
/// <see cref="ScaleFactor"/>, so its rectangle covers the screen in canvas units and world positions below it are
/// screen pixels. A disabled canvas is neither drawn nor hit. Canvases with a higher <see cref="SortOrder"/> are
/// drawn over (and hit before) lower ones; a canvas inside another only switches its part of the tree on and off.
/// </summary>
public sealed class UICanvas : Component
{
    private int _sortOrder;
    private Vector2 _referenceResolution = new(1920f, 1080f);
    private float _matchWidthOrHeight = 0.5f;
    private UISystem? _system;

    /// <summary>Order of registration, the tie-break between equal sort orders (later on top).</summary>
    internal long Sequence { get; set; }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            _system?.MarkOrderDirty();
        }
    }

    /// <summary>The screen size, in pixels, the layout was designed for; at that size one canvas unit is one pixel.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            ApplyScreen();
        }
    }

    /// <summary>0 scales with the screen width, 1 with its height, in between blends the two (geometrically).</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            _matchWidthOrHeight = Mathx.Clamp01(value);
            ApplyScreen();
        }
    }

    public UISystem UI => _system ??= Scene.UI;

    /// <summary>
    /// A root canvas whose panels an always-on layout must fit on screen: it follows the UI's
    /// <see cref="UISystem.EffectiveUserScale"/> (the player's scale as far as that layout holds); other canvases (windows
    /// and pop-ups, which fit themselves) follow the player's <see cref="UISystem.UserScale"/> in full.
    /// </summary>
    public bool HeldByLayout
    {
        get => _heldByLayout;
        set
        {
            if (_heldByLayout == value) return;
            _heldByLayout = value;
            ApplyScreen();
        }
    }

    private bool _heldByLayout;

    /// <summary>
    /// The fewest screen pixels per canvas unit before the player's UI scale, so that a small window does not shrink the
    /// letters past reading (0: none); the panels on such a canvas must then fit a smaller canvas.
    /// </summary>
    public float SmallestScaleFactor
    {
        get => _smallestScaleFactor;
        set
        {
            if (_smallestScaleFactor == value) return;
            _smallestScaleFactor = value;
            ApplyScreen();
        }
    }

    private float _smallestScaleFactor;

    /// <summary>
    /// A root canvas that keeps the size the window gives it whatever the player's UI scale: controls sized for the hand
    /// (the on-screen joysticks), not reading matter.
    /// </summary>
    public bool IgnoresUserScale
    {
        get => _ignoresUserScale;
        set
        {
            if (_ignoresUserScale == value) return;
            _ignoresUserScale = value;
            ApplyScreen();
        }
    }

    private bool _ignoresUserScale;

    /// <summary>
    /// Screen pixels per canvas unit, the player's UI scale included (see <see cref="HeldByLayout"/> and
    /// <see cref="IgnoresUserScale"/>); a canvas inside another uses the scale of the root canvas above it.
    /// </summary>
    public float ScaleFactor => RootCanvas is { } root && root != this
        ? root.ScaleFactor
        : MathF.Max(_smallestScaleFactor, ComputeScaleFactor(UI.ScreenSize, _referenceResolution, _matchWidthOrHeight)) * AppliedUserScale;

    /// <summary>The part of <see cref="ScaleFactor"/> that is the player's UI scale (of this root canvas).</summary>
    public float AppliedUserScale => _ignoresUserScale ? 1f : _heldByLayout ? UI.EffectiveUserScale : UI.UserScale;

    /// <summary>The outermost canvas this one sits in (itself when it is a root canvas).</summary>
    public UICanvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<UICanvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>The root canvas's size in canvas units: the screen divided by the scale factor.</summary>
    public Vector2 CanvasSize => UI.ScreenSize / ScaleFactor;

    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<UICanvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The canvas's own rectangle (added with the canvas when missing).</summary>
    public UIRect Rect { get; private set; } = null!;

    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f) return 1f;
        // A minimised window may report no size; keep a usable scale.
        float w = MathF.Max(screen.X, 1f), h = MathF.Max(screen.Y, 1f);
        float logW = MathF.Log2(w / reference.X);
        float logH = MathF.Log2(h / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Mathx.Clamp01(match));
    }

    protected internal override void Awake()
    {
        Rect = GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();
        Rect.DrivingCanvas = this;
        UI.Register(this);
        ApplyScreen();
    }

    protected internal override void OnEnable()
    {
        _system?.MarkOrderDirty();
        ApplyScreen();
    }

    protected internal override void OnDisable() => _system?.MarkOrderDirty();

    protected internal override void OnDestroy() => _system?.Unregister(this);

    /// <summary>Places a root canvas over the screen and lays out everything in it.</summary>
    internal void ApplyScreen()
    {
        if (Rect == null) return;
        if (IsRootCanvas)
        {
            var t = Transform;
            float s = ScaleFactor;
            var parentScale = t.Parent?.LossyScale ?? Vector3.One;
            t.Rotation = Quaternion.Identity;
            t.LocalScale = new Vector3(Div(s, parentScale.X), Div(s, parentScale.Y), Div(1f, parentScale.Z));
            t.Position = Vector3.Zero;
        }
        Rect.Relayout();
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;
}
