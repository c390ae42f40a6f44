using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Shops.Older;

/// <summary>
/// The black market: extra upgrades for Secondary_Big, each capped by the boat level, and the boat upgrade, which
/// unblocks once every upgrade has reached its cap for the current boat and both its prices are held. Follows the
/// record from its creation on, open or not.
/// </summary>
public sealed class BlackMarketUIController : BaseShopUIController, IBoatUpgradeRequests
{
    private readonly Action _onUpgradeBoatClicked;
    private readonly Action<PlayerStatsData> _onStatsDataUpdated;
    private StatsManager? _subscribed;

    private UIButton? _upgradeBoatButton;
    private UIImage? _currentBoatIcon;
    private UIImage? _nextBoatIcon;
    private UIImage? _upgradeButtonImage;
    private UISlider? _progressSlider;
    private UIText? _progressText;
    private UIText? _softUpgradeText;
    private UIText? _hardUpgradeText;
    // Every delivery rewrites the panel: its texts are made when drawn.
    private readonly AmountText _softUpgradeSource = new(), _hardUpgradeSource = new();
    private readonly ProgressText _progressSource = new();

    /// <summary>"{total}/{cap} upgrades", as they were when kept.</summary>
    private sealed class ProgressText : ILabelText
    {
        private int _total, _cap;

        public ProgressText Keep(int total, int cap)
        {
            (_total, _cap) = (total, cap);
            return this;
        }

        public string LabelText() => string.Format("{0}/{1} upgrades", _total, _cap);
    }
    private Color _currentColor = new(0.35f, 0.35f, 0.4f);
    private Color _nextColor = new(0.2f, 0.2f, 0.25f, 0.6f);
    private Color _activeColor = Color.White;
    private SceneObject? _blockPanel;
    private List<BlackMarketMaxLevelSO> _maxLevels = new();
    private List<BlackMarketBoatDataSO> _boatDatas = new();
    private ulong _softPrice;
    private ulong _secondaryPrice;

    public BlackMarketUIController()
    {
        _onUpgradeBoatClicked = OnUpgradeBoatClicked;
        _onStatsDataUpdated = OnStatsDataUpdated;
    }

    public event Action<ulong, ulong>? TryToUpgradeBoatAction;

    public UIButton? UpgradeBoatButton => _upgradeBoatButton;

    /// <summary>Whether the boat upgrade is shown as blocked.</summary>
    public bool IsBoatUpgradeBlocked => _blockPanel != null && _blockPanel.ActiveSelf;

    public ulong SoftPrice => _softPrice;

    public ulong SecondaryPrice => _secondaryPrice;

    internal void AssignBoatParts(UIButton upgradeBoatButton, UIImage currentBoatIcon, UIImage nextBoatIcon, UIImage upgradeButtonImage,
        UISlider progressSlider, UIText progressText, UIText softUpgradeText, UIText hardUpgradeText, SceneObject blockPanel,
        Color currentColor, Color nextColor, Color activeColor)
    {
        _upgradeBoatButton = upgradeBoatButton;
        _currentBoatIcon = currentBoatIcon;
        _nextBoatIcon = nextBoatIcon;
        _upgradeButtonImage = upgradeButtonImage;
        _progressSlider = progressSlider;
        _progressText = progressText;
        _softUpgradeText = softUpgradeText;
        _hardUpgradeText = hardUpgradeText;
        _blockPanel = blockPanel;
        _currentColor = currentColor;
        _nextColor = nextColor;
        _activeColor = activeColor;
    }

    /// <summary>For panels built in code; the level sets the two lists.</summary>
    internal void Configure(List<BlackMarketMaxLevelSO> maxLevels, List<BlackMarketBoatDataSO> boatDatas)
    {
        _maxLevels = maxLevels;
        _boatDatas = boatDatas;
    }

    protected override void Awake()
    {
        base.Awake();
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        _subscribed = StatsManager.Instance;
#pragma warning restore RS0030
        if (_subscribed != null) _subscribed.StatsUpdatedAction += _onStatsDataUpdated;
        _upgradeBoatButton?.OnClick.AddListener(_onUpgradeBoatClicked);
        foreach (var item in _shopModels)
        {
            if (item is not BlackMarketItemModel extra) continue;
            extra.MaxLevelSo = null;
            foreach (var so in _maxLevels)
                if (so.Type == item.ModelType)
                {
                    extra.MaxLevelSo = so;
                    break;
                }
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _upgradeBoatButton?.OnClick.RemoveListener(_onUpgradeBoatClicked);
        if (_subscribed != null && _subscribed.IsAlive) _subscribed.StatsUpdatedAction -= _onStatsDataUpdated;
        _subscribed = null;
    }

    public void ActivateShop()
    {
        if (CurrentRecord() is { } data) UpdateUI(data);
        ShowCanvas();
    }

    public override void OpenPanel(PlayerStatsData? data)
    {
        ActivateShop();
        if (data != null) OnStatsDataUpdated(data);
    }

    public override void Refresh(PlayerStatsData data) => OnStatsDataUpdated(data);

    public void OnStatsDataUpdated(PlayerStatsData data)
    {
        UpdateUI(CurrentRecord() ?? data);

        var (total, cap) = Progress(data);
        _progressText?.SetText(_progressSource.Keep(total, cap));
        // With no caps at this boat level there is nothing left to buy: the bar reads full rather than undefined.
        if (_progressSlider != null) _progressSlider.Value = cap == 0 ? 1f : (float)total / cap;

        var current = BoatData(data.BoatLevel);
        if (current != null)
        {
            _softUpgradeText?.SetText(_softUpgradeSource.Keep(current.SoftPrice));
            _hardUpgradeText?.SetText(_hardUpgradeSource.Keep(current.SecondaryBigPrice));
            _softPrice = current.SoftPrice;
            _secondaryPrice = current.SecondaryBigPrice;
            if (_currentBoatIcon != null) _currentBoatIcon.Sprite = current.BoatSprite;
        }
        var next = BoatData(data.BoatLevel + 1);
        if (next != null && _nextBoatIcon != null) _nextBoatIcon.Sprite = next.BoatSprite;
        // The largest boat has nothing to upgrade to.
        _upgradeBoatButton?.SceneObject.SetActive(next != null);

        if (total != cap)
        {
            if (_upgradeButtonImage != null) _upgradeButtonImage.Color = _currentColor;
            _blockPanel?.SetActive(true);
            if (_nextBoatIcon != null) _nextBoatIcon.Color = _nextColor;
            return;
        }
        if (_nextBoatIcon != null) _nextBoatIcon.Color = _currentColor;
        if (current != null && Held(data, CurrencyEnum.Soft) >= current.SoftPrice && Held(data, CurrencyEnum.Secondary_Big) >= current.SecondaryBigPrice)
        {
            if (_upgradeButtonImage != null) _upgradeButtonImage.Color = _activeColor;
            _blockPanel?.SetActive(false);
        }
    }

    /// <summary>The boat of this level, if the market knows one.</summary>
    public BlackMarketBoatDataSO? BoatData(int boatLevel)
    {
        foreach (var boat in _boatDatas)
            if (boat.BoatLevel == boatLevel) return boat;
        return null;
    }

    /// <summary>Whether every extra upgrade has reached its cap for this boat level.</summary>
    public bool AllCapsReached(PlayerStatsData data)
    {
        var (total, cap) = Progress(data);
        return total == cap;
    }

    /// <summary>Purchases made of the extra upgrades, and the sum of their caps at this boat level.</summary>
    public (int Total, int Cap) Progress(PlayerStatsData data)
    {
        int total = 0, cap = 0;
        foreach (var so in _maxLevels)
        {
            if (data.ModifiersData.TryGetValue((int)so.Type, out int level)) total += level - 1;
            cap += BlackMarketItemModel.CapFor(so, data.BoatLevel);
        }
        return (total, cap);
    }

    private void OnUpgradeBoatClicked()
    {
        // The manager checks only the two prices: the caps, and a boat to upgrade to at all, are checked here.
        if (CurrentRecord() is { } data && (!AllCapsReached(data) || BoatData(data.BoatLevel) == null || BoatData(data.BoatLevel + 1) == null)) return;
        TryToUpgradeBoatAction?.Invoke(_softPrice, _secondaryPrice);
    }

    private static ulong Held(PlayerStatsData data, CurrencyEnum currency) =>
        data.CurrencyData.TryGetValue((int)currency, out var amount) ? amount : 0UL;
}
