/*
 * Holds the shop panels for OlderShopsMediator; reading a required one that was left unset throws
 * an exception naming this component and the field.
 */
using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Shops;

/// <summary>The older shops' panels as the level placed them.</summary>
public sealed class OlderShopsEntities : Component
{
    public ShopsMenuUIController? _menu;
    public MainShopUIController? _mainShop;
    public BoatsShopUIController? _boatsShop;
    public BlackMarketUIController? _blackMarket;
    /// <summary>
    /// Order counts: index 0 opens for Farm1 and index 1 for Farm2. An empty list is allowed, and
    /// the mediator then ignores both.
    /// </summary>
    public List<FarmIncomeController> _farms = new();
    public CurrencyShopUIController? _currencyShop;

    public ShopsMenuUIController Menu => _menu ?? throw Missing(nameof(_menu));

    public MainShopUIController MainShop => _mainShop ?? throw Missing(nameof(_mainShop));

    public BoatsShopUIController BoatsShop => _boatsShop ?? throw Missing(nameof(_boatsShop));

    public BlackMarketUIController BlackMarket => _blackMarket ?? throw Missing(nameof(_blackMarket));

    public IReadOnlyList<FarmIncomeController> Farms => _farms;

    public CurrencyShopUIController CurrencyShop => _currencyShop ?? throw Missing(nameof(_currencyShop));

    private InvalidOperationException Missing(string field) => new($"{Name}: the older shops need their {field}.");
}
