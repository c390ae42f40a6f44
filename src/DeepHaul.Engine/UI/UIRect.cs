using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.UI;

/// <summary>
/// The rectangle of a UI element, placed inside its parent's rectangle by anchors.
/// <para>
/// Layout rule. Sizes are in canvas units; a root canvas sits at the screen origin scaled by its scale factor, so
/// world positions under it are screen pixels (origin bottom-left, y up). The element's pivot lies at
/// <c>anchor reference + AnchoredPosition</c>, where the anchor reference is the point of the parent rectangle
/// picked by the anchors (interpolated by the pivot when the anchors are apart). The rect writes its transform's
/// local x and y from that rule whenever it lays out: when one of its own values changes, when an ancestor's size
/// changes and when the screen is resized. Anyone else may move the transform (set <c>Transform.Position</c> to a
/// screen point, run a position tween): at the next layout the rect sees the moved transform and takes the new
/// spot as its <see cref="AnchoredPosition"/>, relative to the parent rectangle the spot was set in, before it
/// applies the current parent rectangle. So an element stays where code put it relative to its anchors, and an
/// element anchored to a corner stays in that corner when the window changes size. The local z is left alone.
/// </para>
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 _anchorMin = UIAnchors.Center;
    private Vector2 _anchorMax = UIAnchors.Center;
    private Vector2 _pivot = UIAnchors.Center;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;

    // What the last layout wrote and what it was based on; compared at the next layout to spot outside moves.
    private bool _laidOut;
    private Vector2 _writtenLocal;
    private Transform? _layoutParent;
    private UIBounds _layoutParentRect;

    /// <summary>Set by a root canvas on its own rect: its size comes from the screen and it places itself.</summary>
    internal UICanvas? DrivingCanvas { get; set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    /// <summary>The point of the rectangle that the transform's position marks, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>Size beyond the span of the anchors, in canvas units; the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Layout();
            return _anchoredPosition;
        }
        set
        {
            Layout();
            _anchoredPosition = value;
            Layout();
        }
    }

    /// <summary>Width and height in canvas units. Setting it keeps the anchors and adjusts <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get
        {
            if (IsDrivenByCanvas(out var canvas)) return canvas.CanvasSize;
            return ParentRect().Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
        set => SizeDelta = value - ParentRect().Size * (_anchorMax - _anchorMin);
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public UIBounds Rect
    {
        get
        {
            var size = Size;
            var pivot = IsDrivenByCanvas(out _) ? Vector2.Zero : _pivot;
            return new UIBounds(-pivot * size, size);
        }
    }

    /// <summary>The smallest screen rectangle, in pixels, that holds the element (exact unless it is rotated).</summary>
    public UIBounds ScreenBounds
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetScreenCorners(corners);
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return new UIBounds(min, max - min);
        }
    }

    /// <summary>The nearest canvas above or on this element, or null when it is not inside one.</summary>
    public UICanvas? Canvas => SceneObject.GetComponentInParent<UICanvas>();

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Layout();
        _anchorMin = min;
        _anchorMax = max;
        Relayout();
    }

    /// <summary>Fills the parent rectangle, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public void StretchToParent(float inset = 0f)
    {
        Layout();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = UIAnchors.Center;
        _sizeDelta = new Vector2(-2f * inset);
        _anchoredPosition = Vector2.Zero;
        Relayout();
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right, in screen pixels. Needs room for four.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        Layout();
        var r = Rect;
        var m = Transform.WorldMatrix;
        corners[0] = Xy(Vector3.Transform(new Vector3(r.X, r.Y, 0f), m));
        corners[1] = Xy(Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0f), m));
        corners[2] = Xy(Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0f), m));
        corners[3] = Xy(Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0f), m));
    }

    /// <summary>A screen point in this rectangle's local space (canvas units from the pivot); false if it cannot be mapped.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        Layout();
        return ScreenPointToLocalPointNoLayout(screenPoint, out localPoint);
    }

    // Hit tests use the transform as it stands, which is also what the host draws.
    internal bool ScreenPointToLocalPointNoLayout(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inverse))
        {
            localPoint = default;
            return false;
        }
        // Map within the element's own plane, so a depth placed in z does not shift the hit.
        var local = Vector3.Transform(new Vector3(screenPoint, Transform.Position.Z), inverse);
        localPoint = Xy(local);
        return true;
    }

    public Vector2 LocalPointToScreenPoint(Vector2 localPoint)
    {
        Layout();
        return Xy(Transform.TransformPoint(new Vector3(localPoint, 0f)));
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Lays out this element and everything below it.</summary>
    public void Relayout()
    {
        Layout();
        RelayoutChildren(Transform);
    }

    protected internal override void Awake() => Layout();

    protected internal override void OnEnable() => Layout();

    /// <summary>Brings the transform's local x and y in line with the layout rule (see the class notes).</summary>
    internal void Layout()
    {
        if (IsDrivenByCanvas(out _)) return;
        var t = Transform;
        var local = t.LocalPosition;
        var xy = Xy(local);
        var parent = t.Parent;
        var parentRect = ParentRect();
        if (_laidOut && xy != _writtenLocal)
        {
            // Moved from outside. After a re-parent the local position is already in the new parent's space.
            var basis = parent == _layoutParent ? _layoutParentRect : parentRect;
            _anchoredPosition = xy - AnchorReference(basis);
        }
        var target = AnchorReference(parentRect) + _anchoredPosition;
        _laidOut = true;
        _writtenLocal = target;
        _layoutParent = parent;
        _layoutParentRect = parentRect;
        if (target != xy) t.LocalPosition = new Vector3(target, local.Z);
    }

    internal static void RelayoutChildren(Transform t)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.SceneObject.GetComponent<UIRect>()?.Layout();
            RelayoutChildren(child);
        }
    }

    private Vector2 AnchorReference(UIBounds parentRect) =>
        parentRect.Min + parentRect.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    private UIBounds ParentRect() => Transform.Parent?.SceneObject.GetComponent<UIRect>()?.Rect ?? default;

    private bool IsDrivenByCanvas(out UICanvas canvas)
    {
        canvas = DrivingCanvas!;
        return DrivingCanvas is { IsAlive: true } c && c.IsRootCanvas;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        Layout();
        field = value;
        Relayout();
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
