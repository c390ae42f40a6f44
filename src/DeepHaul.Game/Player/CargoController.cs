using DeepHaul.Engine.Core;
using DeepHaul.Engine.Reactive;
using DeepHaul.Game.Framework;
using R3;

namespace DeepHaul.Game.Player;

/// <summary>
/// The submarine's hold: keeps caught fish while it has room and hands the rest, and everything unloaded, to the
/// release list so the wiring can put them back into the sea.
/// </summary>
public sealed class CargoController : Component
{
    private readonly ReactiveProperty<bool> _cargoIsFull = new(false);
    private readonly Subject<Unit> _loaded = new();
    // What the last unloading took off: one list for every delivery.
    private readonly List<FishEntity> _unloaded = new();
    internal int _volume;

    /// <summary>The fish on board, in the order they came aboard.</summary>
    public ObservableList<FishEntity> CollectedCargo { get; } = new();

    /// <summary>Fish handed back to the sea; only its add events mean anything, it is emptied at unloading.</summary>
    public ObservableList<FishEntity> CargoToRelease { get; } = new();

    public ReadOnlyReactiveProperty<bool> CargoIsFull => _cargoIsFull;

    /// <summary>
    /// A catch has been placed. Told before the full flag settles: a listener that empties the hold at once (a sale
    /// at the station) leaves it never shown full.
    /// </summary>
    public Observable<Unit> Loaded => _loaded;

    public int Volume
    {
        get => _volume;
        set => SetCargoVolume(value);
    }

    /// <summary>
    /// The full flag follows at once: a bigger hold takes fish again (the aiming stick comes back), a smaller one
    /// under its load shows full without waiting for the next catch.
    /// </summary>
    public void SetCargoVolume(int volume)
    {
        _volume = volume;
        _cargoIsFull.Value = CollectedCargo.Count >= _volume;
    }

    /// <summary>Takes the fish in list order while there is room; each add is announced before the next fish is placed.</summary>
    public void TryAddCargo(IReadOnlyList<FishEntity> fishes)
    {
        for (int i = 0; i < fishes.Count; i++)
        {
            if (CollectedCargo.Count < _volume) CollectedCargo.Add(fishes[i]);
            else CargoToRelease.Add(fishes[i]);
        }
        _loaded.OnNext(Unit.Default);
        _cargoIsFull.Value = CollectedCargo.Count >= _volume;
    }

    /// <summary>
    /// Empties the hold; every fish that was aboard also goes to the release list. Returns them in order, in the
    /// hold's own list, which the next unloading fills again: copy it to keep it.
    /// </summary>
    public IReadOnlyList<FishEntity> Unload()
    {
        var result = _unloaded;
        result.Clear();
        // By index: a listener of the release list may touch the hold while we walk it.
        for (int i = 0; i < CollectedCargo.Count; i++)
        {
            var fish = CollectedCargo[i];
            result.Add(fish);
            CargoToRelease.Add(fish);
        }
        CollectedCargo.Clear();
        CargoToRelease.Clear();
        _cargoIsFull.Value = 0 >= _volume;
        return result;
    }

    protected override void OnDestroy()
    {
        _cargoIsFull.Dispose();
        _loaded.Dispose();
    }
}
