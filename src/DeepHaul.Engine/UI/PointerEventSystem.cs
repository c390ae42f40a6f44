using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.UI;

/// <summary>
/// Routes pointers to the UI of one scene. The host (or a test) reports each pointer's press, movement and release
/// in screen pixels; any number of pointers may be down at once, each with its own id (for example the mouse as
/// <see cref="MousePointerId"/>, touches by finger index, keyboard and gamepad sticks as synthetic pointers with
/// ids of their own).
/// <para>
/// A press goes to the topmost raycast target under the pointer and bubbles up its parent chain: each kind of event
/// (down, up, click, begin-drag, drag, end-drag) goes to the first object on that chain that handles it, chosen at
/// the press. Those objects keep receiving the drag and the release even after the pointer has left them; a click
/// is sent only when the release happens over an element whose click handler is the same object. Enter and exit
/// follow the pointer, pressed or not, along the chain of the hovered element.
/// </para>
/// </summary>
public sealed class PointerEventSystem
{
    public const int MousePointerId = -1;

    private readonly UISystem _ui;
    private readonly Dictionary<int, PointerState> _pointers = new();
    // A forgotten pointer's state, kept for the next pointer of that id: a tap would otherwise leave garbage.
    private readonly Dictionary<int, PointerState> _spare = new();

    internal PointerEventSystem(UISystem ui) => _ui = ui;

    /// <summary>Movement, in pixels from the press, before a held pointer starts dragging. 0: any movement drags.</summary>
    public float DragThreshold { get; set; }

    /// <summary>The state of a pointer the system has seen, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.TryGetValue(pointerId, out var s) ? s.Data : null;

    /// <summary>True while the pointer is over a raycast target or holds a UI element (the game should not take it too).</summary>
    public bool IsPointerOverUI(int pointerId) =>
        _pointers.TryGetValue(pointerId, out var s) && (s.Data.PointerEnter != null || s.Data.PointerPress != null || s.Data.PointerDrag != null);

    public void Press(int pointerId, Vector2 screenPosition)
    {
        var s = Get(pointerId);
        if (s.Data.IsPressed) Release(pointerId, screenPosition);
        MoveTo(s, screenPosition);

        var d = s.Data;
        var target = d.PointerEnter;
        d.IsPressed = true;
        d.Dragging = false;
        d.PressPosition = screenPosition;
        d.RawPointerPress = target;

        var down = FindHandler(target, PointerEventKind.PointerDown);
        s.Up = FindHandler(target, PointerEventKind.PointerUp);
        s.Click = FindHandler(target, PointerEventKind.PointerClick);
        s.BeginDrag = FindHandler(target, PointerEventKind.BeginDrag);
        s.Drag = FindHandler(target, PointerEventKind.Drag);
        s.EndDrag = FindHandler(target, PointerEventKind.EndDrag);
        d.PointerPress = down ?? s.Click;
        d.PointerDrag = s.Drag ?? s.BeginDrag ?? s.EndDrag;

        Execute(down, PointerEventKind.PointerDown, d);
    }

    /// <summary>
    /// The pointer is at a new position (pressed or not). Calling it every frame with an unchanged position is fine
    /// and keeps enter and exit right when the UI changes under a resting mouse.
    /// </summary>
    public void Move(int pointerId, Vector2 screenPosition)
    {
        var s = Get(pointerId);
        MoveTo(s, screenPosition);
        var d = s.Data;
        if (!d.IsPressed || d.PointerDrag == null) return;
        if (!d.Dragging)
        {
            if (Vector2.Distance(screenPosition, d.PressPosition) <= DragThreshold) return;
            d.Dragging = true;
            Execute(s.BeginDrag, PointerEventKind.BeginDrag, d);
        }
        if (d.Delta != Vector2.Zero) Execute(s.Drag, PointerEventKind.Drag, d);
    }

    public void Release(int pointerId, Vector2 screenPosition)
    {
        var s = Get(pointerId);
        if (!s.Data.IsPressed)
        {
            MoveTo(s, screenPosition);
            return;
        }
        Move(pointerId, screenPosition);
        var d = s.Data;
        var clickOver = FindHandler(d.PointerEnter, PointerEventKind.PointerClick);
        EndPress(s, click: s.Click != null && clickOver == s.Click);
    }

    /// <summary>
    /// The pointer is gone (a lifted touch, the mouse leaving the window, focus lost): a held press ends without a
    /// click, every hovered element gets its exit, and the pointer is forgotten.
    /// </summary>
    public void Remove(int pointerId)
    {
        if (!_pointers.TryGetValue(pointerId, out var s)) return;
        if (s.Data.IsPressed) EndPress(s, click: false);
        SetHover(s, null);
        _pointers.Remove(pointerId);
        s.Reset();
        _spare[pointerId] = s;
    }

    /// <summary>Ends every pointer, as <see cref="Remove"/> does (a scene being unloaded, the window losing focus).</summary>
    public void RemoveAll()
    {
        while (_pointers.Count > 0)
        {
            int id = 0;
            foreach (var key in _pointers.Keys)
            {
                id = key;
                break;
            }
            Remove(id);
        }
    }

    private void EndPress(PointerState s, bool click)
    {
        var d = s.Data;
        Execute(s.Up, PointerEventKind.PointerUp, d);
        if (click) Execute(s.Click, PointerEventKind.PointerClick, d);
        if (d.Dragging) Execute(s.EndDrag, PointerEventKind.EndDrag, d);
        d.IsPressed = false;
        d.Dragging = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        s.Up = s.Click = s.BeginDrag = s.Drag = s.EndDrag = null;
    }

    private PointerState Get(int pointerId)
    {
        if (!_pointers.TryGetValue(pointerId, out var s))
        {
            if (!_spare.Remove(pointerId, out s)) s = new PointerState(new PointerEventData(_ui, pointerId));
            _pointers.Add(pointerId, s);
        }
        return s;
    }

    private void MoveTo(PointerState s, Vector2 position)
    {
        var d = s.Data;
        d.Delta = s.Seen ? position - d.Position : Vector2.Zero;
        d.Position = position;
        s.Seen = true;
        if (_ui.Raycast(position, out var hit))
        {
            d.CurrentHit = hit;
            SetHover(s, hit.SceneObject);
        }
        else
        {
            d.CurrentHit = null;
            SetHover(s, null);
        }
    }

    // Exit for objects that left the hovered chain, then enter for those that joined it, deepest first.
    private static void SetHover(PointerState s, SceneObject? target)
    {
        var d = s.Data;
        var old = d.HoveredList;
        if (target == d.PointerEnter && (target == null || (old.Count > 0 && old[0] == target))) return;

        var next = s.Scratch;
        next.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent) next.Add(t.SceneObject);

        d.PointerEnter = target;
        for (int i = 0; i < old.Count; i++)
            if (!next.Contains(old[i])) Execute(old[i], PointerEventKind.PointerExit, d);
        for (int i = 0; i < next.Count; i++)
            if (!old.Contains(next[i])) Execute(next[i], PointerEventKind.PointerEnter, d);

        // The scratch list becomes the hovered chain; the old chain is reused as scratch.
        old.Clear();
        old.AddRange(next);
        next.Clear();
    }

    /// <summary>The first object from <paramref name="start"/> up its parents with a handler for this kind.</summary>
    public static SceneObject? FindHandler(SceneObject? start, PointerEventKind kind)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (HasHandler(t.SceneObject, kind)) return t.SceneObject;
        return null;
    }

    public static bool HasHandler(SceneObject obj, PointerEventKind kind)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (Accepts(components[i], kind)) return true;
        return false;
    }

    /// <summary>Sends the event to every handler of this kind on the object itself (no bubbling).</summary>
    public static void Execute(SceneObject? obj, PointerEventKind kind, PointerEventData data)
    {
        if (obj == null || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!Accepts(c, kind)) continue;
            switch (kind)
            {
                case PointerEventKind.PointerEnter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
                case PointerEventKind.PointerExit: ((IPointerExitHandler)c).OnPointerExit(data); break;
                case PointerEventKind.PointerDown: ((IPointerDownHandler)c).OnPointerDown(data); break;
                case PointerEventKind.PointerUp: ((IPointerUpHandler)c).OnPointerUp(data); break;
                case PointerEventKind.PointerClick: ((IPointerClickHandler)c).OnPointerClick(data); break;
                case PointerEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
                case PointerEventKind.Drag: ((IDragHandler)c).OnDrag(data); break;
                case PointerEventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
            }
        }
    }

    private static bool Accepts(Component c, PointerEventKind kind)
    {
        bool implements = kind switch
        {
            PointerEventKind.PointerEnter => c is IPointerEnterHandler,
            PointerEventKind.PointerExit => c is IPointerExitHandler,
            PointerEventKind.PointerDown => c is IPointerDownHandler,
            PointerEventKind.PointerUp => c is IPointerUpHandler,
            PointerEventKind.PointerClick => c is IPointerClickHandler,
            PointerEventKind.BeginDrag => c is IBeginDragHandler,
            PointerEventKind.Drag => c is IDragHandler,
            PointerEventKind.EndDrag => c is IEndDragHandler,
            _ => false,
        };
        return implements && c.IsActiveAndEnabled && (c is not IPointerEventFilter f || f.WantsPointerEvent(kind));
    }

    private sealed class PointerState(PointerEventData data)
    {
        public readonly PointerEventData Data = data;
        public readonly List<SceneObject> Scratch = new();
        public bool Seen;
        public SceneObject? Up, Click, BeginDrag, Drag, EndDrag;

        /// <summary>As new: the data a pointer of this id would start with.</summary>
        public void Reset()
        {
            Data.Reset();
            Scratch.Clear();
            Seen = false;
            Up = Click = BeginDrag = Drag = EndDrag = null;
        }
    }
}
