/*
 * Shows one farm's meter and upgrade cards and turns presses on them into events; it neither
 * gathers income nor pays for anything. FarmIncomeController owns the amounts: it pushes them in
 * through ActivatePanel and UpdateValues and listens to CollectAction. Upgrade requests leave
 * through TryToPurchaseAction, and the changed record comes back through the manager's update
 * event to refresh the cards. Assign has to run before Awake, which subscribes to the parts it
 * finds.
 */
using System.Globalization;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Shops.Older;

/// <summary>
/// One farm's panel: a meter of the income gathered against the capacity, a collect button and the farm's two
/// upgrades. The items follow the record from the panel's creation on; the meter changes only when told.
/// </summary>
public sealed class FarmUIController : Component, ILabelText
{
    /// <summary>
    /// The number behind the meter's label, kept in a field because the label asks for its text
    /// later, through LabelText.
    /// </summary>
    private double _shownValue;

    private readonly Action<ModifiersEnum, List<(CurrencyEnum, ulong)>> _onUpgradeTryToPurchase;
    private readonly Action<PlayerStatsData> _onUpgradesDataChanged;
    private readonly Action _onCloseButtonClick;
    private readonly Action _onCollectButtonClick;
    /// <summary>
    /// The manager joined in Awake, remembered so that OnDestroy leaves that same one even if
    /// Instance has changed since.
    /// </summary>
    private StatsManager? _subscribed;

    private UICanvas? _canvas;
    private UIButton? _closeButton;
    private UIButton? _closeButton_2;
    private FarmShopItemModel? _incomeModel;
    private FarmShopItemModel? _capacityModel;
    private UIButton? _collectButton;
    private UIText? _currentValueText;
    private UISlider? _progressSlider;

    public FarmUIController()
    {
        _onUpgradeTryToPurchase = OnUpgradeTryToPurchase;
        _onUpgradesDataChanged = OnUpgradesDataChanged;
        _onCloseButtonClick = OnCloseButtonClick;
        _onCollectButtonClick = OnCollectButtonClick;
    }

    public event Action<ModifiersEnum, List<(CurrencyEnum, ulong)>>? TryToPurchaseAction;

    public event Action? CollectAction;

    public bool IsOpen => _canvas != null && _canvas.Enabled;

    public FarmShopItemModel? IncomeModel => _incomeModel;

    public FarmShopItemModel? CapacityModel => _capacityModel;

    public UIButton? CollectButton => _collectButton;

    public UIButton? CloseButton => _closeButton;

    internal void Assign(UICanvas canvas, UIButton closeButton, UIButton? closeButton2, FarmShopItemModel incomeModel,
        FarmShopItemModel capacityModel, UIButton collectButton, UIText currentValueText, UISlider progressSlider)
    {
        _canvas = canvas;
        _closeButton = closeButton;
        _closeButton_2 = closeButton2;
        _incomeModel = incomeModel;
        _capacityModel = capacityModel;
        _collectButton = collectButton;
        _currentValueText = currentValueText;
        _progressSlider = progressSlider;
    }

    protected override void Awake()
    {
        if (_incomeModel != null) _incomeModel.UpgradeClickedAction += _onUpgradeTryToPurchase;
        if (_capacityModel != null) _capacityModel.UpgradeClickedAction += _onUpgradeTryToPurchase;
        _closeButton?.OnClick.AddListener(_onCloseButtonClick);
        _closeButton_2?.OnClick.AddListener(_onCloseButtonClick);
        _collectButton?.OnClick.AddListener(_onCollectButtonClick);
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        _subscribed = StatsManager.Instance;
#pragma warning restore RS0030
        if (_subscribed != null) _subscribed.StatsUpdatedAction += _onUpgradesDataChanged;
    }

    protected override void OnDestroy()
    {
        if (_incomeModel != null) _incomeModel.UpgradeClickedAction -= _onUpgradeTryToPurchase;
        if (_capacityModel != null) _capacityModel.UpgradeClickedAction -= _onUpgradeTryToPurchase;
        _closeButton?.OnClick.RemoveListener(_onCloseButtonClick);
        _closeButton_2?.OnClick.RemoveListener(_onCloseButtonClick);
        _collectButton?.OnClick.RemoveListener(_onCollectButtonClick);
        // A manager that was destroyed before this panel is left alone; the reference is dropped
        // either way.
        if (_subscribed != null && _subscribed.IsAlive) _subscribed.StatsUpdatedAction -= _onUpgradesDataChanged;
        _subscribed = null;
    }

    /// <summary>
    /// Fills the meter and the cards before enabling the canvas, so the panel does not appear with
    /// old figures. It calls ShowMeter directly, since UpdateValues ignores values while the panel
    /// is closed.
    /// </summary>
    public void ActivatePanel(float currValue, float maxValue)
    {
        ShowMeter(currValue, maxValue);
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        if (StatsManager.Instance?.GetStatsData() is { } data) UpdateUI(data);
#pragma warning restore RS0030
        if (_canvas != null) _canvas.Enabled = true;
    }

    public void UpdateValues(float currValue, float maxValue)
    {
        // The farm calls this on each of its updates, open or not; a closed panel skips the work
        // and is filled again by ActivatePanel.
        if (IsOpen) ShowMeter(currValue, maxValue);
    }

    public void UpdateUI(PlayerStatsData data)
    {
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        // The manager's current record takes precedence, and the one passed in serves when no
        // manager is running.
        var current = StatsManager.Instance?.GetStatsData() ?? data;
#pragma warning restore RS0030
        _incomeModel?.UpdateInfo(current);
        _capacityModel?.UpdateInfo(current);
    }

    /// <summary>
    /// Hides the panel and nothing more: the farm goes on gathering, and the cards go on following
    /// the record.
    /// </summary>
    public void OnCloseButtonClick()
    {
        if (_canvas != null) _canvas.Enabled = false;
    }

    private void OnUpgradesDataChanged(PlayerStatsData data) => UpdateUI(data);

    /// <summary>
    /// Forwards the request unchanged, without checking the balance or the level; with no
    /// subscriber the press has no effect.
    /// </summary>
    private void OnUpgradeTryToPurchase(ModifiersEnum type, List<(CurrencyEnum, ulong)> prices) => TryToPurchaseAction?.Invoke(type, prices);

    private void OnCollectButtonClick() => CollectAction?.Invoke();

    /// <summary>
    /// The invariant culture keeps a point as the decimal sign on every system, and trailing zeros
    /// are not written: 12.5 reads "12.5" and 12 reads "12".
    /// </summary>
    string ILabelText.LabelText() => _shownValue.ToString(CultureInfo.InvariantCulture);

    private void ShowMeter(float currValue, float maxValue)
    {
        // Made when drawn: an open farm's meter moves every frame.
        if (_currentValueText != null)
        {
            // Two decimals, with an exact half going to the even digit: 0.125 shows as 0.12 and
            // 0.375 as 0.38.
            _shownValue = Math.Round((double)currValue, 2, MidpointRounding.ToEven);
            _currentValueText.SetText(this);
        }
        // The slider takes the filled share of the capacity: 150 gathered of 600 gives 0.25.
        if (_progressSlider != null) _progressSlider.Value = currValue / maxValue;
    }
}
