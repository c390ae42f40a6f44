/*
 * Keeps one shop entry's price, reward, texts and dimming in step with the player's record, and
 * reports clicks on its button. Assign must come before Awake, which hooks the button and
 * subscribes to the stats manager. Each currency update then runs OnCurrencyUpdated, which takes
 * the pack path or the bonus path by reward type and afterwards decides whether the entry is
 * blocked. A click changes no currency here: it hands the item itself to the listeners, who can
 * read the price and reward left by the last update.
 */
using System.Globalization;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Diagnostics;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Shops.Older;

/// <summary>
/// One entry of the currency shop: a pack of Soft or Secondary_Big bought for Hard (its size grows with the account
/// level), or a level of a bonus bought for Hard up to level 10. Follows the currencies from its creation on.
/// </summary>
public sealed class CurrencyShopItemModel : Component
{
    private readonly Action _onMainButtonClick;
    private readonly Action<PlayerStatsData> _onCurrencyUpdated;
    private StatsManager? _subscribed;

    private UIButton? _mainButton;
    private UIText? _priceText;
    private UIText? _descritionText;
    private UIText? _levelText;
    private SceneObject? _blockPanel;
    private Color _enColor = Color.White;
    private Color _disColor = Color.White;
    private string _description = "";
    // A purchase or a delivery rewrites the panel: its texts are made when drawn, from the numbers kept here.
    private readonly AmountText _packRewardSource = new(), _packPriceSource = new();
    private readonly BonusLevelText _bonusLevelSource = new();
    private readonly BonusDescriptionText _bonusDescriptionSource = new();
    private readonly BonusPriceText _bonusPriceSource = new();
    /// <summary>
    /// The last price string and its "x" form, so that passing the same string object again builds
    /// no new text.
    /// </summary>
    [NonSerialized] private string? _hardPriceOf;
    [NonSerialized] private string? _hardPriceText;
    private OpenTypeEnum _priceType = OpenTypeEnum.Hard;
    private OpenTypeEnum _rewardType;
    private ModifiersEnum _bonusType = ModifiersEnum.Empty;
    /// <summary>
    /// The bonus level as shown, one below the stored number. Only the bonus path writes it, so it
    /// stays 0 for a pack and the level limit does not touch packs.
    /// </summary>
    private int _currentLevel;

    public CurrencyShopItemModel()
    {
        _onMainButtonClick = OnMainButtonClick;
        _onCurrencyUpdated = OnCurrencyUpdated;
    }

    public event Action<CurrencyShopItemModel>? ShopItemClickAction;

    public ulong PriceCount { get; private set; }

    /// <summary>
    /// Written for packs only; a bonus leaves it at 0, as its gain is a level rather than an
    /// amount.
    /// </summary>
    public ulong RewardCount { get; private set; }

    public OpenTypeEnum PriceType => _priceType;

    public OpenTypeEnum RewardType => _rewardType;

    public ModifiersEnum BonusType => _bonusType;

    public UIButton? MainButton => _mainButton;

    /// <summary>
    /// A range over the enum's numeric order: a member placed between these two would count as a
    /// pack too.
    /// </summary>
    public bool IsPack => _rewardType is >= OpenTypeEnum.Soft and <= OpenTypeEnum.Secondary_Big;

    public bool IsBonus => _rewardType is OpenTypeEnum.ExpBonus or OpenTypeEnum.CatchingPowerBonus or OpenTypeEnum.ResourcesBonus;

    internal void Assign(OpenTypeEnum rewardType, ModifiersEnum bonusType, string description, UIButton mainButton, UIText priceText,
        UIText descriptionText, UIText? levelText, SceneObject? blockPanel = null, Color? enColor = null, Color? disColor = null)
    {
        _blockPanel = blockPanel;
        _enColor = enColor ?? Color.White;
        // Without a dimmed colour the normal one is used, so a blocked button keeps its look.
        _disColor = disColor ?? _enColor;
        _rewardType = rewardType;
        _bonusType = bonusType;
        _description = description;
        _mainButton = mainButton;
        _priceText = priceText;
        _descritionText = descriptionText;
        _levelText = levelText;
    }

    protected override void Awake()
    {
        _mainButton?.OnClick.AddListener(_onMainButtonClick);
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        _subscribed = StatsManager.Instance;
#pragma warning restore RS0030
        // The manager is remembered so that OnDestroy unsubscribes from the same one. With no
        // manager, the entry is filled only when OnCurrencyUpdated is called directly.
        if (_subscribed != null) _subscribed.CurrencyUpdatedAction += _onCurrencyUpdated;
    }

    protected override void OnDestroy()
    {
        _mainButton?.OnClick.RemoveListener(_onMainButtonClick);
        if (_subscribed != null && _subscribed.IsAlive) _subscribed.CurrencyUpdatedAction -= _onCurrencyUpdated;
        _subscribed = null;
    }

    public void UpdateLocalPrice(string price)
    {
        if (_priceText == null) return;
        if (_priceType != OpenTypeEnum.Hard)
        {
            _priceText.Text = price;
            return;
        }
        // Compares the object, not the characters: an equal string in another object only rebuilds
        // the same text. With a Hard price, "---" is shown as "x---".
        if (!ReferenceEquals(price, _hardPriceOf))
        {
            _hardPriceOf = price;
            _hardPriceText = "x" + price;
        }
        _priceText.Text = _hardPriceText!;
    }

    public void OnCurrencyUpdated(PlayerStatsData data)
    {
        if (IsPack)
        {
            (PriceCount, RewardCount) = UpgradesCalculator.GetMoneyAndPearls(_rewardType, data.AccountLevel);
            _descritionText?.SetText(_packRewardSource.Keep(RewardCount));
            _priceText?.SetText(_packPriceSource.Keep(PriceCount));
        }
        else if (IsBonus) SetupBonusDescriptionText(_rewardType, data);
        else Log.Warning("No such type");
        // Dimmed while the Hard held does not pay for it (or, for a bonus, at its top level).
        ulong hard = data.CurrencyData.TryGetValue((int)CurrencyEnum.Hard, out var held) ? held : 0UL;
        // Holding exactly the price is enough: 30 Hard against a price of 30 is not blocked, 29
        // is. The level test is needed because the top level sets no new PriceCount, so the price
        // left from before may well be affordable.
        bool blocked = hard < PriceCount || _currentLevel > 9;
        _blockPanel?.SetActive(blocked);
        if (_mainButton?.TargetImage is { } image) image.Color = blocked ? _disColor : _enColor;
    }

    private void SetupBonusDescriptionText(OpenTypeEnum rewardType, PlayerStatsData data)
    {
        // Stored numbers start one above the shown level: stored 1 reads "Level 0/10", stored 10
        // reads "Level 9/10" and can still be bought, and stored 11 gives level 10, which takes
        // the "Max level" branch.
        int stored = data.ModifiersData[(int)_bonusType];
        int level = stored - 1;
        _currentLevel = level;
        if (level > 9)
        {
            if (_levelText != null) _levelText.Text = "Max level";
            if (_descritionText != null) _descritionText.Text = _description;
            UpdateLocalPrice("---");
            if (_mainButton != null) _mainButton.Interactable = false;
            return;
        }
        var (price, value) = Bonus(rewardType, stored);
        // Only the value is used from the following level; the price charged is the one for the
        // present stored number.
        var (_, next) = Bonus(rewardType, stored + 1);
        PriceCount = price;
        // The Keep calls only store numbers in an object reused at each update; the string is
        // built when the label asks for LabelText.
        _levelText?.SetText(_bonusLevelSource.Keep(level));
        _descritionText?.SetText(_bonusDescriptionSource.Keep(_description, value, next));
        _priceText?.SetText(_bonusPriceSource.Keep(PriceCount, hard: _priceType == OpenTypeEnum.Hard));
    }

    /// <summary>"Level {n}/10", as it was when kept.</summary>
    private sealed class BonusLevelText : ILabelText
    {
        private int _level;

        public BonusLevelText Keep(int level)
        {
            _level = level;
            return this;
        }

        public string LabelText() => string.Format("Level {0}/10", _level);
    }

    /// <summary>"{label} {now}% ({next}%)", as they were when kept.</summary>
    private sealed class BonusDescriptionText : ILabelText
    {
        private string _label = "";
        private float _value, _next;

        public BonusDescriptionText Keep(string label, float value, float next)
        {
            (_label, _value, _next) = (label, value, next);
            return this;
        }

        public string LabelText() => _label + string.Format(" {0}% ({1}%)", FloatText.General(_value), FloatText.General(_next));
    }

    /// <summary>The price in invariant digits, after an "x" when paid in Hard, as it was when kept.</summary>
    private sealed class BonusPriceText : ILabelText
    {
        private ulong _price;
        private bool _hard;

        public BonusPriceText Keep(ulong price, bool hard)
        {
            (_price, _hard) = (price, hard);
            return this;
        }

        public string LabelText()
        {
            string digits = _price.ToString(CultureInfo.InvariantCulture);
            return _hard ? "x" + digits : digits;
        }
    }

    /// <summary>
    /// Takes the stored number, not the shown level. The last arm catches every other type, but the
    /// only path here has passed IsBonus, which leaves just ResourcesBonus for it.
    /// </summary>
    private static (ulong, float) Bonus(OpenTypeEnum rewardType, int level) => rewardType switch
    {
        OpenTypeEnum.ExpBonus => UpgradesCalculator.GetBonusExpIncome(level),
        OpenTypeEnum.CatchingPowerBonus => UpgradesCalculator.GetBonusCatchingSpeed(level),
        _ => UpgradesCalculator.GetBonusResourcesIncome(level),
    };

    public void OnMainButtonClick()
    {
        // Only the top level stops a click. One made while too little Hard is held still goes out,
        // so the listener has to check the price.
        if (_currentLevel > 9) return;
        ShopItemClickAction?.Invoke(this);
    }
}
