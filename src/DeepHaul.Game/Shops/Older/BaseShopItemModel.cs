using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Shops.Older;

/// <summary>
/// One upgrade of the progression record on a shop panel: its level, what the next level changes and its price.
/// A press on its buy button becomes a purchase request with the item's kind and price list, whether or not the
/// price can be paid now (that is only shown, by the block marks).
/// </summary>
public abstract class BaseShopItemModel : Component
{
    private readonly Action _onPurchaseButtonClick;

    // Set by the panel prefab or the level.
    protected ModifiersEnum _currentModifierType;
    protected string _description = "";
    protected UIButton? _purchaseButton;
    protected UIText? _levelText;
    protected UIText? _descriptionText;
    protected UIText? _costText;
    protected UIImage? _blockButtonImage;
    protected SceneObject? _blockPanel;
    protected Color _enColor = Color.White;
    protected Color _disColor = new(0.5f, 0.5f, 0.5f);
    // The texts of the cards written as "{label} {now} ({next})" and "Lvl {n}/{max}", made when drawn: a purchase in
    // the open panel rewrites every card.
    protected readonly DescriptionText _descriptionSource = new();
    protected readonly LevelText _levelSource = new();
    protected readonly AmountText _costSource = new();
    private readonly PlainDescriptionText _plainDescriptionSource = new();

    /// <summary>"{label} {now} ({next})" and a unit, as they were when kept.</summary>
    protected sealed class DescriptionText : ILabelText
    {
        private string? _label;
        private float _value, _next;
        private string _unit = "";

        public DescriptionText Keep(string? label, float value, float next, string unit)
        {
            (_label, _value, _next, _unit) = (label, value, next, unit);
            return this;
        }

        public string LabelText() =>
            string.Format("{0} {1} ({2})", _label, FloatText.General(_value), FloatText.General(_next)) + _unit;
    }

    /// <summary>"Lvl {level - 1}/{max}", as they were when kept.</summary>
    protected sealed class LevelText : ILabelText
    {
        private int _level, _max;

        public LevelText Keep(int level, int max)
        {
            (_level, _max) = (level, max);
            return this;
        }

        public string LabelText() => "Lvl " + (_level - 1) + "/" + _max;
    }

    /// <summary>"{label} from {now} to {next}" and a unit, as they were when kept.</summary>
    private sealed class PlainDescriptionText : ILabelText
    {
        private string? _label;
        private float _value, _next;
        private string _unit = "";

        public PlainDescriptionText Keep(string? label, float value, float next, string unit)
        {
            (_label, _value, _next, _unit) = (label, value, next, unit);
            return this;
        }

        public string LabelText() =>
            string.Format("{0} from {1} to {2}", _label, FloatText.General(_value), FloatText.General(_next)) + _unit;
    }
    protected readonly List<(CurrencyEnum, ulong)> _valueTuples = new();

    protected BaseShopItemModel() => _onPurchaseButtonClick = OnPurchaseButtonClick;

    public event Action<ModifiersEnum, List<(CurrencyEnum, ulong)>>? UpgradeClickedAction;

    public ModifiersEnum ModelType => _currentModifierType;

    public UIButton? PurchaseButton => _purchaseButton;

    /// <summary>The price list of the last refresh, in the order it is charged.</summary>
    public IReadOnlyList<(CurrencyEnum Currency, ulong Amount)> Prices => _valueTuples;

    /// <summary>Whether the last refresh marked the item as not buyable now.</summary>
    public bool IsBlocked => _blockPanel != null && _blockPanel.ActiveSelf;

    internal void AssignParts(ModifiersEnum type, string description, UIButton purchaseButton, UIText levelText, UIText descriptionText,
        UIText costText, UIImage blockButtonImage, SceneObject blockPanel, Color enColor, Color disColor)
    {
        _currentModifierType = type;
        _description = description;
        _purchaseButton = purchaseButton;
        _levelText = levelText;
        _descriptionText = descriptionText;
        _costText = costText;
        _blockButtonImage = blockButtonImage;
        _blockPanel = blockPanel;
        _enColor = enColor;
        _disColor = disColor;
    }

    protected override void Awake() => _purchaseButton?.OnClick.AddListener(_onPurchaseButtonClick);

    protected override void OnDestroy() => _purchaseButton?.OnClick.RemoveListener(_onPurchaseButtonClick);

    public virtual void UpdateInfo(PlayerStatsData data)
    {
        int level = data.ModifiersData[(int)_currentModifierType];
        var (cost, value) = UpgradesCalculator.GetCostValueByType(_currentModifierType, level, 0);
        var (_, next) = UpgradesCalculator.GetCostValueByType(_currentModifierType, level + 1, 0);
        SetTexts(level, cost, value, next);
        _valueTuples.Clear();
        _valueTuples.Add((CurrencyEnum.Soft, cost));
        EnablePanel(Held(data, CurrencyEnum.Soft) < cost);
    }

    /// <summary>The refresh with extra per-level currencies; only items that take them do anything.</summary>
    public virtual void UpdateInfo(PlayerStatsData data, IReadOnlyDictionary<int, List<ExtraTypeData>> extraCostPerLevel)
    {
    }

    public virtual void OnPurchaseButtonClick() => UpgradeClickedAction?.Invoke(_currentModifierType, _valueTuples);

    public void EnablePanel(bool status)
    {
        _blockPanel?.SetActive(status);
        if (_blockButtonImage != null) _blockButtonImage.Color = status ? _disColor : _enColor;
    }

    /// <summary>
    /// Description, level and cost texts of the plain items: "{0} from {1} to {2}" followed by the value's unit where
    /// it has one ("Hit points from 22 to 25 HP"), "Level N", the short price.
    /// </summary>
    protected void SetTexts(int level, ulong cost, float value, float next)
    {
        // Written on every currency change and a purchase rewrites every card: the texts are made when drawn.
        _descriptionText?.SetText(_plainDescriptionSource.Keep(_description, value, next, UpgradeTexts.Unit(_currentModifierType)));
        _levelText?.SetNumber(level, "Level ");
        _costText?.SetText(_costSource.Keep(cost));
    }

    protected static ulong Held(PlayerStatsData data, CurrencyEnum currency) =>
        data.CurrencyData.TryGetValue((int)currency, out var amount) ? amount : 0UL;
}
