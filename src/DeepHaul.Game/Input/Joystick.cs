using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Diagnostics;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Input;

/// <summary>
/// An on-screen stick. A press on it (or a child without handlers of its own) grabs the pointer; dragging sets
/// <see cref="Direction"/> from the pointer's offset to the base's centre, in base radii, and moves the handle.
/// </summary>
public class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>How far the handle image travels, as a fraction of the base's radius.</summary>
    public float handleRange = 1f;

    /// <summary>When set, the vertical value is the fixed <see cref="_verticalMagnitude"/>.</summary>
    public bool _onlyHoriz;

    /// <summary>Input magnitudes up to this count as no input.</summary>
    public float deadZone;

    public AxisOptions axisOptions = AxisOptions.Both;

    /// <summary>Report the horizontal value as -1, 0 or 1.</summary>
    public bool snapX;

    /// <summary>Report the vertical value as -1, 0 or 1.</summary>
    public bool snapY;

    /// <summary>The circular base; its centre and size measure the input.</summary>
    public UIRect? background;

    /// <summary>The knob, moved inside the base.</summary>
    public UIRect? handle;

    protected UIRect? baseRect;
    protected UICanvas? canvas;
    protected Vector2 input;

    // What an only-horizontal stick reports as its vertical value; nothing changes it.
    private readonly float _verticalMagnitude = 0f;
    private bool _setUp;
    // Pointers pressed on this widget and not yet released, so a widget hidden under a finger can end its press.
    private readonly List<int> _heldPointers = new(2);

    public event Action? PointerDownAction;

    public event Action? PointerUpAction;

    public float Horizontal => snapX ? Snap(input.X, AxisOptions.Horizontal) : input.X;

    public float Vertical
    {
        get
        {
            float v = _onlyHoriz ? _verticalMagnitude : input.Y;
            return snapY ? Snap(v, AxisOptions.Vertical) : v;
        }
    }

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>Pointers held on the widget right now.</summary>
    public int HeldPointers => _heldPointers.Count;

    /// <summary>Whether this pointer's press is held on the widget.</summary>
    public bool Holds(int pointerId) => _heldPointers.Contains(pointerId);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_heldPointers.Contains(eventData.PointerId)) _heldPointers.Add(eventData.PointerId);
        PointerDownAction?.Invoke();
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        // The event system keeps sending a press's drags to the widget it began on, even after the widget ended
        // that press while hidden; such a pointer no longer steers it, or the stick would stay deflected.
        if (!_heldPointers.Contains(eventData.PointerId)) return;
        if (!SetUp() || background == null) return;
        var center = background.LocalPointToScreenPoint(Vector2.Zero);
        var radius = background.Size / 2f;
        input = (eventData.Position - center) / (radius * canvas!.ScaleFactor);
        if (axisOptions == AxisOptions.Horizontal) input.Y = 0f;
        else if (axisOptions == AxisOptions.Vertical) input.X = 0f;

        float magnitude = input.Length();
        if (magnitude <= deadZone) input = Vector2.Zero;
        else if (magnitude > 1f) input /= magnitude;

        if (handle != null) handle.AnchoredPosition = input * radius * handleRange;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // A press this widget already ended (it was hidden while held) must not be released twice.
        if (!_heldPointers.Remove(eventData.PointerId)) return;
        Recentre();
        PointerUpAction?.Invoke();
    }

    protected override void Start() => SetUp();

    protected override void OnDisable()
    {
        // The event system stops talking to a hidden widget, so a finger lifted later would never be heard: end
        // the presses now, as releases, so that tap counts and the joysticks' visibility stay in step.
        int held = _heldPointers.Count;
        if (held == 0) return;
        _heldPointers.Clear();
        Recentre();
        for (int i = 0; i < held; i++) PointerUpAction?.Invoke();
    }

    private void Recentre()
    {
        input = Vector2.Zero;
        if (handle != null) handle.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>First-frame set-up, also run by the first press if that comes sooner.</summary>
    private bool SetUp()
    {
        if (_setUp) return canvas != null;
        _setUp = true;
        handleRange = MathF.Abs(handleRange);
        deadZone = MathF.Abs(deadZone);
        baseRect = GetComponent<UIRect>();
        canvas = SceneObject.GetComponentInParent<UICanvas>();
        if (canvas == null) Log.Error("The Joystick is not placed inside a canvas");
        if (background != null) background.Pivot = UIAnchors.Center;
        if (handle != null)
        {
            handle.SetAnchors(UIAnchors.Center, UIAnchors.Center);
            handle.Pivot = UIAnchors.Center;
            handle.AnchoredPosition = Vector2.Zero;
        }
        return canvas != null;
    }

    private float Snap(float value, AxisOptions snapAxis)
    {
        if (value == 0f) return 0f;
        float sign = value > 0f ? 1f : -1f;
        if (axisOptions != AxisOptions.Both) return sign;
        float angle = AngleFromUp(input);
        if (snapAxis == AxisOptions.Horizontal)
            return angle < 22.5f || angle > 157.5f ? 0f : sign;
        return angle > 67.5f && angle < 112.5f ? 0f : sign;
    }

    /// <summary>Degrees between <paramref name="v"/> and straight up, 0 to 180 (0 for a zero vector).</summary>
    private static float AngleFromUp(Vector2 v)
    {
        float length = v.Length();
        if (length < 1e-15f) return 0f;
        float cos = Math.Clamp(v.Y / length, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
