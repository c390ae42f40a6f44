using DeepHaul.Engine.Injection;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;
using DeepHaul.Game.Shops.Older;

namespace DeepHaul.Game.Autoplay;

/// <summary>
/// The bot's visits to the older shops: it opens a panel as a player would, waits a moment, presses one button and
/// closes the panel again. It collects a farm that has gathered a good share of its store, and buys the cheapest
/// affordable level of what changes play (hit points, the farms' income and store, the hull extras) once it has
/// its first catchers; when it has
/// gems and no shells for those extras, it changes gems into shells.
/// </summary>
internal sealed class OlderShopper
{
    private const float Pause = 0.35f;
    // Looks again at once after a press, so one stop by the station can do several things.
    private const float LookEvery = 3f;
    private const float CollectShare = 0.5f;
    // Two catchers: the Catchers level whose value is 2.
    private const int FleetLevel = 3;

    /// <summary>The upgrades worth buying, each with the panel that sells it.</summary>
    private static readonly (OlderShop Shop, ModifiersEnum Kind)[] Wanted =
    [
        (OlderShop.Workshop, ModifiersEnum.Hp),
        (OlderShop.Farm1, ModifiersEnum.Farm_1_Income),
        (OlderShop.Farm1, ModifiersEnum.Farm_1_Capacity),
        (OlderShop.Farm2, ModifiersEnum.Farm_2_Income),
        (OlderShop.Farm2, ModifiersEnum.Farm_2_Capacity),
        (OlderShop.BlackMarket, ModifiersEnum.Extra_Hp),
        (OlderShop.BlackMarket, ModifiersEnum.Extra_Decrease_Damage),
        (OlderShop.BlackMarket, ModifiersEnum.Extra_Hp_Regen),
    ];

    private readonly OlderShopsMediator _shops;
    private OlderShop _shop;
    private UIButton? _press;
    private bool _isPurchase;
    private float _time;
    private float _sinceLook;

    private readonly HumanTouch? _human;
    private float _read = Pause;

    private readonly StatsManager _stats;

    private OlderShopper(OlderShopsMediator shops, StatsManager stats, HumanTouch? human)
    {
        _shops = shops;
        _stats = stats;
        _human = human;
    }

    /// <param name="container">The composed game.</param>
    /// <param name="human">A person reads each panel before pressing; null presses after a short pause.</param>
    public static OlderShopper? For(DiContainer container, HumanTouch? human = null) =>
        container.TryResolve<OlderShopsMediator>(out var shops) ? new OlderShopper(shops, container.Resolve<StatsManager>(), human) : null;

    /// <summary>Levels bought in the older shops so far.</summary>
    public int Purchases { get; private set; }

    public string Activity { get; private set; } = "";

    /// <summary>One frame; true while a panel has the bot's attention (the sticks then rest).</summary>
    public bool Update(float dt, bool mayStart)
    {
        if (_press == null)
        {
            _sinceLook += dt;
            if (!mayStart || _sinceLook < LookEvery || !_stats.IsAlive) return false;
            var stats = _stats;
            _sinceLook = 0f;
            if (!Choose(stats.GetStatsData())) return false;
            _shops.Open(_shop);
            _time = 0f;
            _read = _human?.ReadTime() ?? Pause;
            return true;
        }
        _time += dt;
        if (_time < _read) return true;
        if (_time - dt < _read)
        {
            var before = Levels();
            if (_press.IsInteractable) _press.OnClick.Invoke();
            if (_isPurchase && Levels() > before) Purchases++;
            return true;
        }
        if (_time < _read + Pause) return true;
        _shops.Toggle();
        _press = null;
        _sinceLook = LookEvery;
        return false;
    }

    private bool Choose(PlayerStatsData data)
    {
        var farms = _shops.Entities.Farms;
        for (int i = 0; i < farms.Count; i++)
            if (farms[i] is var farm && farm.Panel != null && farm.Capacity > 0f && farm.Gathered >= Math.Max(1f, farm.Capacity * CollectShare))
                return Plan(farm.FarmNumber == 2 ? OlderShop.Farm2 : OlderShop.Farm1, farm.Panel.CollectButton, "Collecting a farm", false);

        // Catchers earn while the bot hunts: it saves for the first one before anything else, and buys the second as
        // soon as it can pay for it.
        if (data.ModifiersData.TryGetValue((int)ModifiersEnum.Catchers, out int fleet) && fleet < FleetLevel
            && Find(OlderShop.Fleet, ModifiersEnum.Catchers) is { } catchers)
        {
            var (price, _) = UpgradesCalculator.GetCostValueByType(ModifiersEnum.Catchers, fleet, 0);
            if (Held(data, CurrencyEnum.Soft) >= price) return Plan(OlderShop.Fleet, catchers.PurchaseButton, Buying(catchers.ModelType), true);
            if (fleet < 2) return false;
        }

        BaseShopItemModel? best = null;
        OlderShop bestShop = default;
        bool wantsShells = false;
        foreach (var (shop, kind) in Wanted)
        {
            var item = Find(shop, kind);
            if (item == null || !data.ModifiersData.TryGetValue((int)kind, out int level) || _shops.IsPastCap(kind, data)) continue;
            // The panels price an item on refresh; these are the prices a press would charge now.
            var (cost, _) = UpgradesCalculator.GetCostValueByType(kind, level, shop == OlderShop.Workshop ? 0 : data.BoatLevel);
            var currency = shop == OlderShop.BlackMarket ? CurrencyEnum.Secondary_Big : CurrencyEnum.Soft;
            if (Held(data, currency) < cost)
            {
                wantsShells |= currency == CurrencyEnum.Secondary_Big;
                continue;
            }
            if (best == null || cost < Cost(best, bestShop, data))
            {
                best = item;
                bestShop = shop;
            }
        }
        if (best != null) return Plan(bestShop, best.PurchaseButton, Buying(best.ModelType), true);
        if (wantsShells && FindPack(OpenTypeEnum.Secondary) is { } pack && Held(data, CurrencyEnum.Hard) >= pack.PriceCount && pack.PriceCount > 0)
            return Plan(OlderShop.Exchange, pack.MainButton, "Changing gems for shells", false);
        return false;
    }

    // The caption of a purchase, made once a kind rather than at every plan.
    private string Buying(ModifiersEnum kind)
    {
        int index = (int)kind;
        if ((uint)index >= (uint)_buyingTexts.Length) return "Buying " + kind;
        return _buyingTexts[index] ??= "Buying " + kind;
    }

    private readonly string?[] _buyingTexts = new string?[Enum.GetValues<ModifiersEnum>().Length];

    private bool Plan(OlderShop shop, UIButton? press, string activity, bool isPurchase)
    {
        if (press == null) return false;
        _shop = shop;
        _press = press;
        _isPurchase = isPurchase;
        Activity = activity;
        return true;
    }

    private BaseShopItemModel? Find(OlderShop shop, ModifiersEnum kind)
    {
        // By index and without an iterator: the bot asks for several items every few frames.
        IReadOnlyList<BaseShopItemModel>? items = shop switch
        {
            OlderShop.Workshop => _shops.Entities.MainShop.ShopModels,
            OlderShop.Fleet => _shops.Entities.BoatsShop.ShopModels,
            OlderShop.BlackMarket => _shops.Entities.BlackMarket.ShopModels,
            _ => null,
        };
        if (items == null) return shop is OlderShop.Farm1 or OlderShop.Farm2 ? FindFarmItem(shop - OlderShop.Farm1, kind) : null;
        for (int i = 0; i < items.Count; i++)
            if (items[i].ModelType == kind) return items[i];
        return null;
    }

    private BaseShopItemModel? FindFarmItem(int index, ModifiersEnum kind)
    {
        if (index >= _shops.Entities.Farms.Count || _shops.Entities.Farms[index].Panel is not { } panel) return null;
        if (panel.IncomeModel is { } income && income.ModelType == kind) return income;
        if (panel.CapacityModel is { } capacity && capacity.ModelType == kind) return capacity;
        return null;
    }

    private CurrencyShopItemModel? FindPack(OpenTypeEnum kind)
    {
        var models = _shops.Entities.CurrencyShop.Models;
        for (int i = 0; i < models.Count; i++)
            if (models[i].RewardType == kind) return models[i];
        return null;
    }

    private static ulong Cost(BaseShopItemModel item, OlderShop shop, PlayerStatsData data) =>
        UpgradesCalculator.GetCostValueByType(item.ModelType, data.ModifiersData[(int)item.ModelType], shop == OlderShop.Workshop ? 0 : data.BoatLevel).Price;

    private static ulong Held(PlayerStatsData data, CurrencyEnum currency) =>
        data.CurrencyData.TryGetValue((int)currency, out var held) ? held : 0UL;

    private int Levels()
    {
        int sum = 0;
        if (_stats.IsAlive)
            foreach (var level in _stats.GetStatsData().ModifiersData.Values) sum += level;
        return sum;
    }
}
