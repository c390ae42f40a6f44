/*
 * Tests how a cargo hold takes in a catch, releases what does not fit, unloads and keeps its full
 * flag. The constructor subscribes to both cargo lists and to the flag before a test sets the
 * volume. Results are then read back from two logs: _events holds the adds to either list in
 * order, and _fullChanges holds the changes of the flag. A test that wants just a later step
 * clears a log first.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using R3;

namespace DeepHaul.Game.Tests.Cargo;

public class CargoControllerTests
{
    private readonly Scene _scene = new(seed: 1);
    private readonly CargoController _cargo;
    private readonly List<string> _events = new();
    private readonly List<bool> _fullChanges = new();

    public CargoControllerTests()
    {
        _cargo = _scene.CreateObject("Cargo").AddComponent<CargoController>();
        // Each event notes the hold's count at that moment, so the order of placing and announcing shows.
        _cargo.CollectedCargo.ObserveAdd().Subscribe(e => _events.Add($"in {e.Value.Name} ({_cargo.CollectedCargo.Count})"));
        _cargo.CargoToRelease.ObserveAdd().Subscribe(e => _events.Add($"out {e.Value.Name} ({_cargo.CollectedCargo.Count})"));
        // A reactive property replays its current value on subscribing; Skip(1) drops that one, so
        // the list holds changes alone.
        _cargo.CargoIsFull.Skip(1).Subscribe(_fullChanges.Add);
    }

    /// <summary>
    /// With volume 3 and five fish, f0 to f2 go in as the count climbs to 3, then f3 and f4 go out
    /// while it stays at 3.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "out f0 (0)|out f1 (0)", true)]
    [InlineData(3, 5, "in f0 (1)|in f1 (2)|in f2 (3)|out f3 (3)|out f4 (3)", true)]
    [InlineData(6, 2, "in f0 (1)|in f1 (2)", false)]
    public void ACatchFillsTheHoldInListOrderAndReleasesTheRest(int volume, int caught, string expected, bool full)
    {
        _cargo.SetCargoVolume(volume);

        _cargo.TryAddCargo(Fishes(caught));

        Assert.Equal(expected, string.Join("|", _events));
        Assert.Equal(Math.Min(volume, caught), _cargo.CollectedCargo.Count);
        Assert.Equal(full, _cargo.CargoIsFull.CurrentValue);
        // Told once, and only when the flag changed.
        Assert.Equal(full ? [true] : Array.Empty<bool>(), _fullChanges);
    }

    [Fact]
    public void UnloadingHandsBackEveryFishInOrderEmptiesBothListsAndClearsTheFullFlag()
    {
        _cargo.SetCargoVolume(3);
        var fishes = Fishes(5);
        _cargo.TryAddCargo(fishes);
        // Drops the lines of the catch, but _fullChanges is kept: the last check sees true from
        // the catch and false from the unloading.
        _events.Clear();

        var unloaded = _cargo.Unload();

        Assert.Equal(fishes.Take(3), unloaded);
        // Each fish aboard is released while the hold still holds them all.
        Assert.Equal("out f0 (3)|out f1 (3)|out f2 (3)", string.Join("|", _events));
        Assert.Empty(_cargo.CollectedCargo);
        Assert.Empty(_cargo.CargoToRelease);
        Assert.Equal([true, false], _fullChanges);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, false)]
    public void UnloadingAnEmptyHoldReturnsNothingAndSetsTheFlagFromTheVolume(int volume, bool full)
    {
        _cargo.SetCargoVolume(volume);

        Assert.Empty(_cargo.Unload());
        Assert.Equal(full, _cargo.CargoIsFull.CurrentValue);
    }

    /// <summary>
    /// A load above the new volume counts as full and stays aboard: 3 fish remain when the volume
    /// falls from 5 to 2.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 2, true)]
    [InlineData(5, 3, 3, true)]
    [InlineData(3, 3, 5, false)]
    [InlineData(3, 0, 0, true)]
    public void AVolumeChangeSettlesTheFullFlagAtOnceAndKeepsTheLoad(int volume, int load, int newVolume, bool full)
    {
        _cargo.SetCargoVolume(volume);
        _cargo.TryAddCargo(Fishes(load));
        bool before = _cargo.CargoIsFull.CurrentValue;
        _fullChanges.Clear();

        _cargo.SetCargoVolume(newVolume);

        Assert.Equal(full, _cargo.CargoIsFull.CurrentValue);
        Assert.Equal(before == full ? Array.Empty<bool>() : [full], _fullChanges);
        Assert.Equal(load, _cargo.CollectedCargo.Count);
    }

    private List<FishEntity> Fishes(int count, int first = 0)
    {
        var list = new List<FishEntity>();
        for (int i = first; i < first + count; i++) list.Add(_scene.CreateObject("f" + i).AddComponent<FishEntity>());
        return list;
    }
}
