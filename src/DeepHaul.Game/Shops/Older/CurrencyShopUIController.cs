/*
 * Runs the exchange window, where Hard is traded for packs of two other currencies or for bonus
 * levels. A press on a card reaches OnShopButtonClicked, which sorts it by reward type and calls
 * the progression manager; the window keeps no balance of its own. Showing and hiding just switch
 * the canvas, so the item subscriptions last from Awake to OnDestroy whether the window is open or
 * not. Assign has to come before Awake, because Awake hooks up whatever buttons and items are
 * present at that moment.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Diagnostics;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Shops.Older;

/// <summary>
/// The currency shop: Hard exchanged for packs of Soft or Secondary_Big, and levels of three bonuses bought for
/// Hard. Exchanges and purchases are performed by the progression manager.
/// </summary>
public sealed class CurrencyShopUIController : Component, IWindow<CurrencyShopWindowArguments>, IOlderShopPanel
{
    private readonly Subject<Unit> _closeClicked = new();
    private readonly Action _onClose;
    private readonly Action<CurrencyShopItemModel> _onShopButtonClicked;

    private UICanvas? _canvas;
    private UIButton? _closeButton;
    private UIButton? _closeButton_2;
    private List<CurrencyShopItemModel> _models = new();
    /// <summary>
    /// Counts presses of the close buttons; Close called from the menu or the window manager does
    /// not pass through here.
    /// </summary>
    private int _closeCounter;

    public CurrencyShopUIController()
    {
        _onClose = OnCloseClicked;
        _onShopButtonClicked = OnShopButtonClicked;
    }

    /// <summary>Fired on every third close.</summary>
    public Observable<Unit> CloseClicked => _closeClicked;

    public bool IsOpen => _canvas != null && _canvas.Enabled;

    public IReadOnlyList<CurrencyShopItemModel> Models => _models;

    public UIButton? CloseButton => _closeButton;

    internal void Assign(UICanvas canvas, UIButton closeButton, UIButton? closeButton2, List<CurrencyShopItemModel> models)
    {
        _canvas = canvas;
        _closeButton = closeButton;
        _closeButton_2 = closeButton2;
        _models = models;
    }

    protected override void Awake()
    {
        _closeButton?.OnClick.AddListener(_onClose);
        _closeButton_2?.OnClick.AddListener(_onClose);
        // The items' events are joined once per list entry, and OnDestroy walks the same list to
        // leave them, so the list must hold the same items in between.
        foreach (var model in _models) model.ShopItemClickAction += _onShopButtonClicked;
    }

    protected override void OnDestroy()
    {
        _closeButton?.OnClick.RemoveListener(_onClose);
        _closeButton_2?.OnClick.RemoveListener(_onClose);
        foreach (var model in _models) model.ShopItemClickAction -= _onShopButtonClicked;
        // Disposed after the listeners are gone, so that no close press can push into a finished
        // subject.
        _closeClicked.Dispose();
    }

    public void Open(CurrencyShopWindowArguments args)
    {
        if (_canvas != null) _canvas.Enabled = true;
    }

    public void Close()
    {
        if (_canvas != null) _canvas.Enabled = false;
    }

    void IOlderShopPanel.OpenPanel(PlayerStatsData? data)
    {
        // Prices and amounts are brought up to date before the canvas shows; without a record the
        // cards keep what they last displayed.
        if (data != null)
            foreach (var model in _models) model.OnCurrencyUpdated(data);
        Open(new CurrencyShopWindowArguments());
    }

    void IOlderShopPanel.ClosePanel() => Close();

    // Its items follow the record themselves.
    void IOlderShopPanel.Refresh(PlayerStatsData data)
    {
    }

    // The exchange pays for its packs itself; it asks the mediator for nothing.
    event Action<ModifiersEnum, List<(CurrencyEnum, ulong)>>? IOlderShopPanel.TryToPurchaseAction
    {
        add { }
        remove { }
    }

    private void OnCloseClicked()
    {
        _closeCounter++;
        // Hides before notifying, so a subscriber to CloseClicked finds the window already closed.
        // The counter runs 1, 2, 3; at 3 it passes the test, returns to 0 and the event fires.
        Close();
        if (_closeCounter > 2)
        {
            _closeCounter = 0;
            _closeClicked.OnNext(Unit.Default);
        }
    }

    private void OnShopButtonClicked(CurrencyShopItemModel item)
    {
        // The three sizes of a pack share one branch, as size affects the item's count and price
        // but not the currency paid out.
        switch (item.RewardType)
        {
            case OpenTypeEnum.Soft or OpenTypeEnum.Soft_Medium or OpenTypeEnum.Soft_Big:
                TryToConvertHard(item, CurrencyEnum.Soft);
                break;
            case OpenTypeEnum.Secondary or OpenTypeEnum.Secondary_Medium or OpenTypeEnum.Secondary_Big:
                TryToConvertHard(item, CurrencyEnum.Secondary_Big);
                break;
            case OpenTypeEnum.ExpBonus or OpenTypeEnum.CatchingPowerBonus or OpenTypeEnum.ResourcesBonus:
                TryToPurchaseBonus(item);
                break;
            default:
                Log.Warning("Error currency shop item");
                break;
        }
    }

    private static void TryToConvertHard(CurrencyShopItemModel item, CurrencyEnum target)
    {
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        var stats = StatsManager.Instance;
#pragma warning restore RS0030
        if (stats == null) return;
        var data = stats.GetStatsData();
        // A record with no entry for Hard counts as holding none.
        ulong hard = data.CurrencyData.TryGetValue((int)CurrencyEnum.Hard, out var held) ? held : 0UL;
        // A balance equal to the price is enough: 50 held against 50 goes through, 49 ends here
        // with nothing changed.
        if (hard < item.PriceCount) return;
        // Amounts travel as 32-bit values; a pack past that range (an account level in the thousands) is capped
        // rather than wrapped into a negative amount.
        stats.AddCurrency(new List<FishCurrencyData> { new(target, ToValue(item.RewardCount)) });
        stats.RemoveCurrency(new List<FishCurrencyData> { new(CurrencyEnum.Hard, ToValue(item.PriceCount)) });
    }

    /// <summary>
    /// Passes the price along with the bonus and does not compare it with the balance here; with no
    /// manager running the press does nothing.
    /// </summary>
    private static void TryToPurchaseBonus(CurrencyShopItemModel item) =>
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        StatsManager.Instance?.PurchaseUpdate(item.BonusType, new List<(CurrencyEnum, ulong)> { (CurrencyEnum.Hard, item.PriceCount) });
#pragma warning restore RS0030

    /// <summary>
    /// The comparison is made on the unsigned value before the cast: 3,000,000,000 becomes
    /// 2,147,483,647, and 500 stays 500.
    /// </summary>
    private static int ToValue(ulong amount) => (int)Math.Min(amount, int.MaxValue);
}
