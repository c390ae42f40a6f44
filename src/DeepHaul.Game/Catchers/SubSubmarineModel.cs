using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Navigation;
using DeepHaul.Engine.Physics;
using DeepHaul.Engine.Routines;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Catchers;

/// <summary>
/// An autonomous catcher: roams between fish positions on the navigation surface, grabs one free fish that swims into
/// its trigger with its claw, holds it until the catch ends, then heads for the station with the catch. It catches
/// nothing while a catch is on board; only <see cref="GetCurrentCatch"/> empties it. Sits on the hull; the hull's
/// parent (with the agent) is what moves.
/// </summary>
public sealed class SubSubmarineModel : Component
{
    private const int TargetAttempts = 10;

    public event Action<int>? SubmarineDeactivatedAction;

    public BotAreaSO _botDataSO = null!;
    public Transform? _rayOriginTransform;
    public NavAgent? _navMeshAgent;
    private readonly WaitForSeconds _delay = new(1f);
    private readonly ReusableRoutines<Leg> _legs;
    private Vector3 _currentTargetVector;
    private BaseFishController? _catchingBaseFish;
    public ClawsController? _activeClaw;
    private Routine? _activeCor;
    private Transform? _stationTransform;
    private List<SceneObject> _fishPositions = new();
    private readonly NavPath _path = new();
    private float _catchingSpeed;
    private readonly List<FishCurrencyData> _catch = new();
    private StatsManager? _stats;
    private readonly Action<BaseFishController> _onCatchingEnded;
    private readonly Action<BaseFishController> _onCatchingInterrupted;

    public SubSubmarineModel()
    {
        _onCatchingEnded = OnCatchingEnded;
        _onCatchingInterrupted = OnCatchingInterrupted;
        _legs = new ReusableRoutines<Leg>(() => new Leg(this), ready: 2);
    }

    public Transform StationTransform
    {
        set => _stationTransform = value;
    }

    public List<SceneObject> FishPositions
    {
        set => _fishPositions = value ?? new List<SceneObject>();
    }

    public ClawsController? ActiveClaw
    {
        get => _activeClaw;
        set => _activeClaw = value;
    }

    /// <summary>The catch on board, to be read before <see cref="GetCurrentCatch"/> empties it.</summary>
    public IReadOnlyList<FishCurrencyData> Catch => _catch;

    public BaseFishController? CatchingFish => _catchingBaseFish;

    public float CatchingSpeed => _catchingSpeed;

    public Vector3 CurrentTarget => _currentTargetVector;

    /// <summary>The object that moves: the hull's parent, or the hull itself when it has none.</summary>
    public Transform Mover => Transform.Parent ?? Transform;

    public void Activate(Vector3 pos, float catchSpeed)
    {
        Mover.Position = pos;
        _navMeshAgent?.ResetPath();
        // Configured per physics step, as every roaming thing is; the agent moves per second.
        if (_navMeshAgent != null) _navMeshAgent.Speed = _botDataSO.Speed / Scene.Clock.FixedDeltaTime;
        _catchingSpeed = catchSpeed;
        _currentTargetVector = GetRandomTarget();
        StopRoutine(_activeCor);
        _activeCor = StartRoutine(_legs.Idle());
    }

    /// <summary>Empties the catch and hands back that same, now empty, list.</summary>
    public List<FishCurrencyData> GetCurrentCatch()
    {
        _catch.Clear();
        return _catch;
    }

    /// <summary>Calls the catcher in: it lets go of its fish, stops and says so (the catch on board stays).</summary>
    public void Deactivate()
    {
        StopRoutine(_activeCor);
        _activeCor = null;
        if (_catchingBaseFish != null) _catchingBaseFish.InterruptCatching();
        ReleaseHandlers(_catchingBaseFish);
        HideClaw();
        _navMeshAgent?.ResetPath();
        SubmarineDeactivatedAction?.Invoke(GetHashCode());
    }

    protected override void Awake()
    {
        FishLayers.Apply(Scene.Physics);
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        _stats = StatsManager.Instance;
#pragma warning restore RS0030
        if (_stats != null) _stats.StatsUpdatedAction += OnStatsUpdated;
    }

    protected override void OnDestroy()
    {
        if (_stats != null && _stats.IsAlive) _stats.StatsUpdatedAction -= OnStatsUpdated;
        ReleaseHandlers(_catchingBaseFish);
    }

    private void OnStatsUpdated(PlayerStatsData data)
    {
        if (data.ModifiersData.TryGetValue((int)ModifiersEnum.Catchers_Catching_Speed, out int level))
            _catchingSpeed = UpgradesCalculator.GetCatchersCatchingSpeed(level).Value;
    }

    /// <summary>
    /// One of the fish positions, moved to the nearest point of the surface within the area radius; the first with a
    /// complete path, else the tenth. Where no position can be sampled at all it stays where it is and tries again.
    /// </summary>
    private Vector3 GetRandomTarget()
    {
        var here = Mover.Position;
        var result = here;
        var navigation = Scene.Navigation;
        for (int attempt = 1; attempt <= TargetAttempts; attempt++)
        {
            _path.Clear();
            if (_fishPositions.Count == 0) break;
            var anchor = _fishPositions[Scene.Random.Range(0, _fishPositions.Count)];
            if (anchor == null || anchor.IsDestroyed) continue;
            if (!navigation.SamplePosition(anchor.Transform.Position, _botDataSO.AreaRadius, out var hit)) continue;
            var point = new Vector3(hit.Position.X, here.Y, hit.Position.Z);
            result = point;
            if (navigation.CalculatePath(here, point, _path) && _path.Status == NavPathStatus.Complete) return point;
        }
        return result;
    }

    /// <summary>
    /// One leg: the catcher sails to its target, checking each second whether it still moves, then picks the next
    /// target and starts the next leg. A leg starts the next from its own last step, so two bodies take turns.
    /// </summary>
    private sealed class Leg(SubSubmarineModel sub) : ReusableRoutine
    {
        private bool _sailing;

        protected override void Begin() => _sailing = false;

        protected override bool Step()
        {
            if (!_sailing)
            {
                _sailing = true;
                sub._navMeshAgent?.SetDestination(sub._currentTargetVector);
                Wait = sub._delay;
                return true;
            }
            bool moving = sub._navMeshAgent != null && sub._navMeshAgent.Velocity != Vector3.Zero;
            sub.DropLostFish();
            if (moving)
            {
                Wait = sub._delay;
                return true;
            }
            bool atStation = sub._stationTransform != null && sub._currentTargetVector == sub.StationPoint();
            sub._currentTargetVector = atStation || sub._catch.Count == 0 || sub._stationTransform == null ? sub.GetRandomTarget() : sub.StationPoint();
            sub._activeCor = sub.StartRoutine(sub._legs.Idle());
            return false;
        }
    }

    /// <summary>The station's position at the catcher's own height (the catcher never dives or climbs).</summary>
    private Vector3 StationPoint()
    {
        var station = _stationTransform!.Position;
        return new Vector3(station.X, Mover.Position.Y, station.Z);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var fish = other.SceneObject.GetComponent<BaseFishController>();
        if (fish == null || !fish.IsFishFreeToCatch || fish.IsInCatch || _catch.Count > 0 || _catchingBaseFish != null) return;
        fish.CatchingInterrupted += _onCatchingInterrupted;
        fish.CatcherEnded = _onCatchingEnded;
        // Held before the catch starts: a fish with no health ends its catch at once, and that end must find it held.
        _catchingBaseFish = fish;
        if (_activeClaw != null)
        {
            _activeClaw.StartTransform = _rayOriginTransform ?? Transform;
            _activeClaw.SceneObject.SetActive(true);
            _activeClaw.Catch(fish.Transform);
        }
        fish.StartCatching(Transform, _catchingSpeed);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var fish = other.SceneObject.GetComponent<BaseFishController>();
        if (fish == null || fish != _catchingBaseFish) return;
        fish.InterruptCatching();
        ReleaseHandlers(fish);
        HideClaw();
    }

    private void OnCatchingEnded(BaseFishController fish)
    {
        _catch.Clear();
        if (fish.BotCurrency() is { } reward) _catch.Add(reward);
        ReleaseHandlers(fish);
        HideClaw();
        StopRoutine(_activeCor);
        _currentTargetVector = _stationTransform != null ? StationPoint() : GetRandomTarget();
        _activeCor = StartRoutine(_legs.Idle());
    }

    private void OnCatchingInterrupted(BaseFishController fish)
    {
        ReleaseHandlers(fish);
        HideClaw();
    }

    /// <summary>A fish removed from the scene mid-catch never ends its catch: let it go and catch another.</summary>
    private void DropLostFish()
    {
        if (_catchingBaseFish == null || (_catchingBaseFish.IsAlive && _catchingBaseFish.SceneObject.ActiveInHierarchy)) return;
        ReleaseHandlers(_catchingBaseFish);
        HideClaw();
    }

    private void ReleaseHandlers(BaseFishController? fish)
    {
        if (fish == null) return;
        fish.CatchingInterrupted -= _onCatchingInterrupted;
        if (fish.CatcherEnded == _onCatchingEnded) fish.CatcherEnded = null;
    }

    private void HideClaw()
    {
        _catchingBaseFish = null;
        if (_activeClaw != null && _activeClaw.SceneObject.ActiveSelf) _activeClaw.ResetClaw();
    }
}
