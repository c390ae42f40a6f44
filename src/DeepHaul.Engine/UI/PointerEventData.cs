using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.UI;

/// <summary>
/// The state of one pointer (mouse, touch, or a synthetic pointer driven by keys or a gamepad), handed to every
/// handler. One object per pointer, reused from event to event: read it during the call, do not keep it.
/// Positions are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class PointerEventData
{
    private readonly List<SceneObject> _hovered = new();

    internal PointerEventData(UISystem system, int pointerId)
    {
        UI = system;
        PointerId = pointerId;
    }

    public UISystem UI { get; }

    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current (or last) press started.</summary>
    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The topmost raycast target under the pointer, or none.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (its down handler, else its click handler), while pressed.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The raycast target the press landed on, while pressed.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives the drag of this press, while pressed.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The hit under the pointer at the last event, if any.</summary>
    public UIRaycastHit? CurrentHit { get; internal set; }

    /// <summary>The hovered element and its ancestors, deepest first: the objects that have had an enter and no exit.</summary>
    public IReadOnlyList<SceneObject> Hovered => _hovered;

    internal List<SceneObject> HoveredList => _hovered;

    /// <summary>Back to the state of a pointer never seen, for reuse by a later pointer of the same id.</summary>
    internal void Reset()
    {
        _hovered.Clear();
        Position = Delta = PressPosition = Vector2.Zero;
        IsPressed = Dragging = false;
        PointerEnter = PointerPress = RawPointerPress = PointerDrag = null;
        CurrentHit = null;
    }

    public override string ToString() => $"pointer {PointerId} at {Position} pressed={IsPressed} dragging={Dragging} over={PointerEnter?.Name ?? "-"}";
}
