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
            else _descriptionText.SetText(_descriptionSource.Keep(_description, value, next, UpgradeTexts.Unit(_currentModifierType)));
        }
        if (_levelText != null) _levelText.SetText(_levelSource.Keep(level, max));
        _costText?.SetText(_costSource.Keep(cost));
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
