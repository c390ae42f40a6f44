using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Shops.Older;

/// <summary>The menu of the older shops: one button per panel and a close button, on its own canvas.</summary>
public sealed class ShopsMenuUIController : Component
{
    private readonly Action _onClose;
    private UICanvas? _canvas;
    private UIButton? _closeButton;
    private readonly List<UIButton> _entries = new();

    public ShopsMenuUIController() => _onClose = Close;

    public bool IsOpen => _canvas != null && _canvas.Enabled;

    /// <summary>The panel buttons, in the order of <see cref="OlderShop"/>.</summary>
    public IReadOnlyList<UIButton> Entries => _entries;

    public UIButton? CloseButton => _closeButton;

    internal void Assign(UICanvas canvas, UIButton closeButton, IEnumerable<UIButton> entries)
    {
        _canvas = canvas;
        _closeButton = closeButton;
        _entries.AddRange(entries);
    }

    protected override void Awake() => _closeButton?.OnClick.AddListener(_onClose);

    protected override void OnDestroy() => _closeButton?.OnClick.RemoveListener(_onClose);

    public void Open()
    {
        if (_canvas != null) _canvas.Enabled = true;
    }

    public void Close()
    {
        if (_canvas != null) _canvas.Enabled = false;
    }
}
