/*
 * Finds the older shops' panels on the scene objects the level listed and hands them out by
 * position or by type. The first read of the panels scans those objects and caches the result,
 * which the typed accessors then search; missing wiring throws at that read.
 */
using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Shops.Older;

/// <summary>The older shops' menu and panels as the level placed them; the panels in the menu's order.</summary>
public sealed class OlderShopsEntities : Component
{
    public ShopsMenuUIController? _menu;
    public List<SceneObject> _panels = new();

    /// <summary>
    /// Filled on first read and never rebuilt, so later changes to _panels go unnoticed.
    /// </summary>
    private List<IOlderShopPanel>? _found;
    private List<FarmIncomeController>? _farms;

    public ShopsMenuUIController Menu => _menu ?? throw Missing(nameof(_menu));

    /// <summary>Each listed object's panel, indexed by <see cref="OlderShop"/>.</summary>
    public IReadOnlyList<IOlderShopPanel> Panels => _found ??= FindPanels();

    public MainShopUIController MainShop => Panel<MainShopUIController>();

    public BoatsShopUIController BoatsShop => Panel<BoatsShopUIController>();

    public BlackMarketUIController BlackMarket => Panel<BlackMarketUIController>();

    /// <summary>
    /// With no farm panels this is an empty list, where the single-panel accessors throw.
    /// </summary>
    public IReadOnlyList<FarmIncomeController> Farms => _farms ??= Panels.OfType<FarmIncomeController>().ToList();

    public CurrencyShopUIController CurrencyShop => Panel<CurrencyShopUIController>();

    private T Panel<T>() where T : class, IOlderShopPanel
    {
        var panels = Panels;
        for (int i = 0; i < panels.Count; i++)
            if (panels[i] is T panel) return panel;
        throw Missing($"{typeof(T).Name} among {nameof(_panels)}");
    }

    private List<IOlderShopPanel> FindPanels()
    {
        var found = new List<IOlderShopPanel>(_panels.Count);
        foreach (var obj in _panels)
        {
            IOlderShopPanel? panel = null;
            // No early exit: if an object carries several panels, the last one wins.
            foreach (var component in obj.GetComponents<Component>())
                if (component is IOlderShopPanel p) panel = p;
            // Throwing instead of skipping keeps found[i] paired with _panels[i]; a gap at 1 would
            // make OlderShop value 2 open the wrong panel.
            found.Add(panel ?? throw Missing($"panel on '{obj.Name}'"));
        }
        return found;
    }

    private InvalidOperationException Missing(string what) => new($"{Name}: the older shops need their {what}.");
}
