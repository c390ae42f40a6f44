using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Shops.Older;

/// <summary>
/// An extra upgrade sold for Secondary_Big, capped by the boat level: hidden while the cap is 0, "Max level" past it.
/// Its description reads "{label} {now} ({next})" followed by the value's unit where it has one ("Hull 0 (1) HP").
/// </summary>
public sealed class BlackMarketItemModel : BaseShopItemModel
{
    public BlackMarketMaxLevelSO? MaxLevelSo { get; set; }

    private readonly DescriptionText _descriptionSource = new();
    private readonly LevelText _levelSource = new();

    private sealed class DescriptionText : ILabelText
    {
        private string? _label;
        private float _value, _next;
        private ModifiersEnum _kind;

        public DescriptionText Keep(string? label, float value, float next, ModifiersEnum kind)
        {
            (_label, _value, _next, _kind) = (label, value, next, kind);
            return this;
        }

        public string LabelText() =>
            string.Format("{0} {1} ({2})", _label, FloatText.General(_value), FloatText.General(_next)) + UpgradeTexts.Unit(_kind);
    }

    private sealed class LevelText : ILabelText
    {
        private int _level, _max;

        public LevelText Keep(int level, int max)
        {
            (_level, _max) = (level, max);
            return this;
        }

        public string LabelText() => "Lvl " + (_level - 1) + "/" + _max;
    }

    /// <summary>The cap for this boat level: the first entry for it, else 0.</summary>
    public int MaxLevelFor(int boatLevel) => CapFor(MaxLevelSo, boatLevel);

    public override void UpdateInfo(PlayerStatsData data)
    {
        int level = data.ModifiersData[(int)_currentModifierType];
        int max = MaxLevelFor(data.BoatLevel);
        if (max == 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);

        var (cost, value) = UpgradesCalculator.GetCostValueByType(_currentModifierType, level, data.BoatLevel);
        var (_, next) = UpgradesCalculator.GetCostValueByType(_currentModifierType, level + 1, data.BoatLevel);
        bool atMax = max < level;
        // The texts are made when the card is drawn: a purchase in the open panel rewrites every card.
        if (_descriptionText != null)
        {
            if (atMax) _descriptionText.Text = "Max level";
            else _descriptionText.SetText(_descriptionSource.Keep(_description, value, next, _currentModifierType));
        }
        if (_levelText != null) _levelText.SetText(_levelSource.Keep(level, max));
        if (_costText != null) _costText.Text = CurrencyConverter.CurrencyConvert(cost);
        _valueTuples.Clear();
        _valueTuples.Add((CurrencyEnum.Secondary_Big, cost));
        EnablePanel(atMax || Held(data, CurrencyEnum.Secondary_Big) < cost);
    }

    internal static int CapFor(BlackMarketMaxLevelSO? so, int boatLevel)
    {
        if (so == null) return 0;
        foreach (var entry in so.MaxLevels)
            if (entry.BoatLevel == boatLevel) return entry.ModifierMaxLevel;
        return 0;
    }
}
