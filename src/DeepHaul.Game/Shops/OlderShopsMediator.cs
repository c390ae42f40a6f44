using DeepHaul.Engine.Injection;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Shops;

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

        _entities.MainShop.TryToPurchaseAction += _onPurchase;
        _entities.BoatsShop.TryToPurchaseAction += _onPurchase;
        _entities.BlackMarket.TryToPurchaseAction += _onPurchase;
        foreach (var farm in _entities.Farms)
            if (farm.Panel != null) farm.Panel.TryToPurchaseAction += _onPurchase;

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
        _entities.MainShop.TryToPurchaseAction -= _onPurchase;
        _entities.BoatsShop.TryToPurchaseAction -= _onPurchase;
        _entities.BlackMarket.TryToPurchaseAction -= _onPurchase;
        foreach (var farm in _entities.Farms)
            if (farm.Panel != null) farm.Panel.TryToPurchaseAction -= _onPurchase;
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
        switch (shop)
        {
            case OlderShop.Workshop:
                _entities.MainShop.Open(new ShopWindowArguments());
                if (data != null && ShouldGuide(data)) _entities.MainShop.ActivateTutorial();
                break;
            case OlderShop.Fleet:
                _entities.BoatsShop.ActivateShop();
                break;
            case OlderShop.BlackMarket:
                _entities.BlackMarket.ActivateShop();
                if (data != null) _entities.BlackMarket.OnStatsDataUpdated(data);
                break;
            case OlderShop.Farm1 or OlderShop.Farm2:
                int index = shop - OlderShop.Farm1;
                if (index < _entities.Farms.Count) _entities.Farms[index].OpenPanel();
                break;
            case OlderShop.Exchange:
                if (data != null) RefreshExchange(data);
                _entities.CurrencyShop.Open(new CurrencyShopWindowArguments());
                break;
        }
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
        if (_entities.MainShop.IsOpen) return _entities.MainShop.CloseButton;
        if (_entities.BoatsShop.IsOpen) return _entities.BoatsShop.CloseButton;
        if (_entities.BlackMarket.IsOpen) return _entities.BlackMarket.CloseButton;
        foreach (var farm in _entities.Farms)
            if (farm.Panel is { IsOpen: true } panel) return panel.CloseButton;
        if (_entities.CurrencyShop.IsOpen) return _entities.CurrencyShop.CloseButton;
        return null;
    }

    private void CloseAll()
    {
        _entities.Menu.Close();
        if (!_entities.MainShop.IsTutorialActive) _entities.MainShop.Close();
        _entities.BoatsShop.OnCloseButtonClicked();
        _entities.BlackMarket.OnCloseButtonClicked();
        foreach (var farm in _entities.Farms) farm.Panel?.OnCloseButtonClick();
        _entities.CurrencyShop.Close();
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

    /// <summary>The first purchase is guided while nothing of the workshop and fleet has been bought and the first item is affordable.</summary>
    private bool ShouldGuide(PlayerStatsData data)
    {
        for (int kind = (int)ModifiersEnum.Catching_Speed; kind <= (int)ModifiersEnum.Delivers_Capacity; kind++)
            if (data.ModifiersData.TryGetValue(kind, out int level) && level != 1) return false;
        var items = _entities.MainShop.ShopModels;
        return items.Count > 0 && !items[0].IsBlocked;
    }

    /// <summary>Balances changed: the open panels show what can be paid now.</summary>
    private void OnCurrencyUpdated(PlayerStatsData data)
    {
        if (_entities.MainShop.IsOpen) _entities.MainShop.UpdateUI(data);
        if (_entities.BoatsShop.IsOpen) _entities.BoatsShop.UpdateUI(data);
        if (_entities.BlackMarket.IsOpen) _entities.BlackMarket.OnStatsDataUpdated(data);
        foreach (var farm in _entities.Farms)
            if (farm.Panel is { IsOpen: true } panel) panel.UpdateUI(data);
    }

    private void RefreshExchange(PlayerStatsData data)
    {
        foreach (var model in _entities.CurrencyShop.Models) model.OnCurrencyUpdated(data);
    }
}
