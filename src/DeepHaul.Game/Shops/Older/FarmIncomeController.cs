using System.Globalization;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Shops.Older;

/// <summary>
/// What a farm produces: its income level's value per minute, up to its capacity level's value. It gathers per
/// minute of play (the game clock, so a paused game gathers nothing) and, between launches, per minute of the wall
/// clock since the amount was last stored. Collecting pays the whole units gathered into the progression record.
/// Stored under "FARM_{n}_KEY" as the amount and the UTC time it was stored, in milliseconds.
/// </summary>
public sealed class FarmIncomeController : Component, IStoredText, IOlderShopPanel
{
    private const float StoreEverySeconds = 1f;

    // Set by the level.
    private int _farmNumber = 1;
    private CurrencyEnum _currency = CurrencyEnum.Soft;
    private readonly List<FishCurrencyData> _payment = new(1);
    private readonly FishCurrencyData _paid = new();
    private FarmUIController? _panel;

    private readonly Action _onCollect;
    private readonly Action<PlayerStatsData> _onStatsUpdated;
    private StatsManager? _subscribed;
    private double _gathered;
    private float _incomePerMinute;
    private float _capacity;
    private float _sinceStored;
    private bool _loaded;
    // The level may set the farm number after construction: the key follows it.
    private string _storeKey = KeyOf(1);
    private int _storeKeyFor = 1;
    // What the last Keep stored, written out as text only when the store needs it.
    private double _keptAmount;
    private long _keptAtMs;

    public FarmIncomeController()
    {
        _onCollect = Collect;
        _onStatsUpdated = OnStatsUpdated;
    }

    /// <summary>The wall clock: the scene's, which a replay gives back; tests set their own.</summary>
    internal Func<DateTimeOffset>? WallClock { get; set; }

    private DateTimeOffset Now() => WallClock?.Invoke() ?? Scene.WallClock.GetUtcNow();

    public int FarmNumber => _farmNumber;

    public FarmUIController? Panel => _panel;

    public float Gathered => (float)_gathered;

    public float Capacity => _capacity;

    public float IncomePerMinute => _incomePerMinute;

    public string StoreKey => _storeKeyFor == _farmNumber ? _storeKey : (_storeKey = KeyOf(_storeKeyFor = _farmNumber));

    private static string KeyOf(int farmNumber) => "FARM_" + farmNumber + "_KEY";

    internal void Assign(int farmNumber, CurrencyEnum currency, FarmUIController panel)
    {
        _farmNumber = farmNumber;
        _currency = currency;
        _panel = panel;
    }

    // The older layer keeps its keys in the scene's store; without one (a fixture) nothing is kept.
    private KeyValueStore? Store => Scene.Store;

    public ModifiersEnum IncomeKind => _farmNumber == 2 ? ModifiersEnum.Farm_2_Income : ModifiersEnum.Farm_1_Income;

    public ModifiersEnum CapacityKind => _farmNumber == 2 ? ModifiersEnum.Farm_2_Capacity : ModifiersEnum.Farm_1_Capacity;

    protected override void Awake()
    {
        if (_panel != null) _panel.CollectAction += _onCollect;
    }

    protected override void Start()
    {
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        _subscribed = StatsManager.Instance;
#pragma warning restore RS0030
        if (_subscribed == null) return;
        _subscribed.StatsUpdatedAction += _onStatsUpdated;
        ReadLevels(_subscribed.GetStatsData());
        Load();
    }

    protected override void Update()
    {
        if (!_loaded) return;
        float dt = Scene.Clock.DeltaTime;
        _gathered = Math.Min(_capacity, _gathered + _incomePerMinute / 60.0 * dt);
        _panel?.UpdateValues(Gathered, _capacity);
        _sinceStored += dt;
        if (_sinceStored >= StoreEverySeconds) Keep();
    }

    protected override void OnDisable()
    {
        if (_loaded) Keep();
    }

    protected override void OnDestroy()
    {
        if (_panel != null) _panel.CollectAction -= _onCollect;
        if (_subscribed != null && _subscribed.IsAlive) _subscribed.StatsUpdatedAction -= _onStatsUpdated;
        _subscribed = null;
    }

    /// <summary>Opens the farm's panel with the meter as it stands.</summary>
    public void OpenPanel() => _panel?.ActivatePanel(Gathered, _capacity);

    // The farm is its panel's owner: the menu opens the farm, which shows its meter on the panel.
    bool IOlderShopPanel.IsOpen => _panel is { IsOpen: true };

    UIButton? IOlderShopPanel.CloseButton => _panel?.CloseButton;

    void IOlderShopPanel.OpenPanel(PlayerStatsData? data) => OpenPanel();

    void IOlderShopPanel.ClosePanel() => _panel?.OnCloseButtonClick();

    void IOlderShopPanel.Refresh(PlayerStatsData data) => _panel?.UpdateUI(data);

    event Action<ModifiersEnum, List<(CurrencyEnum, ulong)>>? IOlderShopPanel.TryToPurchaseAction
    {
        add
        {
            if (_panel != null) _panel.TryToPurchaseAction += value;
        }
        remove
        {
            if (_panel != null) _panel.TryToPurchaseAction -= value;
        }
    }

    /// <summary>Pays the whole units gathered; what is left is the fraction below one.</summary>
    public void Collect()
    {
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        var stats = StatsManager.Instance;
#pragma warning restore RS0030
        if (!_loaded || stats == null) return;
        long whole = (long)Math.Floor(_gathered);
        if (whole <= 0) return;
        _gathered -= whole;
        // Stored first: the payment saves and flushes the store, this amount with it.
        Keep();
        // One list for every collection: the stats read it at once and keep none of it.
        _paid.CurrencyType = _currency;
        _paid.Value = (int)Math.Min(whole, int.MaxValue);
        if (_payment.Count == 0) _payment.Add(_paid);
        stats.AddCurrency(_payment);
        _panel?.UpdateValues(Gathered, _capacity);
    }

    private void OnStatsUpdated(PlayerStatsData data) => ReadLevels(data);

    private void ReadLevels(PlayerStatsData data)
    {
        _incomePerMinute = Math.Max(0f, UpgradesCalculator.GetCostValueByType(IncomeKind, data.ModifiersData[(int)IncomeKind], data.BoatLevel).Item2);
        _capacity = Math.Max(0f, UpgradesCalculator.GetCostValueByType(CapacityKind, data.ModifiersData[(int)CapacityKind], data.BoatLevel).Item2);
        if (_gathered > _capacity) _gathered = _capacity;
    }

    private void Load()
    {
        _loaded = true;
        var now = Now();
        var store = Store;
        string? text = store == null ? null : TypedKeys.ReadText(store, StoreKey);
        if (text == null || !TryParse(text, out double amount, out long storedAt))
        {
            // Never written as it stands: what it held is kept aside, and the farm starts empty.
            if (text != null) TypedKeys.SetAside(store!, StoreKey, text, "could not be read; the farm starts empty");
            _gathered = 0;
            Keep();
            return;
        }
        _gathered = Math.Clamp(amount, 0, _capacity);
        long nowMs = now.ToUnixTimeMilliseconds();
        // A stamp from the future (a clock set back since) gathers nothing; the stamp is replaced by now.
        if (storedAt <= nowMs)
            _gathered = Math.Min(_capacity, _gathered + _incomePerMinute * ((nowMs - storedAt) / 60000.0));
        Keep();
    }

    private void Keep()
    {
        _sinceStored = 0f;
        var store = Store;
        if (store == null) return;
        _keptAmount = _gathered;
        _keptAtMs = Now().ToUnixTimeMilliseconds();
        store.SetDeferredString(StoreKey, this);
    }

    string IStoredText.StoredText() => Format(_keptAmount, _keptAtMs);

    internal static string Format(double amount, long unixMs) =>
        amount.ToString("R", CultureInfo.InvariantCulture) + ";" + unixMs.ToString(CultureInfo.InvariantCulture);

    internal static bool TryParse(string text, out double amount, out long unixMs)
    {
        amount = 0;
        unixMs = 0;
        var parts = text.Split(';');
        return parts.Length == 2
            && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out amount)
            && double.IsFinite(amount) && amount >= 0
            && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out unixMs);
    }
}
