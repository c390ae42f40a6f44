/*
 * Checks that a damaged or outdated gate record never makes a gate cheaper than the player has
 * paid for. Each test puts JSON into an in-memory store, and Receive builds the adapter around
 * that store and loads it. The tests then compare the remaining costs, the copy kept of the
 * damaged text and the error output. Reusing one store for a second Receive stands for the next
 * launch.
 */
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Gates;

namespace DeepHaul.Game.Tests.Gates;

public class GateRecordTests
{
    /// <summary>
    /// The full prices are what a gate falls back to when its entry cannot be used. In the stored
    /// texts the numbers 0, 1 and 2 mean Gate1, Gate2 and Gate3.
    /// </summary>
    private static readonly GateConfigurationSO Config = new([
        new GateModel(GateEnum.Gate1, 100, CurrencyEnum.Soft),
        new GateModel(GateEnum.Gate2, 500, CurrencyEnum.Soft),
        new GateModel(GateEnum.Gate3, 2000, CurrencyEnum.Soft),
    ]);

    /// <summary>
    /// Makes a new container, scene and adapter on each call, so nothing but the store carries over
    /// between two calls. The bindings must be in place before Build, and the costs are read after
    /// the adapter's own Receive.
    /// </summary>
    private static GatesAdapter Receive(KeyValueStore store, TextWriter errors)
    {
        var container = new DiContainer();
        container.Bind<KeyValueStore>().FromInstance(store);
        container.Bind<DataManager>().FromInstance(new DataManager(store, errors));
        var entities = new Scene().CreateObject("Gates").AddComponent<GatesEntities>();
        container.Bind<GatesAdapter>().WithArguments(entities, Config).AsSingle();
        container.Build();
        var adapter = container.Resolve<GatesAdapter>();
        adapter.Receive();
        return adapter;
    }

    /// <summary>
    /// Sound entries keep their cost while bad ones return to full price: in the third row Gate2
    /// lacks a cost and gets 500, but 0 and 7 stay. In the fifth, the entry without a gate must not
    /// pass for number 0, which would open Gate1 at cost 0.
    /// </summary>
    [Theory]
    [InlineData("""{"GateDatas":null}""", 100, 500, 2000)]
    [InlineData("""{"GateDatas":[null]}""", 100, 500, 2000)]
    [InlineData("""{"GateDatas":[{"GateEnum":0,"CurrentCost":0},{"GateEnum":1},{"GateEnum":2,"CurrentCost":7}]}""", 0, 500, 7)]
    [InlineData("""{"GateDatas":[{"GateEnum":0,"CurrentCost":-5},{"GateEnum":1,"CurrentCost":9999},{"GateEnum":2,"CurrentCost":"free"}]}""", 100, 500, 2000)]
    [InlineData("""{"GateDatas":[{"GateEnum":9,"CurrentCost":0},{"GateEnum":"Gate2","CurrentCost":3},{"CurrentCost":0}]}""", 100, 3, 2000)]
    [InlineData("""{"GateDatas":[{"GateEnum":0,"CurrentCost":1.5},{"GateEnum":1,"CurrentCost":99999999999}]}""", 100, 500, 2000)]
    [InlineData("""{"GateDatas":{}}""", 100, 500, 2000)]
    // Each the only fault of its record: a price above the full price, a paid gate's entry gone, a gate listed twice
    // (the first entry is the one the game paid into).
    [InlineData("""{"GateDatas":[{"GateEnum":0,"CurrentCost":100},{"GateEnum":1,"CurrentCost":501},{"GateEnum":2,"CurrentCost":2000}]}""", 100, 500, 2000)]
    [InlineData("""{"GateDatas":[{"GateEnum":0,"CurrentCost":0},{"GateEnum":2,"CurrentCost":2000}]}""", 0, 500, 2000)]
    [InlineData("""{"GateDatas":[{"GateEnum":0,"CurrentCost":40},{"GateEnum":1,"CurrentCost":500},{"GateEnum":0,"CurrentCost":0},{"GateEnum":2,"CurrentCost":2000}]}""", 40, 500, 2000)]
    public void ADamagedEntryNeverOpensAGateForFree(string stored, int gate1, int gate2, int gate3)
    {
        var store = KeyValueStore.InMemory();
        store.SetString(GatesAdapter.RecordKey, stored);
        var errors = new StringWriter();

        var gates = Receive(store, errors);

        Assert.Equal(new int?[] { gate1, gate2, gate3 },
            new[] { gates.CurrentCost(GateEnum.Gate1), gates.CurrentCost(GateEnum.Gate2), gates.CurrentCost(GateEnum.Gate3) });
        // The damaged text is kept unchanged under its own key, since the repair overwrites the
        // record.
        Assert.Equal(stored, store.GetString(GatesAdapter.RecordKey + ".damaged"));
        // One line is written for the record, however many of its entries are bad.
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));

        // The repaired record is what the next launch finds: nothing left to report, nothing copied again.
        var again = new StringWriter();
        Receive(store, again);
        Assert.Equal("", again.ToString());
        Assert.False(store.HasKey(GatesAdapter.RecordKey + ".damaged2"));
    }

    [Fact]
    public void AGateConfiguredAfterTheRecordWasMadeStartsClosedAtItsPrice()
    {
        var store = KeyValueStore.InMemory();
        // Gate1 is partly paid, 40 of 100 being left, so the test also shows that adding missing
        // gates leaves existing progress alone.
        const string stored = """{"GateDatas":[{"GateEnum":0,"CurrentCost":40}]}""";
        store.SetString(GatesAdapter.RecordKey, stored);
        var errors = new StringWriter();
        var gates = Receive(store, errors);

        Assert.Equal(40, gates.CurrentCost(GateEnum.Gate1));
        Assert.Equal(2000, gates.CurrentCost(GateEnum.Gate3));
        // Paying 1 of 2000 leaves 1999, which shows that the added gate can be paid into and is
        // not merely displayed at its price.
        Assert.True(gates.TryDecreaseCost(GateEnum.Gate3, 1, out var left));
        Assert.Equal(1999, left);
        // It cannot be told from an entry lost to damage, so it is reported as one, with the original kept.
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(stored, store.GetString(GatesAdapter.RecordKey + ".damaged"));
    }
}
