using System.Numerics;

namespace DeepHaul.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus for the scene's windows and menus (see <see cref="UIFocusGroup"/> for how a window
/// takes part). The host sends each menu key as a <see cref="UINavigation"/> to <see cref="Navigate"/> and, when
/// it answers true, keeps that key from the game; it draws a frame round <see cref="Focused"/>. Reached as
/// <c>scene.UI.Navigator</c>.
/// </summary>
public sealed class UINavigator
{
    private readonly List<UIFocusGroup> _groups = new();
    private readonly List<UISelectable> _scratch = new();
    private long _stamp;
    private UISelectable? _current;

    internal UINavigator() { }

    /// <summary>The group that takes the keys now: on screen, on the highest canvas, shown last; null when none.</summary>
    public UIFocusGroup? ActiveGroup
    {
        get
        {
            UIFocusGroup? best = null;
            int bestOrder = int.MinValue;
            for (int i = 0; i < _groups.Count; i++)
            {
                var g = _groups[i];
                if (!g.IsShown)
                {
                    g.WasShown = false;
                    continue;
                }
                if (!g.WasShown)
                {
                    g.WasShown = true;
                    g.ShownStamp = ++_stamp;
                    g.Focused = null; // a window opened afresh starts at its first widget
                }
                int order = SortOrderOf(g);
                if (best == null || order > bestOrder || (order == bestOrder && g.ShownStamp > best.ShownStamp))
                {
                    best = g;
                    bestOrder = order;
                }
            }
            return best;
        }
    }

    /// <summary>True while some window or menu takes the keys (the game should not steer from them).</summary>
    public bool HasFocus => ActiveGroup != null;

    /// <summary>The widget with the focus in the active group, or null. The host reads it every frame to draw the frame.</summary>
    public UISelectable? Focused
    {
        get
        {
            var group = ActiveGroup;
            return MarkCurrent(group == null ? null : Validate(group));
        }
    }

    /// <summary>One menu key. True when a window took it (even if nothing moved); false when no window has the focus.</summary>
    public bool Navigate(UINavigation command)
    {
        var group = ActiveGroup;
        if (group == null) return false;
        if (command == UINavigation.Back)
        {
            group.OnBack.Invoke();
            return true;
        }
        var focused = Validate(group);
        if (focused == null) return true;
        switch (command)
        {
            case UINavigation.Submit:
                focused.Submit();
                break;
            case UINavigation.Next:
            case UINavigation.Previous:
                group.Focused = Step(focused, command == UINavigation.Next ? 1 : -1);
                break;
            case UINavigation.Left:
            case UINavigation.Right:
                if (focused.Adjust(command == UINavigation.Right ? 1 : -1)) break;
                group.Focused = Nearest(focused, command == UINavigation.Right ? Vector2.UnitX : -Vector2.UnitX) ?? focused;
                break;
            case UINavigation.Up:
            case UINavigation.Down:
                var toward = command == UINavigation.Up ? Vector2.UnitY : -Vector2.UnitY;
                // Past the last widget of a column the focus wraps round, as menus do.
                group.Focused = Nearest(focused, toward) ?? Step(focused, command == UINavigation.Down ? 1 : -1);
                break;
        }
        MarkCurrent(group.Focused);
        return true;
    }

    /// <summary>The pointer came over a widget: if it belongs to the active group, it takes the focus.</summary>
    internal void Hovered(UISelectable widget)
    {
        var group = ActiveGroup;
        if (group == null) return;
        group.GetFocusable(_scratch);
        if (_scratch.Contains(widget))
        {
            group.Focused = widget;
            MarkCurrent(widget);
        }
        _scratch.Clear();
    }

    internal void Register(UIFocusGroup group)
    {
        if (!_groups.Contains(group)) _groups.Add(group);
    }

    internal void Unregister(UIFocusGroup group) => _groups.Remove(group);

    // The remembered focus if it can still take it, else the group's first choice, else its first widget.
    private UISelectable? Validate(UIFocusGroup group)
    {
        group.GetFocusable(_scratch);
        UISelectable? pick = null;
        if (group.Focused != null && _scratch.Contains(group.Focused)) pick = group.Focused;
        else if (group.FirstFocus != null && _scratch.Contains(group.FirstFocus)) pick = group.FirstFocus;
        else if (_scratch.Count > 0) pick = _scratch[0];
        group.Focused = pick;
        return pick;
    }

    // Called right after Validate, so _scratch holds the group's widgets in order.
    private UISelectable Step(UISelectable from, int by)
    {
        int i = _scratch.IndexOf(from);
        int n = _scratch.Count;
        return _scratch[((i + by) % n + n) % n];
    }

    // The closest widget whose centre lies ahead in that direction, favouring those straight ahead.
    private UISelectable? Nearest(UISelectable from, Vector2 direction)
    {
        var origin = Centre(from);
        UISelectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _scratch.Count; i++)
        {
            var s = _scratch[i];
            if (s == from) continue;
            var v = Centre(s) - origin;
            float ahead = Vector2.Dot(v, direction);
            if (ahead <= 0.5f) continue;
            float aside = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            // Within 45 degrees of straight ahead only, so Down never lands on a widget beside this one.
            if (aside > ahead) continue;
            float score = ahead + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    // Keeps the widgets' own focus flags (their tint) in step without a lookup per drawn widget.
    private UISelectable? MarkCurrent(UISelectable? widget)
    {
        if (_current == widget) return widget;
        if (_current != null) _current.IsFocused = false;
        _current = widget;
        if (widget != null) widget.IsFocused = true;
        return widget;
    }

    private static Vector2 Centre(UISelectable s) => s.GetComponent<UIRect>() is { } r ? r.ScreenBounds.Center : Vector2.Zero;

    private static int SortOrderOf(UIFocusGroup g)
    {
        var canvas = g.SceneObject.GetComponentInParent<UICanvas>();
        return canvas?.RootCanvas.SortOrder ?? 0;
    }
}
