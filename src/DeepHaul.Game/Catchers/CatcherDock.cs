using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Progression;
using DeepHaul.Game.UI.Motion;
using DeepHaul.Game.UI.Pointers;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Catchers;

/// <summary>
/// The catchers' dock by the station. It keeps as many sub-submarines out as the value of the <c>Catchers</c> level
/// (the first level's value is 0: the first catcher is bought), each catching at the <c>Catchers_Catching_Speed</c>
/// value, and gives each its station, fish positions and claw. A catcher that comes within reach with a catch on
/// board is unloaded: the catch is read, then emptied, then credited to the progression record, so each catch is
/// credited once. The delivery upgrades make every trip carry more: the catch's amounts are multiplied by
/// 1 + <c>Delivers</c> value × <c>Delivers_Capacity</c> value / 10 (truncated), 1 until a delivery is bought.
/// </summary>
public sealed class CatcherDock : Component
{
    private const float CoinFlight = 0.45f;
    // One catcher leaves at a time: their one-second checks then fall in different frames, and a fleet files out.
    private const float LaunchInterval = 0.3f;

    /// <summary>The catcher every launch copies (kept under an inactive holder).</summary>
    public SceneObject? _subSubmarineTemplate;

    /// <summary>Where catchers deliver; the dock itself when unset.</summary>
    public Transform? _stationTransform;

    public List<FishManager> _fishManagers = new();

    /// <summary>A catcher this near the station (on the horizontal plane) is unloaded.</summary>
    public float _collectRadius = 3f;

    /// <summary>A cap on how many catchers go out, however high the level.</summary>
    public int _maxCatchers = 12;

    /// <summary>Where the coin of a delivery flies to (above the dock).</summary>
    public Transform? _coinTarget;

    [Inject] private PointerUniversal? _pointerUniversal = null;
    private readonly List<SubSubmarineModel> _catchers = new();
    private readonly List<SceneObject> _fishPositions = new();
    private StatsManager? _stats;
    private float _catchingSpeed;
    private float _haul = 1f;
    private ulong _credited;
    private int _deliveries;
    private int _wanted;
    private float _nextLaunch;

    public IReadOnlyList<SubSubmarineModel> Catchers => _catchers;

    /// <summary>Everything credited by catchers since the dock woke (all currencies together).</summary>
    public ulong Credited => _credited;

    public int Deliveries => _deliveries;

    /// <summary>The factor a catch's amounts are multiplied by when it is delivered.</summary>
    public float Haul => _haul;

    public Transform Station => _stationTransform ?? Transform;

    protected override void Start()
    {
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        _stats = StatsManager.Instance;
#pragma warning restore RS0030
        if (_stats == null) return;
        _stats.StatsUpdatedAction += OnStatsUpdated;
        // The manager may have announced its record before this first frame; take the record as it stands.
        OnStatsUpdated(_stats.GetStatsData());
    }

    protected override void OnDestroy()
    {
        if (_stats != null && _stats.IsAlive) _stats.StatsUpdatedAction -= OnStatsUpdated;
    }

    protected override void Update()
    {
        LaunchDue();
        var station = Station.Position;
        float reach = _collectRadius * _collectRadius;
        foreach (var catcher in _catchers)
        {
            if (catcher.Catch.Count == 0 || !catcher.IsAlive) continue;
            var at = catcher.Mover.Position;
            float dx = at.X - station.X, dz = at.Z - station.Z;
            if (dx * dx + dz * dz > reach) continue;
            Collect(catcher);
        }
    }

    private void OnStatsUpdated(PlayerStatsData data)
    {
        int count = Math.Clamp((int)UpgradesCalculator.GetCatchers(Level(data, ModifiersEnum.Catchers)).Value, 0, Math.Max(0, _maxCatchers));
        _catchingSpeed = UpgradesCalculator.GetCatchersCatchingSpeed(Level(data, ModifiersEnum.Catchers_Catching_Speed)).Value;
        float delivers = UpgradesCalculator.GetDelivers(Level(data, ModifiersEnum.Delivers)).Value;
        float capacity = UpgradesCalculator.GetDeliversCapacity(Level(data, ModifiersEnum.Delivers_Capacity)).Value;
        _haul = 1f + Math.Max(0f, delivers) * Math.Max(0f, capacity) / 10f;
        _wanted = count;
        LaunchDue();
    }

    private void LaunchDue()
    {
        if (_catchers.Count >= _wanted || Scene.Clock.Time < _nextLaunch) return;
        if (Launch()) _nextLaunch = Scene.Clock.Time + LaunchInterval;
        else _wanted = _catchers.Count;
    }

    private static int Level(PlayerStatsData data, ModifiersEnum type) =>
        data.ModifiersData.TryGetValue((int)type, out int level) ? level : 1;

    private bool Launch()
    {
        if (_subSubmarineTemplate == null) return false;
        var copy = Scene.Instantiate(_subSubmarineTemplate, Transform);
        copy.SetActive(true);
        var model = copy.GetComponentInChildren<SubSubmarineModel>();
        if (model == null)
        {
            Scene.Destroy(copy);
            return false;
        }
        model.StationTransform = Station;
        model.FishPositions = FishPositions();
        var claw = copy.GetComponentInChildren<ClawsController>(includeInactive: true);
        if (claw != null) model.ActiveClaw = claw;
        // Side by side along the dock, so a fleet does not start as one hull.
        int slot = _catchers.Count;
        var start = Transform.Position + new Vector3((slot % 4 - 1.5f) * 1.6f, 0.6f, slot / 4 * -1.6f);
        _catchers.Add(model);
        model.Activate(start, _catchingSpeed);
        return true;
    }

    /// <summary>Every fish of every field: a catcher roams from one to another.</summary>
    private List<SceneObject> FishPositions()
    {
        if (_fishPositions.Count == 0)
            foreach (var manager in _fishManagers)
                if (manager != null)
                    foreach (var fish in manager.Fishes)
                        if (fish != null) _fishPositions.Add(fish.SceneObject);
        return new List<SceneObject>(_fishPositions);
    }

    private void Collect(SubSubmarineModel catcher)
    {
        // Read first: emptying the catch hands back the same list, already empty.
        var delivered = new List<FishCurrencyData>(catcher.Catch.Count);
        foreach (var entry in catcher.Catch)
            delivered.Add(new FishCurrencyData(entry.CurrencyType, (int)Math.Min(int.MaxValue, Math.Max(0, entry.Value) * (double)_haul)));
        catcher.GetCurrentCatch();
        _deliveries++;
        foreach (var entry in delivered) _credited += (ulong)entry.Value;
        _stats?.AddCurrency(delivered);
        FlyCoin(catcher.Mover.Position);
    }

    private void FlyCoin(Vector3 from)
    {
        var camera = Scene.MainCamera;
        var pointer = _pointerUniversal?.GetPointer(PointerEnum.Currency);
        if (camera == null || pointer == null || _coinTarget == null) return;
        pointer.ShowCanvasGroup(float.PositiveInfinity)
            .SetCurve(CurveEnum.FlyingCurrency)
            .SetPositionByCamera(camera, from);
        foreach (var move in pointer.MoveByCamera(_coinTarget, camera, CoinFlight, 1))
        {
            // The older wallet's own picture on the way, the pointer's coin again once it lands (the pointer is shared).
            foreach (var e in move.Elements) SetPicture(e.Element, CurrencyLooks.SandDollars.Icon);
            move.OnEndMove(() =>
            {
                foreach (var e in move.Elements) SetPicture(e.Element, CurrencyLooks.Coins.Icon);
                move.Disable();
            });
        }
    }

    private static void SetPicture(UIRect element, Sprite sprite)
    {
        foreach (var image in element.SceneObject.GetComponentsInChildren<UIImage>(includeInactive: true)) image.Sprite = sprite;
    }
}
