/*
 * Pins down how the player's currencies, characteristics, login flag and cargo counters are
 * changed, announced and stored. Each test builds a Launch over an in-memory store; a second
 * Launch over the same store plays the part of a restart. Launch subscribes to the model first,
 * and only then does Create load or repair the record, so the journal in Events shows the load
 * itself. Stored records are compared as literal JSON, which makes the order of entries part of
 * what is checked.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using R3;

namespace DeepHaul.Game.Tests.Player;

public class PlayerAdapterTests
{
    /// <summary>
    /// Speed is listed twice on purpose: the first entry, 2, is the one that takes effect, and the
    /// 9 must not appear in any result.
    /// </summary>
    private static readonly PlayerConfigurationSo Defaults = new(
        [
            new CharacteristicModel(PlayerCharacteristic.Speed, 2),
            new CharacteristicModel(PlayerCharacteristic.CargoVolume, 1),
            new CharacteristicModel(PlayerCharacteristic.Speed, 9),
        ],
        [new CurrencyModel(CurrencyEnum.Soft, 30), new CurrencyModel(CurrencyEnum.Hard, 0)]);

    /// <summary>One start of the game's player state over a store, with a journal of what the model announced.</summary>
    private sealed class Launch
    {
        public readonly PlayerAdapter Adapter;
        public readonly List<string> Events = new();
        private readonly DiContainer _container = new();

        public Launch(KeyValueStore store, PlayerConfigurationSo config)
        {
            // A bare entity in an empty scene is enough here, as the adapter only needs one as an
            // argument.
            var entity = new Scene().CreateObject("Player").AddComponent<HumanoidEntity>();
            // The store comes from outside and outlives this container, which is what lets a later
            // Launch read what this one saved.
            _container.Bind<KeyValueStore>().FromInstance(store);
            _container.Bind<DataManager>().AsSingle();
            _container.Bind<PlayerAdapter>().WithArguments(config, entity).AsSingle();
            _container.Build();
            Adapter = _container.Resolve<PlayerAdapter>();
            var model = Adapter.PlayerModel;
            model.Currencies.ObserveAdd().Subscribe(e => Events.Add($"add {e.Key} {e.Value}"));
            model.Currencies.ObserveReplace().Subscribe(e => Events.Add($"replace {e.Key} {e.OldValue}->{e.NewValue}"));
            model.Characteristics.ObserveAdd().Subscribe(e => Events.Add($"add {e.Key} {e.Value}"));
            model.Characteristics.ObserveReplace().Subscribe(e => Events.Add($"replace {e.Key} {e.OldValue}->{e.NewValue}"));
            // A reactive property emits its current value on subscribing; Skip(1) drops that, so
            // only the announcement made by Create is journaled.
            model.LogIn.Skip(1).Subscribe(v => Events.Add($"login {v}"));
        }

        /// <summary>
        /// Kept apart from the constructor so that the subscriptions are in place before anything
        /// is announced. Returns this so that a test can chain it.
        /// </summary>
        public Launch Create()
        {
            Adapter.Create();
            return this;
        }
    }

    [Fact]
    public void FirstLaunchStoresTheDefaultsAndAnnouncesCurrenciesThenCharacteristicsThenLogIn()
    {
        var store = KeyValueStore.InMemory();
        var launch = new Launch(store, Defaults).Create();

        // The announced login is False because no record existed, while the stored flag is already
        // true, so the next start announces True.
        Assert.Equal(new[] { "add Soft 30", "add Hard 0", "add Speed 2", "add CargoVolume 1", "login False" }, launch.Events);
        Assert.Equal("""{"LogIn":true,"Characteristics":{"Speed":2,"CargoVolume":1},"Currencies":{"Soft":30,"Hard":0}}""",
            store.GetString(PlayerAdapter.RecordKey));
    }

    [Fact]
    public void SecondLaunchUsesTheStoredRecordAndNeverTheDefaults()
    {
        var store = KeyValueStore.InMemory();
        // Raises Soft from 30 to 35, a value found in neither configuration, so the second start
        // can only have got it from the store.
        new Launch(store, Defaults).Create().Adapter.TryAddCurrency(CurrencyEnum.Soft, 5);

        // Speed 7 and Soft 1000 conflict with the stored values and must lose; HarpoonRange is new
        // and is the only default that may come through.
        var changed = new PlayerConfigurationSo(
            [new CharacteristicModel(PlayerCharacteristic.Speed, 7), new CharacteristicModel(PlayerCharacteristic.HarpoonRange, 3)],
            [new CurrencyModel(CurrencyEnum.Soft, 1000)]);
        Launch second;
        // The missing HarpoonRange is reported as damage; the swap keeps that report out of the
        // test output.
        using (ErrorOutput.Swap(TextWriter.Null)) second = new Launch(store, changed).Create();

        // Stored levels and balances win; a characteristic the record lacks cannot be told from a lost one, so it
        // gets its default (and the record's original is kept, see below).
        Assert.Equal(new[] { "add Soft 35", "add Hard 0", "add Speed 2", "add CargoVolume 1", "add HarpoonRange 3", "login True" }, second.Events);
    }

    [Theory]
    // A configured characteristic the record lacks was lost: its level is the default again, and that is said.
    [InlineData("""{"LogIn":true,"Characteristics":{"Speed":6},"Currencies":{"Soft":40,"Hard":0}}""",
        """{"LogIn":true,"Characteristics":{"Speed":6,"CargoVolume":1},"Currencies":{"Soft":40,"Hard":0}}""")]
    [InlineData("""{"LogIn":true,"Characteristics":{},"Currencies":{"Soft":40,"Hard":0}}""",
        """{"LogIn":true,"Characteristics":{"Speed":2,"CargoVolume":1},"Currencies":{"Soft":40,"Hard":0}}""")]
    public void AMissingCharacteristicIsDamageReportedOnceWithTheOriginalKept(string stored, string repaired)
    {
        var store = KeyValueStore.InMemory();
        store.SetString(PlayerAdapter.RecordKey, stored);
        var errors = new StringWriter();
        using (ErrorOutput.Swap(errors)) new Launch(store, Defaults).Create();

        Assert.Equal(repaired, store.GetString(PlayerAdapter.RecordKey));
        // The text as it was before the repair is kept under a second key.
        Assert.Equal(stored, store.GetString(PlayerAdapter.RecordKey + ".damaged"));
        // Exactly one line may name both the player record and CargoVolume, even when Speed was
        // lost as well.
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("\"player\"") && l.Contains("CargoVolume"));

        // The first start wrote the repaired record back, so a second start finds nothing missing:
        // no report, and no second backup.
        var again = new StringWriter();
        using (ErrorOutput.Swap(again)) new Launch(store, Defaults).Create();
        Assert.DoesNotContain("\"player\"", again.ToString());
        Assert.False(store.HasKey(PlayerAdapter.RecordKey + ".damaged2"));
    }

    /// <summary>
    /// The balance starts at 30. Taking 30 empties it, and taking 31 is refused with no event and 0
    /// in the out value. Taking 0 succeeds and still announces 30-&gt;30; taking 12 leaves 18.
    /// </summary>
    [Theory]
    [InlineData(30, true, 0, "replace Soft 30->0")]
    [InlineData(31, false, 0, null)]
    [InlineData(0, true, 30, "replace Soft 30->30")]
    [InlineData(12, true, 18, "replace Soft 30->18")]
    public void SubtractingTakesOnlyWhatTheBalanceCovers(int amount, bool ok, int result, string? expectedEvent)
    {
        var store = KeyValueStore.InMemory();
        var launch = new Launch(store, Defaults).Create();
        // Drops the events of the load, leaving only those of the subtraction.
        launch.Events.Clear();

        Assert.Equal(ok, launch.Adapter.TrySubtractCurrency(CurrencyEnum.Soft, amount, out var left));

        Assert.Equal(result, left);
        Assert.Equal(expectedEvent == null ? [] : new[] { expectedEvent }, launch.Events);
        // On refusal the out value is 0 but the balance stays at 30, so result cannot serve as the
        // expected balance in that case.
        int balance = ok ? result : 30;
        Assert.Equal(balance, launch.Adapter.PlayerModel.Currencies[CurrencyEnum.Soft]);
        // The reduced balance is what the next start shows.
        Assert.Equal(balance, new Launch(store, Defaults).Create().Adapter.PlayerModel.Currencies[CurrencyEnum.Soft]);
    }

    [Fact]
    public void SubtractingACurrencyThePlayerHasNoEntryForIsRefusedAndStoresNothing()
    {
        var store = KeyValueStore.InMemory();
        var launch = new Launch(store, Defaults).Create();
        var before = store.GetString(PlayerAdapter.RecordKey);

        // An amount of 0 would be covered by any balance, so the refusal can only come from the
        // missing entry. The call must not create that entry either.
        Assert.False(launch.Adapter.TrySubtractCurrency(CurrencyEnum.Extra_Red, 0, out var left));
        Assert.Equal(0, left);
        Assert.False(launch.Adapter.PlayerModel.Currencies.ContainsKey(CurrencyEnum.Extra_Red));
        Assert.Equal(before, store.GetString(PlayerAdapter.RecordKey));
    }

    [Fact]
    public void AddingRaisesByADifferenceAndKeepsTheRecordEqualToTheModel()
    {
        var store = KeyValueStore.InMemory();
        var launch = new Launch(store, Defaults).Create();
        launch.Events.Clear();

        // The amount is added to the present level, 2 + 1 = 3. Where there is no entry, as for
        // HarpoonVolume and Extra_Green, the amount becomes the value and an add is announced.
        // Hard exists at 0, so it counts as a replace.
        launch.Adapter.TryAddCharacteristic(PlayerCharacteristic.Speed, 1);
        launch.Adapter.TryAddCharacteristic(PlayerCharacteristic.HarpoonVolume, 2);
        launch.Adapter.TryAddCurrency(CurrencyEnum.Extra_Green, 4);
        launch.Adapter.TryAddCurrency(CurrencyEnum.Hard, 3);

        Assert.Equal(new[] { "replace Speed 2->3", "add HarpoonVolume 2", "add Extra_Green 4", "replace Hard 0->3" }, launch.Events);
        // New entries go to the end of their group, after those from the defaults.
        Assert.Equal(
            """{"LogIn":true,"Characteristics":{"Speed":3,"CargoVolume":1,"HarpoonVolume":2},"Currencies":{"Soft":30,"Hard":3,"Extra_Green":4}}""",
            store.GetString(PlayerAdapter.RecordKey));
    }

    [Fact]
    public void CargoCountersNotifyOnlyOnChangeAndAreNotStored()
    {
        var store = KeyValueStore.InMemory();
        var adapter = new Launch(store, Defaults).Create().Adapter;
        var seen = new List<string>();
        // Subscribing delivers the current value at once, which accounts for the leading "fill 0"
        // and "prise 0".
        adapter.PlayerModel.CargoFill.Subscribe(v => seen.Add($"fill {v}"));
        adapter.PlayerModel.CargoPrise.Subscribe(v => seen.Add($"prise {v}"));
        var stored = store.GetString(PlayerAdapter.RecordKey);

        adapter.SetCargo(2);
        // Setting the same value again must stay silent, here and for the second 14.
        adapter.SetCargo(2);
        adapter.SetCargoPrise(14);
        adapter.SetCargoPrise(14);

        Assert.Equal(new[] { "fill 0", "prise 0", "fill 2", "prise 14" }, seen);
        Assert.Equal(stored, store.GetString(PlayerAdapter.RecordKey));
    }

    /// <summary>
    /// Unsound entries are dropped one by one: negative or oversized numbers, text, and unknown or
    /// numeric names. Configured characteristics that are then missing return at their default,
    /// after the surviving ones, so Speed -3 becomes 2 behind CargoVolume 4. Currencies return only
    /// as a whole: while one sound balance is left, as with Soft 777 or 12, Hard is not added; with
    /// none left, Soft 30 and Hard 0 both come back.
    /// </summary>
    [Theory]
    [InlineData("""{"LogIn":true,"Characteristics":null}""",
        """{"LogIn":true,"Characteristics":{"Speed":2,"CargoVolume":1},"Currencies":{"Soft":30,"Hard":0}}""")]
    [InlineData("""{"LogIn":true,"Characteristics":{"Speed":-3,"CargoVolume":4},"Currencies":{"Soft":777}}""",
        """{"LogIn":true,"Characteristics":{"CargoVolume":4,"Speed":2},"Currencies":{"Soft":777}}""")]
    [InlineData("""{"LogIn":"yes","Characteristics":{"Speed":99999999999},"Currencies":{"Soft":-1,"Gold":5,"Hard":"x"}}""",
        """{"LogIn":true,"Characteristics":{"Speed":2,"CargoVolume":1},"Currencies":{"Soft":30,"Hard":0}}""")]
    [InlineData("""{"LogIn":true,"Characteristics":{"Speed":5,"HarpoonRange":2000000,"7":1},"Currencies":[]}""",
        """{"LogIn":true,"Characteristics":{"Speed":5,"CargoVolume":1},"Currencies":{"Soft":30,"Hard":0}}""")]
    [InlineData("""{"Currencies":{"Soft":12}}""",
        """{"LogIn":true,"Characteristics":{"Speed":2,"CargoVolume":1},"Currencies":{"Soft":12}}""")]
    public void ADamagedRecordKeepsWhatIsSoundAndGetsTheConfiguredDefaultsForTheRest(string stored, string repaired)
    {
        var store = KeyValueStore.InMemory();
        store.SetString(PlayerAdapter.RecordKey, stored);
        using (ErrorOutput.Swap(TextWriter.Null)) new Launch(store, Defaults).Create();

        Assert.Equal(repaired, store.GetString(PlayerAdapter.RecordKey));
        // Every row counts as damage, so the unrepaired text must be kept each time.
        Assert.Equal(stored, store.GetString(PlayerAdapter.RecordKey + ".damaged"));
    }

    [Theory]
    // A stored record has been through a start: its login counts as done whatever became of the flag.
    [InlineData("""{"LogIn":"yes","Characteristics":{"Speed":2,"CargoVolume":1},"Currencies":{"Soft":30,"Hard":0}}""")]
    [InlineData("""{"LogIn":null,"Characteristics":{"Speed":2,"CargoVolume":1},"Currencies":{"Soft":30,"Hard":0}}""")]
    [InlineData("""{"Characteristics":{"Speed":2,"CargoVolume":1},"Currencies":{"Soft":30,"Hard":0}}""")]
    public void ADamagedLogInFlagCountsAsLoggedIn(string stored)
    {
        var store = KeyValueStore.InMemory();
        store.SetString(PlayerAdapter.RecordKey, stored);
        Launch launch;
        using (ErrorOutput.Swap(TextWriter.Null)) launch = new Launch(store, Defaults).Create();
        // The login is announced last, after currencies and characteristics, so it is the final
        // event.
        Assert.Equal("login True", launch.Events[^1]);
        Assert.True(launch.Adapter.PlayerModel.LogIn.CurrentValue);
    }

    [Fact]
    public void BalancesSaturateInsteadOfWrapping()
    {
        var store = KeyValueStore.InMemory();
        var launch = new Launch(store, Defaults).Create();
        // 30 + (int.MaxValue - 40) is int.MaxValue - 10, just below the limit; the 384 added next
        // would overflow and must stop at int.MaxValue.
        launch.Adapter.TryAddCurrency(CurrencyEnum.Soft, int.MaxValue - 40);
        Assert.Equal(int.MaxValue - 10, launch.Adapter.PlayerModel.Currencies[CurrencyEnum.Soft]);
        launch.Adapter.TryAddCurrency(CurrencyEnum.Soft, 384);
        // Exp has no entry yet, so this creates it right at the limit, and adding 1 must leave it
        // there.
        launch.Adapter.TryAddCurrency(CurrencyEnum.Exp, int.MaxValue);
        launch.Adapter.TryAddCurrency(CurrencyEnum.Exp, 1);
        // Levels follow the same rule: 2 + int.MaxValue stays at int.MaxValue.
        launch.Adapter.TryAddCharacteristic(PlayerCharacteristic.Speed, int.MaxValue);

        Assert.Equal(int.MaxValue, launch.Adapter.PlayerModel.Currencies[CurrencyEnum.Soft]);
        Assert.Equal(int.MaxValue, launch.Adapter.PlayerModel.Currencies[CurrencyEnum.Exp]);
        Assert.Equal(int.MaxValue, launch.Adapter.PlayerModel.Characteristics[PlayerCharacteristic.Speed]);
        Assert.Contains("\"Soft\":2147483647", store.GetString(PlayerAdapter.RecordKey));
        // A capped balance is still an ordinary one and can be spent down to 0.
        Assert.True(launch.Adapter.TrySubtractCurrency(CurrencyEnum.Soft, int.MaxValue, out var left));
        Assert.Equal(0, left);
    }
}
