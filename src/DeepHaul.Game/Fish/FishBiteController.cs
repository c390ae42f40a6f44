using System.Collections;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using DeepHaul.Engine.Routines;
using DeepHaul.Game.Player;

namespace DeepHaul.Game.Fish;

/// <summary>
/// A school fish that bites: while the player's submarine is inside its attack trigger it deals its configured
/// <c>Damage</c> once every <see cref="BiteInterval"/> seconds, the first bite <see cref="FirstBiteDelay"/> seconds
/// after the submarine came in. It stands its ground instead of fleeing, and a fish in a catch does not bite.
/// Its configuration is the fish's own: it hands it to the catchable side on the same object.
/// </summary>
public sealed class FishBiteController : Component
{
    public const float BiteInterval = 2f;
    public const float FirstBiteDelay = 0.75f;

    private AttackFishAreaSO _fishData = null!;
    private readonly WaitForSeconds _firstBite = new(FirstBiteDelay);
    private readonly WaitForSeconds _betweenBites = new(BiteInterval);
    private readonly Action<Transform, bool> _onDetect;
    private Fish? _fish;
    private BaseFishController? _catchable;
    private AttackTriggerListener? _trigger;
    private FisherController? _target;
    private Routine? _biting;

    public FishBiteController() => _onDetect = OnDetect;

    public AttackFishAreaSO FishData => _fishData;

    /// <summary>For fish built in code (fixtures); the level sets the field itself.</summary>
    internal void Setup(AttackFishAreaSO fishData) => _fishData = fishData;

    protected override void Awake()
    {
        _fish = GetComponent<Fish>();
        if (_fish != null) _fish.HoldsGround = true;
        _catchable = GetComponent<BaseFishController>();
        _catchable?.SetFishData(_fishData);
    }

    protected override void Start()
    {
        // The school fish makes its trigger when it wakes; by the first frame it is there.
        _trigger = _fish?.AttackTrigger;
        if (_trigger != null) _trigger.DetectObjectAction += _onDetect;
    }

    protected override void OnDisable()
    {
        _biting = null;
        _target = null;
    }

    protected override void OnDestroy()
    {
        if (_trigger != null) _trigger.DetectObjectAction -= _onDetect;
    }

    private void OnDetect(Transform fisher, bool isPlayer)
    {
        if (!isPlayer) return;
        var marker = fisher.SceneObject.GetComponent<FisherController>();
        if (marker?.HealthController == null) return;
        _target = marker;
        if (_biting == null || _biting.IsDone) _biting = StartRoutine(Bite());
    }

    private IEnumerator Bite()
    {
        yield return _firstBite;
        while (_target != null && IsInReach(_target))
        {
            if (CanBite()) _target.HealthController!.TakeDamage(_fishData.Damage);
            yield return _betweenBites;
        }
        _target = null;
    }

    private bool CanBite() =>
        _fishData.Damage > 0 && (_fish == null || _fish.IsActive) && (_catchable == null || !_catchable.IsInCatch)
        && _target!.HealthController!.Alive;

    /// <summary>Inside the trigger: the centres closer than the two spheres' radii on the water plane.</summary>
    private bool IsInReach(FisherController fisher)
    {
        if (!fisher.IsAlive || _trigger == null) return false;
        float reach = Radius(_trigger.SceneObject) + Radius(fisher.SceneObject);
        var a = Transform.Position;
        var b = fisher.Transform.Position;
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz <= reach * reach;
    }

    private static float Radius(SceneObject obj)
    {
        var sphere = obj.GetComponent<SphereCollider>();
        if (sphere == null) return 0f;
        var scale = obj.Transform.LossyScale;
        return sphere.Radius * MathF.Max(scale.X, scale.Z);
    }
}
