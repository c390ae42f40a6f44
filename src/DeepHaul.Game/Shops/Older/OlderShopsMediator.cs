using DeepHaul.Engine.Injection;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;
using DeepHaul.Game.HUD;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Shops.Older;

/// <summary>
/// Makes the older shops reachable and their purchases real: the HUD's Shops button and the menu key open the
/// menu, the menu opens each panel, every panel's purchase request goes to the progression manager, and open panels
/// follow the balances. Inside them the keys work through each panel's focus group, as in every window.
/// </summary>
public sealed class OlderShopsMediator : ReactiveMediator
{
    [Inject] private WindowsManager _windowsManager = null!;
    [Inject] private StatsManager _statsManager = null!;
    private readonly OlderShopsEntities _entities;
    private readonly HUDWindow? _hudWindow;
    private readonly Action<ModifiersEnum, List<(CurrencyEnum, ulong)>> _onPurchase;
    private readonly Action<PlayerStatsData> _onCurrencyUpdated;
    private readonly List<(UIButton Button, Action Handler)> _menuHandlers = new();
    private StatsManager? _stats;

    public OlderShopsMediator(DiContainer container, OlderShopsEntities entities) : base(container)
    {
        _entities = entities;
        _hudWindow = _windowsManager.GetWindow<HUDWindow, HUDWindowArguments>();
        _onPurchase = OnPurchaseRequested;
        _onCurrencyUpdated = OnCurrencyUpdated;
    }

    public OlderShopsEntities Entities => _entities;

    /// <summary>Whether the menu or any of the panels is showing.</summary>
    public bool IsAnyOpen => _entities.Menu.IsOpen || OpenPanelCloseButton() != null;

    public override void Initialize()
    {
        _hudWindow?.OlderShopsButtonClicked
            .Subscribe(this, static (_, self) => self.ToggleMenu())
            .AddTo(_disposables);

        var entries = _entities.Menu.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var shop = (OlderShop)i;
            Action handler = () => Open(shop);
            entries[i].OnClick.AddListener(handler);
            _menuHandlers.Add((entries[i], handler));
        }

        foreach (var panel in _entities.Panels) panel.TryToPurchaseAction += _onPurchase;

        _stats = _statsManager;
        _stats.CurrencyUpdatedAction += _onCurrencyUpdated;
        // Refreshed by the manager after every purchase; the black market asks it for the boat upgrade.
        _stats.AddShopPanel(_entities.MainShop);
        _stats.AddShopPanel(_entities.BoatsShop);
        _stats.ConnectBlackMarket(_entities.BlackMarket);
    }

    public override void Dispose()
    {
        base.Dispose();
        foreach (var (button, handler) in _menuHandlers) button.OnClick.RemoveListener(handler);
        _menuHandlers.Clear();
        foreach (var panel in _entities.Panels) panel.TryToPurchaseAction -= _onPurchase;
        if (_stats != null && _stats.IsAlive) _stats.CurrencyUpdatedAction -= _onCurrencyUpdated;
        _stats = null;
    }

    public void ToggleMenu()
    {
        var menu = _entities.Menu;
        if (menu.IsOpen) menu.Close();
        else
        {
            CloseAll();
            menu.Open();
        }
    }

    /// <summary>Closes the menu and opens one panel, fresh from the record.</summary>
    public void Open(OlderShop shop)
    {
        CloseAll();
        var data = _statsManager.IsAlive ? _statsManager.GetStatsData() : null;
        var panels = _entities.Panels;
        if ((int)shop >= 0 && (int)shop < panels.Count) panels[(int)shop].OpenPanel(data);
    }

    /// <summary>
    /// O or the left shoulder: closes the panel that is open (unless its close button is locked, as during the
    /// guided purchase), else opens or closes the menu.
    /// </summary>
    public void Toggle()
    {
        var close = OpenPanelCloseButton();
        if (close != null)
        {
            if (close.IsInteractable) close.OnClick.Invoke();
            return;
        }
        ToggleMenu();
    }

    /// <summary>The close button of the panel showing now, or none when no panel shows.</summary>
    private UIButton? OpenPanelCloseButton()
    {
        // By index: the router asks every frame, and foreach over a read-only list boxes its enumerator.
        var panels = _entities.Panels;
        for (int i = 0; i < panels.Count; i++)
            if (panels[i].IsOpen) return panels[i].CloseButton;
        return null;
    }

    private void CloseAll()
    {
        _entities.Menu.Close();
        var panels = _entities.Panels;
        for (int i = 0; i < panels.Count; i++) panels[i].ClosePanel();
    }

    /// <summary>
    /// The panels show "Max level" past a cap but their buy buttons still ask: a request past the cap is refused
    /// here, or the manager would sell it.
    /// </summary>
    private void OnPurchaseRequested(ModifiersEnum type, List<(CurrencyEnum, ulong)> prices)
    {
        var stats = _statsManager;
        if (!stats.IsAlive || IsPastCap(type, stats.GetStatsData())) return;
        stats.OnTryToPurchaseUpdate(type, prices);
    }

    internal bool IsPastCap(ModifiersEnum type, PlayerStatsData data)
    {
        if (!data.ModifiersData.TryGetValue((int)type, out int level)) return true;
        // By index: the demo player asks often, and foreach over a read-only list boxes its enumerator.
        var items = _entities.BlackMarket.ShopModels;
        for (int i = 0; i < items.Count; i++)
            if (items[i] is BlackMarketItemModel extra && extra.ModelType == type)
                return extra.MaxLevelFor(data.BoatLevel) < level;
        var farms = _entities.Farms;
        for (int i = 0; i < farms.Count; i++)
        {
            var farm = farms[i];
            if (farm.Panel?.IncomeModel is { } income && income.ModelType == type) return income.IsAtMax(level);
            if (farm.Panel?.CapacityModel is { } capacity && capacity.ModelType == type) return capacity.IsAtMax(level);
        }
        return false;
    }

    /// <summary>Balances changed: the open panels show what can be paid now.</summary>
    private void OnCurrencyUpdated(PlayerStatsData data)
    {
        var panels = _entities.Panels;
        for (int i = 0; i < panels.Count; i++)
            if (panels[i].IsOpen) panels[i].Refresh(data);
    }
}
