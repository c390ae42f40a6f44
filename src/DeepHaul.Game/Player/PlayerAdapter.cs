using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using R3;

namespace DeepHaul.Game.Player;

/// <summary>
/// The single owner of the player's state: the observable <see cref="PlayerModel"/> and the stored record "player",
/// kept equal after every change. Also holds the entities that the submarine's sensors report.
/// </summary>
public sealed class PlayerAdapter
{
    public const string RecordKey = "player";

    [Inject] private DataManager _dataManager = null!;
    private PlayerData _playerData = null!;

    public PlayerAdapter(PlayerConfigurationSo configuration, HumanoidEntity playerEntity)
    {
        ActiveTarget = new ReactiveProperty<Entity?>(null);
        InteractedEntity = new ReactiveProperty<Entity?>(null);
        CollidedEntity = new ReactiveProperty<Entity?>(null);
        PlayerConfigurationSo = configuration;
        PlayerEntity = playerEntity;
        PlayerModel = new PlayerModel();
    }

    /// <summary>The last entity that entered the radar; set with <c>OnNext</c> so a repeat still notifies.</summary>
    public ReactiveProperty<Entity?> CollidedEntity { get; }

    /// <summary>The entity the navigation arrow points at; a repeat does not notify.</summary>
    public ReactiveProperty<Entity?> ActiveTarget { get; }

    /// <summary>The last fish that entered the cargo hold; set with <c>OnNext</c> so a repeat still notifies.</summary>
    public ReactiveProperty<Entity?> InteractedEntity { get; }

    public PlayerConfigurationSo PlayerConfigurationSo { get; }

    public HumanoidEntity PlayerEntity { get; }

    public PlayerModel PlayerModel { get; }

    /// <summary>
    /// Loads the record, or builds a new player's from the configuration, and publishes it: one add event per
    /// currency, then one per characteristic, then <c>LogIn</c> (false only on the very first start).
    /// </summary>
    public void Create()
    {
        if (!_dataManager.TryLoad<PlayerData>(RecordKey, out var loaded, Repair))
        {
            loaded = new PlayerData();
            // A record that exists is used as it is: defaults added to the configuration later do not reach it.
            foreach (var model in PlayerConfigurationSo.CharacteristicModels)
                loaded.Characteristics.TryAdd(model.Characteristic, model.DefaultLevel);
            foreach (var model in PlayerConfigurationSo.CurrencyModels)
                loaded.Currencies.TryAdd(model.Currency, model.DefaultValue);
        }
        _playerData = loaded;

        foreach (var (currency, amount) in _playerData.Currencies)
            PlayerModel.Currencies[currency] = amount;
        foreach (var (characteristic, level) in _playerData.Characteristics)
            PlayerModel.Characteristics[characteristic] = level;

        PlayerModel.SetLogIn(_playerData.LogIn);
        _playerData.LogIn = true;
        Save();
    }

    /// <summary>Raises the level by <paramref name="level"/> (a difference, not a level) and stores the record.</summary>
    public void TryAddCharacteristic(PlayerCharacteristic characteristic, int level)
    {
        var map = PlayerModel.Characteristics;
        map[characteristic] = map.TryGetValue(characteristic, out var current) ? SaturatingAdd(current, level) : level;
        _playerData.Characteristics = Store(_playerData.Characteristics, map);
        Save();
    }

    public void TryAddCurrency(CurrencyEnum currencyEnum, int amount)
    {
        var map = PlayerModel.Currencies;
        map[currencyEnum] = map.TryGetValue(currencyEnum, out var current) ? SaturatingAdd(current, amount) : amount;
        _playerData.Currencies = Store(_playerData.Currencies, map);
        Save();
    }

    /// <summary>Subtracts only what the balance covers; <paramref name="result"/> is the new balance, or 0 when refused.</summary>
    public bool TrySubtractCurrency(CurrencyEnum currencyEnum, int amount, out int result)
    {
        var map = PlayerModel.Currencies;
        if (!map.TryGetValue(currencyEnum, out var balance) || balance < amount)
        {
            result = 0;
            return false;
        }
        // Assigned even when the amount is 0: listeners get a replace event with equal values.
        map[currencyEnum] = balance - amount;
        _playerData.Currencies = Store(_playerData.Currencies, map);
        Save();
        result = balance - amount;
        return true;
    }

    public void SetCargo(int cargo) => PlayerModel.SetCargoFill(cargo);

    public void SetCargoPrise(int prise) => PlayerModel.SetCargoPrise(prise);

    /// <summary>
    /// Damaged levels and balances go back to their configured defaults; the rest of the record is kept. A configured
    /// characteristic the record lacks is damage too (every record is made with all of them, and a level lost
    /// silently looks like progress gone): it gets its default, and the original text is kept. A currency the record
    /// lacks stays absent, as in a record made before that currency was configured.
    /// </summary>
    private bool Repair(PlayerData record, RecordProblems problems)
    {
        // A stored record has been through a start already.
        if (problems.IsDamaged(record, nameof(PlayerData.LogIn))) record.LogIn = true;
        bool allLevels = problems.IsDamaged(record, nameof(PlayerData.Characteristics));
        foreach (var model in PlayerConfigurationSo.CharacteristicModels)
        {
            if (record.Characteristics.ContainsKey(model.Characteristic)) continue;
            if (!allLevels && !problems.DamagedKeys<PlayerCharacteristic>(record.Characteristics).Contains(model.Characteristic))
                problems.Add($"{nameof(PlayerData.Characteristics)}.{model.Characteristic}", "missing");
            record.Characteristics[model.Characteristic] = model.DefaultLevel;
        }
        bool allBalances = problems.IsDamaged(record, nameof(PlayerData.Currencies));
        var balances = allBalances ? null : new HashSet<CurrencyEnum>(problems.DamagedKeys<CurrencyEnum>(record.Currencies));
        foreach (var model in PlayerConfigurationSo.CurrencyModels)
            if (allBalances || balances!.Contains(model.Currency)) record.Currencies.TryAdd(model.Currency, model.DefaultValue);
        return true;
    }

    // A sale on top of a full balance stops at the largest balance instead of wrapping to a debt.
    private static int SaturatingAdd(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    private void Save() => _dataManager.Save(RecordKey, _playerData);

    /// <summary>The record's copy of <paramref name="map"/>: written over in place while it holds the same keys (it was
    /// made from the map, so in the map's order), else made anew. Every currency change comes here.</summary>
    private static Dictionary<TKey, int> Store<TKey>(Dictionary<TKey, int> record, Engine.Reactive.ObservableMap<TKey, int> map) where TKey : notnull
    {
        if (record.Count != map.Count) return Copy(map);
        foreach (var (key, _) in map)
            if (!record.ContainsKey(key)) return Copy(map);
        foreach (var (key, value) in map) record[key] = value;
        return record;
    }

    private static Dictionary<TKey, int> Copy<TKey>(Engine.Reactive.ObservableMap<TKey, int> map) where TKey : notnull
    {
        var copy = new Dictionary<TKey, int>(map.Count);
        foreach (var (key, value) in map) copy.Add(key, value);
        return copy;
    }
}
