using DeepHaul.Game.Catchers;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Gates;
using DeepHaul.Game.Player;
using DeepHaul.Game.Progression;
using DeepHaul.Game.Tasks;
using DeepHaul.Game.Tutorial;

namespace DeepHaul.Game.Autoplay;

/// <summary>
/// Watches one playthrough for the balance report: the game time of each milestone the first time it happens, and
/// one row of balances and levels per game minute. It only reads the game; call <see cref="Observe"/> after each
/// frame.
/// </summary>
public sealed class BalanceProbe
{
    public const string FirstDelivery = "first_delivery";
    public const string FirstPurchase = "first_characteristic_purchase";
    public const string FirstOlderUpgrade = "first_older_upgrade";
    public const string TutorialEnd = "tutorial_end";
    public const string FirstCatcher = "first_catcher";
    public const string FirstCatcherCredit = "first_catcher_credit";

    /// <summary>The older wallet first holds the Hard for the exchange's smallest pack of Soft.</summary>
    public const string FirstExchangePack = "first_exchange_pack";

    /// <summary>Soft that came into the older wallet so far (every rise of the balance, whatever paid it).</summary>
    public const string OlderSoftEarned = "older_soft_earned";

    /// <summary>What the exchange's smallest pack of Soft gives at the account level held.</summary>
    public const string ExchangeSoftPack = "exchange_soft_pack";

    /// <summary>Mission passes named in the milestones; later passes still count in the timeline.</summary>
    public const int PassMilestones = 5;

    // Declared before the name lists below: static initialisers run in this order.
    private static readonly CurrencyEnum[] NewerCurrencies = [CurrencyEnum.Soft, CurrencyEnum.Hard];
    // Enum.GetValues makes a new array at every call; these are read every frame.
    private static readonly GateEnum[] Gates = Enum.GetValues<GateEnum>();
    private static readonly PlayerCharacteristic[] Characteristics = Enum.GetValues<PlayerCharacteristic>();
    private static readonly CurrencyEnum[] OlderCurrencies = [CurrencyEnum.Soft, CurrencyEnum.Hard, CurrencyEnum.Secondary_Big, CurrencyEnum.Secondary_Small];

    private readonly PlayerAdapter _player;
    private readonly GatesAdapter _gates;
    private readonly Dictionary<string, float> _milestones = new();
    private readonly List<BalanceSample> _samples = new();
    private readonly Dictionary<PlayerCharacteristic, int> _startLevels = new();
    private readonly StatsManager? _stats;
    private readonly TasksAdapter? _tasks;
    private readonly TutorialAdapter? _tutorial;
    private readonly CatcherDock? _dock;
    private readonly Dictionary<int, int> _startModifiers = new();
    private int _lastCargo;
    private ulong _lastOlderSoft;
    private ulong _olderSoftEarned;
    private int _nextMinute;

    public BalanceProbe(GameSession session)
    {
        _player = session.Container.Resolve<PlayerAdapter>();
        _gates = session.Container.Resolve<GatesAdapter>();
        foreach (var (characteristic, level) in _player.PlayerModel.Characteristics)
            _startLevels[characteristic] = level;
        _stats = session.Scene.FindObjectOfType<StatsManager>();
        if (_stats != null)
        {
            foreach (var (kind, level) in _stats.GetStatsData().ModifiersData) _startModifiers[kind] = level;
        }
        session.Container.TryResolve(out _tasks);
        session.Container.TryResolve(out _tutorial);
        _dock = session.Scene.FindObjectOfType<CatcherDock>();
    }

    /// <summary>Milestone names in a fixed order, so every seed's row has the same columns.</summary>
    public static IReadOnlyList<string> MilestoneNames { get; } = BuildMilestoneNames();

    /// <summary>Timeline column names in a fixed order (after the minute).</summary>
    public static IReadOnlyList<string> SampleNames { get; } = BuildSampleNames();

    /// <summary>Game time in seconds of each milestone reached so far.</summary>
    public IReadOnlyDictionary<string, float> Milestones => _milestones;

    /// <summary>One row per whole game minute, the first at minute 0.</summary>
    public IReadOnlyList<BalanceSample> Samples => _samples;

    public void Observe(float time)
    {
        int cargo = _player.PlayerModel.CargoFill.CurrentValue;
        // The hold empties only at the station: that is a delivery.
        if (_lastCargo > 0 && cargo == 0) Reach(FirstDelivery, time);
        _lastCargo = cargo;

        // The record is created on the first frame, so each level's starting point is the first one seen.
        foreach (var (characteristic, level) in _player.PlayerModel.Characteristics)
        {
            if (!_startLevels.TryGetValue(characteristic, out int start)) _startLevels[characteristic] = level;
            else if (level > start) Reach(FirstPurchase, time);
        }

        foreach (var gate in Gates)
        {
            if (_gates.CurrentCost(gate) == 0) Reach(GateMilestone(gate), time);
        }

        // Over once a step was completed and none runs any more.
        if (_tutorial is { Progress: > 0, RunningStep: null }) Reach(TutorialEnd, time);

        if (_stats != null)
        {
            var data = _stats.GetStatsData();
            ulong soft = data.CurrencyData.GetValueOrDefault((int)CurrencyEnum.Soft);
            if (soft > _lastOlderSoft) _olderSoftEarned += soft - _lastOlderSoft;
            _lastOlderSoft = soft;
            var (price, _) = UpgradesCalculator.GetMoneyAndPearls(OpenTypeEnum.Soft, data.AccountLevel);
            if (data.CurrencyData.GetValueOrDefault((int)CurrencyEnum.Hard) >= price) Reach(FirstExchangePack, time);
        }

        if (_stats != null && !_milestones.ContainsKey(FirstOlderUpgrade))
        {
            foreach (var (kind, level) in _stats.GetStatsData().ModifiersData)
            {
                if (level > _startModifiers.GetValueOrDefault(kind)) Reach(FirstOlderUpgrade, time);
            }
        }

        if (_dock != null)
        {
            if (_dock.Catchers.Count > 0) Reach(FirstCatcher, time);
            if (_dock.Credited > 0) Reach(FirstCatcherCredit, time);
        }

        int passLength = _tasks?.Models.Count ?? 0;
        if (passLength > 0)
        {
            int passes = _tasks!.TasksSequenceData.TotalProgress / passLength;
            for (int pass = 1; pass <= Math.Min(passes, PassMilestones); pass++) Reach(PassMilestone(pass), time);
        }

        while (time >= _nextMinute * 60f)
        {
            _samples.Add(Sample(_nextMinute));
            _nextMinute++;
        }
    }

    /// <summary>The last row, for a run that ends on a whole minute a hair short of it in float time.</summary>
    public void Finish(float time)
    {
        int minute = (int)MathF.Round(time / 60f);
        if (minute >= _nextMinute && MathF.Abs(time - minute * 60f) < 0.05f)
        {
            _samples.Add(Sample(minute));
            _nextMinute = minute + 1;
        }
    }

    public static string GateMilestone(GateEnum gate) => "gate_" + gate;

    public static string PassMilestone(int pass) => "mission_pass_" + pass;

    private void Reach(string milestone, float time) => _milestones.TryAdd(milestone, time);

    private BalanceSample Sample(int minute)
    {
        var values = new double[SampleNames.Count];
        int i = 0;
        foreach (var currency in NewerCurrencies)
        {
            _player.PlayerModel.Currencies.TryGetValue(currency, out int amount);
            values[i++] = amount;
        }
        foreach (var characteristic in Characteristics)
        {
            _player.PlayerModel.Characteristics.TryGetValue(characteristic, out int level);
            values[i++] = level;
        }
        int open = 0;
        foreach (var gate in Gates)
        {
            if (_gates.CurrentCost(gate) == 0) open++;
        }
        values[i++] = open;
        values[i++] = _tasks?.TasksSequenceData.TotalProgress ?? 0;
        var stats = _stats?.GetStatsData();
        values[i++] = stats?.AccountLevel ?? 0;
        values[i++] = stats?.BoatLevel ?? 0;
        int upgrades = 0;
        if (stats != null)
        {
            foreach (var (kind, level) in stats.ModifiersData) upgrades += level - _startModifiers.GetValueOrDefault(kind);
        }
        values[i++] = upgrades;
        values[i++] = _dock?.Catchers.Count ?? 0;
        values[i++] = _dock?.Credited ?? 0;
        foreach (var currency in OlderCurrencies) values[i++] = stats?.CurrencyData.GetValueOrDefault((int)currency) ?? 0;
        values[i++] = _olderSoftEarned;
        values[i++] = stats != null ? UpgradesCalculator.GetMoneyAndPearls(OpenTypeEnum.Soft, stats.AccountLevel).Amount : 0;
        return new BalanceSample(minute, values);
    }

    private static string[] BuildMilestoneNames()
    {
        var names = new List<string> { FirstDelivery, FirstPurchase, TutorialEnd };
        for (int pass = 1; pass <= PassMilestones; pass++) names.Add(PassMilestone(pass));
        foreach (var gate in Gates) names.Add(GateMilestone(gate));
        names.Add(FirstOlderUpgrade);
        names.Add(FirstCatcher);
        names.Add(FirstCatcherCredit);
        names.Add(FirstExchangePack);
        return names.ToArray();
    }

    private static string[] BuildSampleNames()
    {
        var names = new List<string>();
        foreach (var currency in NewerCurrencies) names.Add("balance_" + currency);
        foreach (var characteristic in Characteristics) names.Add("level_" + characteristic);
        names.Add("gates_open");
        names.Add("missions_completed");
        names.Add("account_level");
        names.Add("boat_level");
        names.Add("older_upgrades_bought");
        names.Add("catchers");
        names.Add("catcher_credit");
        foreach (var currency in OlderCurrencies) names.Add("older_balance_" + currency);
        names.Add(OlderSoftEarned);
        names.Add(ExchangeSoftPack);
        return names.ToArray();
    }
}
