/*
 * Fills one upgrade card from the player's record and rebuilds the price list that goes with it.
 * AssignExtras has to run before Awake, which indexes the currency assets by type for the icon
 * lookup. Each UpdateInfo then hides the extra slots, refills those the current level needs, and
 * appends the Soft cost last.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Shops.Older;

/// <summary>
/// An upgrade priced in Soft that at some levels also asks for other currencies (the extra-price table): those go
/// first in the price list, each in one slot of the extra row.
/// </summary>
public sealed class ShopItemModel : BaseShopItemModel
{
    private SceneObject? _additivePanel;
    private List<HealthBarCurrencyTexts> _currencies = new();
    private List<CurrencySO> _currencySO = new();
    private readonly Dictionary<int, CurrencySO> _currencyDict = new();

    internal void AssignExtras(SceneObject additivePanel, List<HealthBarCurrencyTexts> currencies, List<CurrencySO> currencySO)
    {
        _additivePanel = additivePanel;
        _currencies = currencies;
        _currencySO = currencySO;
    }

    public bool ShowsExtraRow => _additivePanel != null && _additivePanel.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        // Add throws on a repeated key, so each currency type may appear once in the assigned
        // list.
        foreach (var so in _currencySO) _currencyDict.Add((int)so.Type, so);
    }

    public override void UpdateInfo(PlayerStatsData data, IReadOnlyDictionary<int, List<ExtraTypeData>> extraCostPerLevel)
    {
        int level = data.ModifiersData[(int)_currentModifierType];
        // Cleared first because prices are appended below; without this, each refresh would add to
        // the previous level's prices.
        _valueTuples.Clear();
        foreach (var slot in _currencies) slot.Parent?.SetActive(false);

        bool showRow = false, blocked = false;
        if (extraCostPerLevel.TryGetValue((int)_currentModifierType, out var perLevel))
        {
            int used = 0;
            foreach (var extra in perLevel)
            {
                // Extras are matched to the level held now, the same level the Soft cost is read
                // for.
                if (extra.Lvl != level) continue;
                foreach (var currency in extra.Currencies)
                {
                    // One slot per currency, in order; what does not fit is neither shown nor charged.
                    if (used >= _currencies.Count) break;
                    var slot = _currencies[used++];
                    slot.Parent?.SetActive(true);
                    if (slot.PriceText != null) slot.PriceText.Text = CurrencyConverter.CurrencyConvert((ulong)currency.Count);
                    if (slot.PriceImage != null) slot.PriceImage.Sprite = _currencyDict[currency.Type].CurrencySprite;
                    _valueTuples.Add(((CurrencyEnum)currency.Type, (ulong)currency.Count));
                    // One short extra blocks the card: holding 4 of 5 sets the flag, holding
                    // exactly 5 does not.
                    if (Held(data, (CurrencyEnum)currency.Type) < (ulong)currency.Count) blocked = true;
                }
                showRow = true;
            }
        }
        _additivePanel?.SetActive(showRow);

        var (cost, value) = UpgradesCalculator.GetCostValueByType(_currentModifierType, level, 0);
        // Only the value is taken from the next level; the price charged is the current level's.
        var (_, next) = UpgradesCalculator.GetCostValueByType(_currentModifierType, level + 1, 0);
        SetTexts(level, cost, value, next);
        _valueTuples.Add((CurrencyEnum.Soft, cost));
        // True means the price cannot be paid: 80 Soft held against a cost of 100 passes true,
        // even with the extras covered.
        EnablePanel(Held(data, CurrencyEnum.Soft) < cost || blocked);
    }
}
