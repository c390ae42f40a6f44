/*
 * Pins down what ObservableList and ObservableMap tell their subscribers: which events a change
 * raises, in what order, and what contents it leaves. The two theories pick a change by name from
 * a static table, subscribe to five event streams, run the change and compare one joined log. The
 * facts cover map lookups after removals, handlers that change the list, allocation and disposal.
 * The last one checks R3's own ReactiveProperty instead of these collections.
 */
using DeepHaul.Engine.Reactive;
using DeepHaul.TestSupport;
using R3;

namespace DeepHaul.Engine.Tests.Reactive;

public class ObservableCollectionTests
{
    /// <summary>
    /// Attribute arguments must be constants, so InlineData carries a key and the delegate is
    /// looked up here.
    /// </summary>
    private static readonly Dictionary<string, Action<ObservableList<string>>> ListChanges = new()
    {
        ["Add"] = l => l.Add("d"),
        ["Insert"] = l => l.Insert(1, "x"),
        ["Remove"] = l => l.Remove("b"),
        ["RemoveMissing"] = l => l.Remove("zz"),
        ["RemoveAt"] = l => l.RemoveAt(0),
        ["SetEqual"] = l => l[2] = "c",
        ["SetNew"] = l => l[2] = "z",
        ["Clear"] = l => l.Clear(),
        ["ClearTwice"] = l => { l.Clear(); l.Clear(); },
    };

    // Starting from [a, b, c]: contents after the change, then every event in the order raised.
    [Theory]
    [InlineData("Add", "a b c d", "add 3 d | count 4")]
    [InlineData("Insert", "a x b c", "add 1 x | count 4")]
    [InlineData("Remove", "a c", "remove 1 b | count 2")]
    [InlineData("RemoveMissing", "a b c", "")]
    [InlineData("RemoveAt", "b c", "remove 0 a | count 2")]
    [InlineData("SetEqual", "a b c", "replace 2 c→c")]
    [InlineData("SetNew", "a b z", "replace 2 c→z")]
    [InlineData("Clear", "", "reset | count 0")]
    [InlineData("ClearTwice", "", "reset | count 0 | reset")]
    public void ListRaisesOneEventPerChange(string change, string contents, string events)
    {
        var list = new ObservableList<string>(new[] { "a", "b", "c" });
        var log = new List<string>();
        // The five streams share one log, so its order is the order in which the events were
        // raised. SetEqual must still log a replace, and ClearTwice ends with a lone reset because
        // the count was already 0.
        using var bag = new CompositeDisposable
        {
            list.ObserveAdd().Subscribe(e => log.Add($"add {e.Index} {e.Value}")),
            list.ObserveRemove().Subscribe(e => log.Add($"remove {e.Index} {e.Value}")),
            list.ObserveReplace().Subscribe(e => log.Add($"replace {e.Index} {e.OldValue}→{e.NewValue}")),
            list.ObserveReset().Subscribe(_ => log.Add("reset")),
            list.ObserveCountChanged().Subscribe(n => log.Add($"count {n}")),
        };

        ListChanges[change](list);

        Assert.Equal(contents, string.Join(" ", list));
        Assert.Equal(events, string.Join(" | ", log));
    }

    private static readonly Dictionary<string, Action<ObservableMap<string, int>>> MapChanges = new()
    {
        ["Add"] = m => m.Add("d", 4),
        ["IndexerAdd"] = m => m["d"] = 4,
        ["SetEqual"] = m => m["b"] = 2,
        ["SetNew"] = m => m["b"] = 20,
        ["SetTwice"] = m => { m["b"] = 2; m["b"] = 2; },
        ["TryAddPresent"] = m => m.TryAdd("a", 9),
        ["Remove"] = m => m.Remove("b"),
        ["RemoveMissing"] = m => m.Remove("zz"),
        ["RemoveThenReAdd"] = m => { m.Remove("a"); m["a"] = 5; },
        ["Clear"] = m => m.Clear(),
    };

    // Starting from {a:1, b:2, c:3}: contents in enumeration order, then every event in the order raised.
    [Theory]
    [InlineData("Add", "a=1 b=2 c=3 d=4", "add d 4 | count 4")]
    [InlineData("IndexerAdd", "a=1 b=2 c=3 d=4", "add d 4 | count 4")]
    [InlineData("SetEqual", "a=1 b=2 c=3", "replace b 2→2")]
    [InlineData("SetNew", "a=1 b=20 c=3", "replace b 2→20")]
    [InlineData("SetTwice", "a=1 b=2 c=3", "replace b 2→2 | replace b 2→2")]
    [InlineData("TryAddPresent", "a=1 b=2 c=3", "")]
    [InlineData("Remove", "a=1 c=3", "remove b 2 | count 2")]
    [InlineData("RemoveMissing", "a=1 b=2 c=3", "")]
    [InlineData("RemoveThenReAdd", "b=2 c=3 a=5", "remove a 1 | count 2 | add a 5 | count 3")]
    [InlineData("Clear", "", "reset | count 0")]
    public void MapRaisesOneEventPerChange(string change, string contents, string events)
    {
        // Filled before anything subscribes, so these three adds never reach the log.
        var map = new ObservableMap<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 };
        var log = new List<string>();
        using var bag = new CompositeDisposable
        {
            map.ObserveAdd().Subscribe(e => log.Add($"add {e.Key} {e.Value}")),
            map.ObserveRemove().Subscribe(e => log.Add($"remove {e.Key} {e.Value}")),
            map.ObserveReplace().Subscribe(e => log.Add($"replace {e.Key} {e.OldValue}→{e.NewValue}")),
            map.ObserveReset().Subscribe(_ => log.Add("reset")),
            map.ObserveCountChanged().Subscribe(n => log.Add($"count {n}")),
        };

        MapChanges[change](map);

        // Enumeration order is checked too: a removed key that returns goes to the end, so
        // RemoveThenReAdd reads b, c, a.
        Assert.Equal(contents, string.Join(" ", map.Select(e => $"{e.Key}={e.Value}")));
        Assert.Equal(events, string.Join(" | ", log));
        foreach (var e in map) Assert.Equal(e.Value, map[e.Key]);
    }

    /// <summary>
    /// Removes from the middle, the front and the end in turn. Survivors must keep their order and
    /// still be found: key 4, fifth at first, is third once 3 and 0 are gone and must still give
    /// 40.
    /// </summary>
    [Fact]
    public void MapLookupsStayRightAfterRemovalsInTheMiddle()
    {
        var map = new ObservableMap<int, int>();
        for (int i = 0; i < 10; i++) map[i] = i * 10;
        map.Remove(3);
        map.Remove(0);
        map.Remove(9);
        Assert.Equal(new[] { 1, 2, 4, 5, 6, 7, 8 }, map.Keys);
        foreach (int k in map.Keys) Assert.Equal(k * 10, map[k]);
        Assert.False(map.ContainsKey(3));
        Assert.Throws<KeyNotFoundException>(() => map[3]);
        // Key 1 survived the removals, so Add must refuse it, where the indexer would replace its
        // value.
        Assert.Throws<ArgumentException>(() => map.Add(1, 0));
    }

    /// <summary>
    /// The handler adds again while the first Add is still raising its event, so the calls nest: 1
    /// adds 2, 2 adds 3, and 3 ends the chain. Each call must already find its own item in the
    /// list.
    /// </summary>
    [Fact]
    public void HandlersSeeTheChangeAlreadyMadeAndMayChangeTheCollection()
    {
        var list = new ObservableList<int>();
        var seen = new List<string>();
        list.ObserveAdd().Subscribe(e =>
        {
            seen.Add($"{e.Value}@{e.Index} count {list.Count} at index {list[e.Index]}");
            if (e.Value < 3) list.Add(e.Value + 1);
        });
        list.Add(1);
        Assert.Equal(new[] { 1, 2, 3 }, list);
        Assert.Equal(new[] { "1@0 count 1 at index 1", "2@1 count 2 at index 2", "3@2 count 3 at index 3" }, seen);
    }

    [Fact]
    public void RaisingEventsAllocatesNothing()
    {
        var list = new ObservableList<int>(new[] { 1, 2, 3 });
        var map = new ObservableMap<int, int> { [1] = 1, [2] = 2 };
        long sum = 0;
        using var a = list.ObserveReplace().Subscribe(e => sum += e.NewValue);
        using var b = map.ObserveReplace().Subscribe(e => sum += e.NewValue);
        // One replace on each collection before measuring, so first-use costs of that path stay
        // out of the measured block.
        list[0] = 0;
        map[1] = 0;

        long allocated = SteadyAllocations.Of(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                // i % 3 gives indexes 0 to 2 and 1 + i % 2 gives keys 1 and 2, all present, so
                // each write is a replace and nothing grows. The foreach loops are measured too,
                // so an enumerator on the heap would fail the test.
                list[i % 3] = i;
                map[1 + i % 2] = i;
                foreach (int v in list) sum += v;
                foreach (var e in map) sum += e.Value;
            }
        });
        Assert.Equal(0, allocated);
        Assert.NotEqual(0, sum);
    }

    [Fact]
    public void DisposedSubscriptionsHearNothingMore()
    {
        var map = new ObservableMap<string, int>();
        int heard = 0;
        var sub = map.ObserveReplace().Subscribe(_ => heard++);
        // The first write adds the key and raises no replace; the second does, though the value is
        // equal. The third comes after disposal, which leaves heard at 1.
        map["a"] = 1;
        map["a"] = 1;
        sub.Dispose();
        map["a"] = 2;
        Assert.Equal(1, heard);
    }

    [Fact]
    public void ReactivePropertyGivesTheCurrentValueAtOnceAndForcedNotificationsOnEqualValues()
    {
        // The game relies on these R3 behaviours: a late subscriber still learns the value, setting an equal value
        // is silent, and OnNext / ForceNotify deliver even an equal value.
        var property = new ReactiveProperty<int>(5);
        var got = new List<int>();
        using var sub = property.Subscribe(got.Add);
        Assert.Equal(new[] { 5 }, got);

        property.Value = 5;
        Assert.Equal(new[] { 5 }, got);

        // These two calls deliver 5 once each, and 6 is delivered because it differs; with the 5
        // received on subscribing, that makes 5, 5, 5, 6.
        property.OnNext(5);
        property.ForceNotify();
        property.Value = 6;
        Assert.Equal(new[] { 5, 5, 5, 6 }, got);

        ReadOnlyReactiveProperty<int> readOnly = property;
        var late = new List<int>();
        // A late subscriber gets just the current 6, not the values before it, even through the
        // read-only view.
        using var lateSub = readOnly.Subscribe(late.Add);
        Assert.Equal(new[] { 6 }, late);
    }
}
