/*
 * Joins a list of upgrade items to whatever carries out the purchases, and shows or hides the
 * canvas they sit on. The parts must be assigned before Awake, which hooks the items and close
 * buttons found at that moment. From then on an item's request passes through
 * OnUpgradeTryToPurchase and out as one event, while a new record travels the other way, from
 * Refresh through UpdateUI to the items. Subclasses decide how the panel opens and may widen the
 * refresh.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Shops.Older;

/// <summary>
/// A panel of upgrade items on its own canvas. Every item's purchase request leaves through
/// <see cref="TryToPurchaseAction"/>; both close buttons hide the canvas.
/// </summary>
public abstract class BaseShopUIController : Component, IStatsPanel, IOlderShopPanel
{
    private readonly Action<ModifiersEnum, List<(CurrencyEnum, ulong)>> _onUpgradeTryToPurchase;
    private readonly Action _onCloseButtonClicked;

    protected UICanvas? _canvas;
    protected UIButton? _closeButton;
    protected UIButton? _closeButton_2;
    protected List<BaseShopItemModel> _shopModels = new();

    protected BaseShopUIController()
    {
        _onUpgradeTryToPurchase = OnUpgradeTryToPurchase;
        _onCloseButtonClicked = OnCloseButtonClicked;
    }

    /// <summary>
    /// The list passed along is the item's own and is cleared and refilled at its next refresh, so
    /// a receiver that keeps it will see later prices.
    /// </summary>
    public event Action<ModifiersEnum, List<(CurrencyEnum, ulong)>>? TryToPurchaseAction;

    public bool IsOpen => _canvas != null && _canvas.Enabled;

    public IReadOnlyList<BaseShopItemModel> ShopModels => _shopModels;

    public UIButton? CloseButton => _closeButton;

    internal void AssignPanel(UICanvas canvas, UIButton closeButton, UIButton? closeButton2, List<BaseShopItemModel> items)
    {
        _canvas = canvas;
        _closeButton = closeButton;
        _closeButton_2 = closeButton2;
        _shopModels = items;
    }

    protected override void Awake()
    {
        foreach (var item in _shopModels) item.UpgradeClickedAction += _onUpgradeTryToPurchase;
        _closeButton?.OnClick.AddListener(_onCloseButtonClicked);
        _closeButton_2?.OnClick.AddListener(_onCloseButtonClicked);
    }

    protected override void OnDestroy()
    {
        // Walks the same list as Awake: an item swapped out in between would keep its handler.
        foreach (var item in _shopModels) item.UpgradeClickedAction -= _onUpgradeTryToPurchase;
        _closeButton?.OnClick.RemoveListener(_onCloseButtonClicked);
        _closeButton_2?.OnClick.RemoveListener(_onCloseButtonClicked);
    }

    /// <summary>
    /// Runs whether or not the canvas is shown.
    /// </summary>
    public virtual void UpdateUI(PlayerStatsData data)
    {
        foreach (var item in _shopModels) item.UpdateInfo(data);
    }

    protected virtual void OnUpgradeTryToPurchase(ModifiersEnum type, List<(CurrencyEnum, ulong)> prices) =>
        TryToPurchaseAction?.Invoke(type, prices);

    public virtual void OnCloseButtonClicked()
    {
        if (_canvas != null) _canvas.Enabled = false;
    }

    public abstract void OpenPanel(PlayerStatsData? data);

    /// <summary>
    /// Goes through the button's handler, so an override of that handler also covers closing from
    /// code.
    /// </summary>
    public virtual void ClosePanel() => OnCloseButtonClicked();

    public virtual void Refresh(PlayerStatsData data) => UpdateUI(data);

    protected void ShowCanvas()
    {
        if (_canvas != null) _canvas.Enabled = true;
    }

    /// <summary>The shared record, or none when the progression layer is not running (a panel on its own).</summary>
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
    protected static PlayerStatsData? CurrentRecord() => StatsManager.Instance?.GetStatsData();
#pragma warning restore RS0030
}
