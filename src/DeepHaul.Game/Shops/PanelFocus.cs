using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Shops;

/// <summary>
/// The button of an older shop panel that the keyboard or gamepad is on. Buttons are kept in reading order (the
/// cards of the grid row by row, then the panel's own buttons); hidden ones are stepped over. Left and right step
/// by one, up and down by a row of the grid. A gold frame behind the focused button shows where it is.
/// </summary>
public sealed class PanelFocus
{
    private readonly List<(UIButton Button, SceneObject? Frame)> _entries = new();
    private int _index;

    /// <summary>Cards per row of the grid, set by the layout.</summary>
    public int Columns { get; set; } = 1;

    public int Index => _index;

    public int Count => _entries.Count;

    public UIButton? Focused => _entries.Count > 0 ? _entries[_index].Button : null;

    public void Add(UIButton button, SceneObject? frame) => _entries.Add((button, frame));

    public void Reset()
    {
        _index = 0;
        if (_entries.Count > 0 && !IsShown(0)) Step(1);
        ShowFrames(true);
    }

    public void Move(int dx, int dy)
    {
        if (_entries.Count == 0) return;
        if (dx != 0) Step(Math.Sign(dx));
        else if (dy != 0) Step(-Math.Sign(dy) * Math.Max(1, Columns));
        ShowFrames(true);
    }

    /// <summary>Tab: the next shown button, wrapping round.</summary>
    public void Next(int step)
    {
        int n = _entries.Count;
        if (n == 0) return;
        for (int i = 1; i <= n; i++)
        {
            int candidate = ((_index + step * i) % n + n) % n;
            if (!IsShown(candidate)) continue;
            _index = candidate;
            break;
        }
        ShowFrames(true);
    }

    /// <summary>Clicks the focused button if it can be pressed now.</summary>
    public bool Activate()
    {
        var button = Focused;
        if (button == null || !button.IsInteractable) return false;
        button.OnClick.Invoke();
        return true;
    }

    /// <summary>Shows the frame on the focused button only, or on none.</summary>
    public void ShowFrames(bool visible)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var frame = _entries[i].Frame;
            bool on = visible && i == _index && IsShown(i);
            if (frame != null && frame.ActiveSelf != on) frame.SetActive(on);
        }
    }

    /// <summary>Moves by <paramref name="step"/> buttons; past either end it stops at the last shown button that way.</summary>
    private void Step(int step)
    {
        int sign = Math.Sign(step);
        int target = _index, moved = 0;
        for (int i = _index + sign; i >= 0 && i < _entries.Count && moved < Math.Abs(step); i += sign)
        {
            if (!IsShown(i)) continue;
            target = i;
            moved++;
        }
        _index = target;
    }

    private bool IsShown(int i) => _entries[i].Button.SceneObject.ActiveInHierarchy;
}
