using System.Collections;
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.Routines;

namespace DeepHaul.Game.Fish;

/// <summary>
/// A school fish: swims ahead at its own varying speed, turns back towards the school's centre beyond the wander
/// radius, and flees from the player's submarine once it enters the fish's attack trigger, until it is far from
/// the school or two seconds after the submarine has left.
/// </summary>
public sealed class Fish : Component
{
    private const float MinSpeedFactor = 0.3f;
    private const float MaxSpeedFactor = 0.8f;
    private const float FleeEndSeconds = 2f;

    /// <summary>Base speed in world units per second.</summary>
    public float averageSpeed = 1f;

    /// <summary>The speed is redrawn with probability 1 / (performance + 1) per frame.</summary>
    public int performance;

    public GlobalFlock? flock;

    public bool IsEscape;

    /// <summary>A biting fish does not flee from the player.</summary>
    internal bool HoldsGround;

    /// <summary>Swims; false while hooked or killed.</summary>
    public bool IsActive;

    /// <summary>World units per second.</summary>
    public float speed;

    private SceneObject? _attackTriggerGameObject;
    private float _respawnDelay = 5f;
    private Transform? _escapeTransform;
    private AttackTriggerListener? _attackTrigger;
    private MeshRenderer? _meshRenderer;
    private MeshRenderer[] _renderers = [];
    private Collider? _collider;

    // The flee-end delay is a point on the game clock checked each frame rather than a routine, so that the
    // player sweeping through a school costs no allocation.
    private bool _fleeEndPending;
    private double _fleeEndAt;

    internal AttackTriggerListener? AttackTrigger => _attackTrigger;

    /// <summary>What a template is built with in code: the attack-trigger template and the delay of <see cref="KillFish"/>.</summary>
    internal void Setup(SceneObject? attackTriggerTemplate, float respawnDelay)
    {
        _attackTriggerGameObject = attackTriggerTemplate;
        _respawnDelay = respawnDelay;
    }

    internal bool IsFleeEndPending => _fleeEndPending;

    public void Init()
    {
        IsActive = true;
        EnableMesh(true);
    }

    /// <summary>Shows or hides every part of the fish's model.</summary>
    public void EnableMesh(bool enable)
    {
        var renderers = _renderers;
        for (int i = 0; i < renderers.Length; i++) renderers[i].Enabled = enable;
    }

    public float TurnSpeed() => Scene.Random.Range(0.8f, 1f) * speed;

    /// <summary>Takes the fish out of the water for <c>_respawnDelay</c> seconds. Its collider stays off until the next detection.</summary>
    public void KillFish()
    {
        if (_collider != null) _collider.Enabled = false;
        IsActive = false;
        EnableMesh(false);
        StartRoutine(RespawnAfterDelay());
    }

    public void OnDetectObject(Transform objTransform, bool isPLayer)
    {
        if (_collider != null) _collider.Enabled = true;
        if (!isPLayer || IsEscape || HoldsGround) return;
        _escapeTransform = objTransform;
        IsEscape = true;
        var random = Scene.Random;
        speed = random.Range(MinSpeedFactor, MaxSpeedFactor) * averageSpeed * random.Range(1f, 1.6f);
    }

    /// <summary>The fisher left the trigger: fleeing ends two seconds later unless such a delay already runs.</summary>
    public void OnFinishEscape()
    {
        if (_fleeEndPending) return;
        _fleeEndPending = true;
        _fleeEndAt = Scene.Clock.TimeExact + FleeEndSeconds;
    }

    protected override void Awake()
    {
        if (_attackTriggerGameObject != null)
        {
            var trigger = Scene.Instantiate(_attackTriggerGameObject, Transform, keepName: true);
            _attackTrigger = trigger.GetComponent<AttackTriggerListener>();
            if (_attackTrigger != null)
            {
                _attackTrigger.DetectObjectAction += OnDetectObject;
                _attackTrigger.FinishEscapeAction += OnFinishEscape;
            }
        }
        _meshRenderer = GetComponent<MeshRenderer>();
        _renderers = SceneObject.GetComponents<MeshRenderer>().ToArray();
        _collider = GetComponent<Collider>();
        speed = Scene.Random.Range(MinSpeedFactor, MaxSpeedFactor) * averageSpeed;
        IsActive = true;
        EnableMesh(true);
    }

    protected override void Update()
    {
        if (IsActive && flock != null) Swim(flock, Scene.Clock.FrameDeltaTime);
        if (_fleeEndPending && Scene.Clock.TimeExact >= _fleeEndAt - 1e-9) EndFlee();
    }

    protected override void OnDisable()
    {
        // A deactivated object's delays end with it, as its routines do.
        if (!SceneObject.ActiveInHierarchy) _fleeEndPending = false;
    }

    protected override void OnDestroy()
    {
        if (_attackTrigger == null) return;
        _attackTrigger.DetectObjectAction -= OnDetectObject;
        _attackTrigger.FinishEscapeAction -= OnFinishEscape;
    }

    private void Swim(GlobalFlock school, float dt)
    {
        var t = Transform;
        var position = t.Position;
        if (IsEscape)
        {
            if (Vector3.Distance(position, school.Transform.Position) < school.FinalRadius && _escapeTransform != null)
            {
                var threat = _escapeTransform.Position;
                var away = new Vector3(position.X - threat.X, 0f, position.Z - threat.Z);
                var turned = Turn(t.Rotation, away, dt * (TurnSpeed() * 2f));
                t.SetPositionAndRotation(position + FishMath.Normalize(away) * (speed * dt), turned);
            }
            else
            {
                IsEscape = false;
            }
            return;
        }

        var centre = school.target.Position;
        if (Vector3.Distance(position, centre) >= school.wanderSize)
        {
            // Turned first, then on along the new heading, as one change.
            t.TurnAndAdvance(position, Turn(t.Rotation, centre - position, dt * TurnSpeed()), speed * dt);
            return;
        }
        var random = Scene.Random;
        if (random.Range(0, performance + 1) == 0) speed = random.Range(MinSpeedFactor, MaxSpeedFactor) * averageSpeed;
        t.Position = position + t.Forward * (speed * dt);
    }

    private static Quaternion Turn(Quaternion from, Vector3 towards, float t) =>
        Quaternion.Slerp(from, Mathx.LookRotation(towards), Mathx.Clamp01(t));

    private void EndFlee()
    {
        _fleeEndPending = false;
        IsEscape = false;
        speed = Scene.Random.Range(MinSpeedFactor, MaxSpeedFactor) * averageSpeed;
    }

    private IEnumerator RespawnAfterDelay()
    {
        yield return new WaitForSeconds(_respawnDelay);
        Init();
    }
}
