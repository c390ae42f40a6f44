/*
 * Fills a farm upgrade's card from the record: the value now and at the next level, the price in
 * Soft, and whether it can be bought.
 */
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Shops.Older;

/// <summary>One of a farm's two upgrades (income, capacity), for Soft, allowed a fixed number of purchases.</summary>
public sealed class FarmShopItemModel : BaseShopItemModel
{
    /// <summary>
    /// Compared with a strict less-than, so level 10 can still be bought and level 11 is the
    /// maximum.
    /// </summary>
    private int _maxLevel = 10;

    public int MaxLevel => _maxLevel;

    /// <summary>Whether every allowed purchase has been made at this stored level.</summary>
    public bool IsAtMax(int level) => _maxLevel < level;

    public override void UpdateInfo(PlayerStatsData data)
    {
        SceneObject.SetActive(true);
        int level = data.ModifiersData[(int)_currentModifierType];
        var (cost, value) = UpgradesCalculator.GetCostValueByType(_currentModifierType, level, data.BoatLevel);
        var (_, next) = UpgradesCalculator.GetCostValueByType(_currentModifierType, level + 1, data.BoatLevel);
        bool atMax = IsAtMax(level);
        if (_descriptionText != null)
        {
            if (atMax) _descriptionText.Text = "Max level";
            else _descriptionText.SetText(_descriptionSource.Keep(_description, value, next, ""));
        }
        _levelText?.SetText(_levelSource.Keep(level, _maxLevel));
        if (_costText != null)
        {
            if (atMax) _costText.Text = "max";
            else _costText.SetText(_costSource.Keep(cost));
        }
        // Emptied first, so that repeated updates leave a single price in the list.
        _valueTuples.Clear();
        _valueTuples.Add((CurrencyEnum.Soft, cost));
        // The argument is true when buying is not possible: 99 Soft against a cost of 100 gives
        // true, 100 gives false unless the level is at its maximum.
        EnablePanel(Held(data, CurrencyEnum.Soft) < cost || atMax);
    }
}
