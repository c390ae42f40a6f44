using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Shops;

/// <summary>What the keyboard and gamepad need of an older shop panel: its canvas, its focus and its close button.</summary>
public sealed class PanelNavigation : Component
{
    private UICanvas? _canvas;
    private UIButton? _close;
    private bool _wasOpen;

    public PanelFocus Focus { get; } = new();

    public bool IsOpen => _canvas != null && _canvas.Enabled;

    public UIButton? CloseButton => _close;

    internal void Assign(UICanvas canvas, UIButton close)
    {
        _canvas = canvas;
        _close = close;
    }

    // Each opening starts on the first card.
    protected override void LateUpdate()
    {
        bool open = IsOpen;
        if (open && !_wasOpen) Focus.Reset();
        _wasOpen = open;
    }
}
