using DeepHaul.Engine.Core;
using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Services;
using Newtonsoft.Json;

namespace DeepHaul.Game.Progression;

/// <summary>
/// The one owner of the older progression record: loads it at creation, announces it on the first frame, changes it
/// through a few operations, saves after every change and announces every change.
/// </summary>
public sealed class StatsManager : Singleton<StatsManager>
{
    /// <summary>Experience that completes a level beyond the last entry of the levels table.</summary>
    public const ulong MaxExpBeyondTable = 100_000_000;

    private static readonly JsonSerializer ExtraPriceReader = JsonSerializer.Create(new JsonSerializerSettings
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        Converters = { WholeNumberConverter.Instance },
    });

    private Component? _blackMarket = null;
    private List<Component> _farmUIControllers = new();
    private List<Component> _shopUIControllers = new();
    private LevelsExpSO? _levelsExpSO;
    private TextAsset? _jsonFile;
    /// <summary>The tunable settings; heard, but the experience multiplier is not applied.</summary>
    private RemoteConfigsLoader? _configs = null;

    private PlayerStatsData _playerStatsData = new();
    private readonly Dictionary<int, List<ExtraTypeData>> _extraLevelPriceDatadata = new();
    private float _expMult = 1f;
    private IBoatUpgradeRequests? _boatRequests;
    private readonly List<IStatsPanel> _panels = new();
    private readonly Action<ulong, ulong> _onTryToUpgradeBoat;

    private readonly Action<RemoteConfigs> _onRemoteConfigsLoaded;

    public StatsManager()
    {
        _onTryToUpgradeBoat = OnTryToUpgradeBoatRequest;
        _onRemoteConfigsLoaded = OnRemoteConfigsLoaded;
    }

    public event Action<PlayerStatsData>? StatsUpdatedAction;

    public event Action<PlayerStatsData>? CurrencyUpdatedAction;

    public event Action<PlayerStatsData>? FirstLoadAction;

    public IReadOnlyDictionary<int, List<ExtraTypeData>> ExtraLevelPriceData => _extraLevelPriceDatadata;

    /// <summary>The farm panels placed with this manager (read by the panels' own code, not here).</summary>
    public IReadOnlyList<Component> FarmUIControllers => _farmUIControllers;

    public PlayerStatsData GetStatsData() => _playerStatsData;

    /// <summary>For fixtures and tools that build the manager in code; the level sets the fields itself.</summary>
    public void Configure(LevelsExpSO levelsExp, TextAsset? extraPrices = null)
    {
        _levelsExpSO = levelsExp;
        _jsonFile = extraPrices;
    }

    /// <summary>Adds an upgrade panel that is refreshed after every purchase, after the ones placed with the manager.</summary>
    public void AddShopPanel(IStatsPanel panel) => _panels.Add(panel);

    /// <summary>Listens to the black market's boat-upgrade requests (instead of an earlier one's).</summary>
    public void ConnectBlackMarket(IBoatUpgradeRequests blackMarket)
    {
        if (_boatRequests != null) _boatRequests.TryToUpgradeBoatAction -= _onTryToUpgradeBoat;
        _boatRequests = blackMarket;
        _boatRequests.TryToUpgradeBoatAction += _onTryToUpgradeBoat;
    }

    public void AddCurrency(List<FishCurrencyData> currencies)
    {
        var held = _playerStatsData.CurrencyData;
        foreach (var entry in currencies)
        {
            int key = (int)entry.CurrencyType;
            // A negative reward or an unknown currency is a content slip: it must not wrap a balance or add a key
            // that the list text cannot hold.
            if (entry.Value <= 0 || !held.TryGetValue(key, out var amount)) continue;
            held[key] = SaturatingAdd(amount, (ulong)entry.Value);
        }
        Save();
        CurrencyUpdatedAction?.Invoke(_playerStatsData);
    }

    public void RemoveCurrency(List<FishCurrencyData> currencies)
    {
        var held = _playerStatsData.CurrencyData;
        foreach (var entry in currencies)
        {
            int key = (int)entry.CurrencyType;
            if (entry.Value <= 0 || !held.TryGetValue(key, out var amount)) continue;
            held[key] = amount >= (ulong)entry.Value ? amount - (ulong)entry.Value : 0;
        }
        Save();
        CurrencyUpdatedAction?.Invoke(_playerStatsData);
    }

    public void AddHard(ulong amount)
    {
        var held = _playerStatsData.CurrencyData;
        held[(int)CurrencyEnum.Hard] = SaturatingAdd(held.GetValueOrDefault((int)CurrencyEnum.Hard), amount);
        Save();
        CurrencyUpdatedAction?.Invoke(_playerStatsData);
    }

    /// <summary>One level at most per call: reaching the goal levels up and drops the surplus.</summary>
    public void AddExp(ulong amount)
    {
        ulong gained = (ulong)(_expMult * (float)amount);
        var data = _playerStatsData;
        ulong exp = data.CurrencyData.GetValueOrDefault((int)CurrencyEnum.Exp);
        if (SaturatingAdd(exp, gained) < data.MaxExp)
        {
            data.CurrencyData[(int)CurrencyEnum.Exp] = exp + gained;
        }
        else
        {
            data.AccountLevel += 1;
            data.CurrencyData[(int)CurrencyEnum.Exp] = 0;
            data.MaxExp = MaxExpFor(data.AccountLevel);
        }
        Save();
        CurrencyUpdatedAction?.Invoke(data);
    }

    public void PurchaseUpdate(ModifiersEnum type, IReadOnlyList<(CurrencyEnum Currency, ulong Amount)> prices) =>
        OnTryToPurchaseUpdate(type, prices);

    /// <summary>Pays every price or none; false (and nothing raised or saved) when one cannot be paid.</summary>
    public bool OnTryToPurchaseUpdate(ModifiersEnum type, IReadOnlyList<(CurrencyEnum Currency, ulong Amount)> prices)
    {
        var data = _playerStatsData;
        if (!data.ModifiersData.ContainsKey((int)type)) return false;
        for (int i = 0; i < prices.Count; i++)
        {
            // Two entries of one currency must be affordable together, or the second subtraction would wrap.
            var currency = prices[i].Currency;
            ulong due = 0;
            for (int j = 0; j < prices.Count; j++)
                if (prices[j].Currency == currency) due = SaturatingAdd(due, prices[j].Amount);
            if (!data.CurrencyData.TryGetValue((int)currency, out var held) || held < due) return false;
        }
        for (int i = 0; i < prices.Count; i++)
            data.CurrencyData[(int)prices[i].Currency] -= prices[i].Amount;
        data.ModifiersData[(int)type] += 1;
        foreach (var panel in _panels) panel.UpdateUI(data);
        StatsUpdatedAction?.Invoke(data);
        CurrencyUpdatedAction?.Invoke(data);
        Save();
        return true;
    }

    public bool OnTryToUpgradeBoat(ulong soft, ulong secondary)
    {
        var held = _playerStatsData.CurrencyData;
        if (held.GetValueOrDefault((int)CurrencyEnum.Soft) < soft || held.GetValueOrDefault((int)CurrencyEnum.Secondary_Big) < secondary)
            return false;
        held[(int)CurrencyEnum.Soft] -= soft;
        held[(int)CurrencyEnum.Secondary_Big] -= secondary;
        _playerStatsData.BoatLevel += 1;
        StatsUpdatedAction?.Invoke(_playerStatsData);
        CurrencyUpdatedAction?.Invoke(_playerStatsData);
        Save();
        return true;
    }

    // Handler of the black market's event (which carries no result).
    private void OnTryToUpgradeBoatRequest(ulong soft, ulong secondary) => OnTryToUpgradeBoat(soft, secondary);

    /// <summary>Debug: steps the boat level (3 wraps to 1).</summary>
    public void ActivateCheat()
    {
        _playerStatsData.BoatLevel = _playerStatsData.BoatLevel == 3 ? 1 : _playerStatsData.BoatLevel + 1;
        StatsUpdatedAction?.Invoke(_playerStatsData);
        CurrencyUpdatedAction?.Invoke(_playerStatsData);
        Save();
    }

    /// <summary>
    /// Reads the extra-price table: its stored array becomes the member "Upgrades" of a wrapper object. A table that
    /// does not parse, or names an upgrade kind twice, stops start-up with the file and the fault.
    /// </summary>
    public void ParseJsonFile()
    {
        if (_jsonFile == null) return;
        var file = _jsonFile.File.Length > 0 ? _jsonFile.File : "extra-price table";
        var text = "{\"Upgrades\":" + _jsonFile.Text + "}";
        ExtraLevelPriceData? parsed;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text));
            parsed = ExtraPriceReader.Deserialize<ExtraLevelPriceData>(reader);
        }
        catch (JsonException e)
        {
            var message = e.Message;
            int nl = message.IndexOf('\n');
            throw new ContentException(file, "not a valid extra-price table: " + (nl >= 0 ? message[..nl] : message).Trim());
        }
        if (parsed?.Upgrades == null) throw new ContentException(file, "expected an array of upgrade kinds");
        for (int i = 0; i < parsed.Upgrades.Count; i++)
        {
            var entry = parsed.Upgrades[i] ?? throw new ContentException(file, $"[{i}] is null");
            if (!Enum.IsDefined((ModifiersEnum)entry.Type))
                throw new ContentException(file, $"[{i}].type {entry.Type} is not an upgrade kind");
            if (!_extraLevelPriceDatadata.TryAdd(entry.Type, entry.Lvls))
                throw new ContentException(file, $"[{i}].type {entry.Type} appears twice");
            for (int j = 0; j < entry.Lvls.Count; j++)
                foreach (var price in entry.Lvls[j].Currencies)
                {
                    if (!Enum.IsDefined((CurrencyEnum)price.Type))
                        throw new ContentException(file, $"[{i}].lvls[{j}]: currency type {price.Type} does not exist");
                    if (price.Count < 0)
                        throw new ContentException(file, $"[{i}].lvls[{j}]: count {price.Count} is negative");
                }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        ValidateLevels();
        ParseJsonFile();
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        var saves = SaveGameManager.Instance;
#pragma warning restore RS0030
        if (saves != null) _playerStatsData = saves.Load();
        _playerStatsData.MaxExp = MaxExpFor(_playerStatsData.AccountLevel);
        if (_blackMarket is IBoatUpgradeRequests market) ConnectBlackMarket(market);
        if (_configs != null) _configs.RemoteConfigsLoaded += _onRemoteConfigsLoaded;
        // Panels placed with the manager come first, in their list order.
        for (int i = _shopUIControllers.Count - 1; i >= 0; i--)
            if (_shopUIControllers[i] is IStatsPanel panel) _panels.Insert(0, panel);
    }

    protected override void Start()
    {
        FirstLoadAction?.Invoke(_playerStatsData);
        StatsUpdatedAction?.Invoke(_playerStatsData);
        CurrencyUpdatedAction?.Invoke(_playerStatsData);
    }

    protected override void OnDisable() => Save();

    /// <summary>Takes no action: experience keeps its multiplier of 1 whatever the settings say.</summary>
    public void OnRemoteConfigsLoaded(RemoteConfigs configs)
    {
    }

    protected override void OnDestroy()
    {
        if (_configs != null) _configs.RemoteConfigsLoaded -= _onRemoteConfigsLoaded;
        if (_boatRequests != null) _boatRequests.TryToUpgradeBoatAction -= _onTryToUpgradeBoat;
        Save();
    }

    private ulong MaxExpFor(int accountLevel)
    {
        var table = _levelsExpSO?.LevelsExp;
        return table != null && accountLevel >= 0 && accountLevel < table.Count ? (ulong)table[accountLevel] : MaxExpBeyondTable;
    }

    private void ValidateLevels()
    {
        if (_levelsExpSO == null) return;
        var table = _levelsExpSO.LevelsExp;
        for (int i = 0; i < table.Count; i++)
            if (table[i] <= 0)
                throw new ContentException(_levelsExpSO.File.Length > 0 ? _levelsExpSO.File : "levels table", $"LevelsExp[{i}] is {table[i]}; every level needs a positive amount of experience");
    }

#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
    private void Save() => SaveGameManager.Instance?.Save(_playerStatsData);
#pragma warning restore RS0030

    private static ulong SaturatingAdd(ulong a, ulong b) => ulong.MaxValue - a < b ? ulong.MaxValue : a + b;
}
