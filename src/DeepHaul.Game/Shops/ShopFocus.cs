using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Shops;

/// <summary>
/// Which button of the shop the keyboard or gamepad is on: the buy buttons in a grid of <see cref="Columns"/>,
/// row by row, then the close button above them. Activating the focused button is a click on it, so a buy button
/// that cannot be pressed does nothing.
/// </summary>
public sealed class ShopFocus
{
    private readonly List<(UIButton Button, SceneObject? Frame, bool IsClose)> _entries = new();
    private int _index;

    public int Columns { get; set; } = 1;

    public int Index => _index;

    public UIButton? Focused => _entries.Count > 0 ? _entries[_index].Button : null;

    private int SlotCount => _entries.Count > 0 && _entries[^1].IsClose ? _entries.Count - 1 : _entries.Count;

    internal void Clear()
    {
        _entries.Clear();
        _index = 0;
    }

    internal void Add(UIButton button, SceneObject? frame, bool isClose = false) => _entries.Add((button, frame, isClose));

    /// <summary>Focuses the buy button of slot <paramref name="slot"/>.</summary>
    public void FocusSlot(int slot)
    {
        if (slot >= 0 && slot < SlotCount) _index = slot;
    }

    /// <summary>One step on the grid; up from the top row reaches the close button, down from it the first slot.</summary>
    public void Move(int dx, int dy)
    {
        int slots = SlotCount;
        if (_entries.Count == 0) return;
        bool onClose = _index >= slots;
        if (onClose)
        {
            if (dy < 0 && slots > 0) _index = 0;
            return;
        }
        int columns = Math.Max(1, Columns);
        if (dx != 0)
        {
            int next = _index + Math.Sign(dx);
            if (next >= 0 && next < slots) _index = next;
        }
        else if (dy > 0)
        {
            int up = _index - columns;
            if (up >= 0) _index = up;
            else if (_entries.Count > slots) _index = slots;
        }
        else if (dy < 0)
        {
            int down = _index + columns;
            if (down < slots) _index = down;
        }
    }

    /// <summary>The next button in reading order, the close button last, wrapping round (Tab).</summary>
    public void Next(int step = 1)
    {
        if (_entries.Count == 0) return;
        _index = ((_index + step) % _entries.Count + _entries.Count) % _entries.Count;
    }

    /// <summary>Clicks the focused button if it can be pressed now; false otherwise.</summary>
    public bool Activate()
    {
        var button = Focused;
        if (button == null || !button.IsInteractable) return false;
        button.OnClick.Invoke();
        return true;
    }

    internal void ShowFrames()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var frame = _entries[i].Frame;
            if (frame != null && frame.ActiveSelf != (i == _index)) frame.SetActive(i == _index);
        }
    }
}
