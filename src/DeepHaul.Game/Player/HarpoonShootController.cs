using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.Routines;
using DeepHaul.Engine.Tweening;
using DeepHaul.Game.Effects;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using R3;
using SchoolFish = DeepHaul.Game.Fish.Fish;

namespace DeepHaul.Game.Player;

/// <summary>
/// The harpoon's shot: armed while the aiming stick is held, fired on release along the submarine's aim, reeled
/// back at a fixed speed, and the hooked fish handed on through <see cref="CargoAdded"/> once the tip is home.
/// Ready → armed → flying → returning → ready; presses are ignored while it returns, and arming while a shot is out.
/// </summary>
public sealed class HarpoonShootController : Component
{
    private const float ArrivalDistance = 0.1f;

    private readonly Subject<IReadOnlyList<FishEntity>> _cargoAdded = new();
    // What a shot hands on: one list for every shot, refilled each time.
    private readonly List<FishEntity> _delivered = new();
    internal float _shootingDuration = 0.5f;
    internal float _shootingDistance = 3f;
    internal float _returnSpeed = 2f;
    internal float _angularSpeed = 0.05f;
    internal float _depth = 0.4f;
    internal AOEModel? _aoe;
    internal Transform? _gunTransform;
    internal Transform? _parentShoot;
    internal Transform? _parentIdle;
    internal Transform? _origin;
    internal Transform? _muzzlePoint;
    internal HarpoonController? _harpoonController;
    internal ParticleEffect? _shootParticles;
    internal RopeRenderer? _ropeRenderer;
    internal Ease _shootMoveEase = Ease.OutQuad;
    private Routine? _shootingRoutine;
    private bool _isShooting;
    private bool _shootPressed;
    private readonly WaitForSeconds _returnStep = new(0.01f);
    private Action? _onFlightEnd;
    private ReelIn? _reelIn;

    /// <summary>
    /// At the end of every shot, the fish it hooked, in hooking order; an empty list when it hooked none. The list is
    /// the shot's own and is filled again by the next shot: read it during the event, copy it to keep it.
    /// </summary>
    public Observable<IReadOnlyList<FishEntity>> CargoAdded => _cargoAdded;

    public bool IsShooting => _isShooting;

    public bool ShootPressed => _shootPressed;

    public bool IsReturning => _shootingRoutine != null;

    /// <summary>World units of the outward flight.</summary>
    public float ShootingDistance => _shootingDistance;

    public void OnPointerDown()
    {
        if (_shootingRoutine != null || _isShooting) return;
        _shootPressed = true;
        _aoe?.UpdateAOE(true);
    }

    public void OnPointerUp()
    {
        if (_shootingRoutine != null || !_shootPressed) return;
        Fire();
    }

    /// <summary>Disarms; a shot already flying or returning goes on and still delivers.</summary>
    public void InterruptShooting()
    {
        _isShooting = false;
        _shootPressed = false;
        _aoe?.UpdateAOE(false);
    }

    /// <summary>Hands a fish back to the sea: its school takes it again and it can be caught anew.</summary>
    public void ReleaseFish(FishEntity entity)
    {
        var flock = entity.Flock;
        if (flock == null) return;
        var schoolFish = flock.GetComponent<SchoolFish>();
        if (schoolFish != null)
        {
            schoolFish.IsActive = true;
            schoolFish.flock?.Respawn(schoolFish);
        }
        var fish = flock.GetComponent<BaseFishController>();
        if (fish != null)
        {
            fish.Release();
            fish.EnableMesh(true);
        }
    }

    /// <summary>The range characteristic in flight length: range 0 flies 3 units, each step 3 more.</summary>
    public void SetRange(float range)
    {
        float distance = (range + 1f) * 3f;
        _aoe?.UpdateRadius(distance);
        _shootingDistance = distance;
    }

    /// <summary>While the submarine moves the gun sits in its idle mount, else in its shooting mount.</summary>
    public void ToggleIdleState(bool isIdle)
    {
        var gun = _gunTransform;
        var mount = isIdle ? _parentIdle : _parentShoot;
        if (gun == null || mount == null) return;
        gun.SetParent(mount, keepWorldPose: false);
        gun.LocalPosition = Vector3.Zero;
        gun.LocalRotation = Quaternion.Identity;
    }

    public void SetVolume(int volume) => _harpoonController?.SetVolume(volume);

    /// <summary>Shows on the aiming arrows that letting go now cancels the shot.</summary>
    public void ShowCancelling(bool cancelling) => _aoe?.SetCancelling(cancelling);

    private void Fire()
    {
        var tipController = _harpoonController ?? throw new InvalidOperationException($"{this} has no tip.");
        var origin = _origin ?? throw new InvalidOperationException($"{this} has no origin.");
        _isShooting = true;
        _shootPressed = false;
        _shootParticles?.Play();
        _aoe?.UpdateAOE(false);
        if (_ropeRenderer != null) _ropeRenderer.Enabled = true;

        var tip = tipController.Transform;
        Scene.Tweens.Kill(tip);
        tip.SetParent(null, keepWorldPose: true);
        tipController.ActivateHarpoon(true);
        tip.SetPositionAndRotation(origin.Position, origin.Rotation);
        // Ahead and below in the tip's own frame: the shot dives a little towards the fish.
        var end = tip.Position + Mathx.Rotate(tip.Rotation, new Vector3(0f, -_depth, _shootingDistance));
        tip.TweenPosition(end, _shootingDuration).SetEase(_shootMoveEase).OnComplete(_onFlightEnd ??= OnFlightEnd).SetRecyclable();
    }

    private void OnFlightEnd() => _shootingRoutine = StartRoutine(_reelIn ??= new ReelIn(this));

    // The last step of the reel-in, once the tip is home: the hooked fish are taken and handed on.
    private void Deliver(HarpoonController tipController, Transform tip, Transform origin)
    {
        var hooked = tipController.CollectedFish;
        for (int i = 0; i < hooked.Count; i++)
        {
            var fish = hooked[i].Body?.GetComponent<BaseFishController>();
            if (fish == null) continue;
            VibrationManager.StartVibration(HapticPulseKind.LightImpact);
            fish.Caught();
            fish.EnableMesh(false);
        }
        _delivered.Clear();
        _delivered.AddRange(hooked);
        _cargoAdded.OnNext(_delivered);

        if (_ropeRenderer != null) _ropeRenderer.Enabled = false;
        tip.SetParent(origin, keepWorldPose: true);
        tipController.Clear();
        if (_muzzlePoint != null) tip.SetPositionAndRotation(_muzzlePoint.Position, _muzzlePoint.Rotation);
        _shootingRoutine = null;
        _isShooting = false;
    }

    /// <summary>
    /// The tip reeled back to the muzzle at a fixed speed, tail first, then the catch delivered. One body for every
    /// shot: a shot is fired every few seconds.
    /// </summary>
    private sealed class ReelIn(HarpoonShootController shot) : ReusableRoutine
    {
        private HarpoonController? _tipController;
        private Transform? _tip, _origin;

        protected override void Begin() => _tipController = null;

        protected override bool Step()
        {
            if (_tipController == null)
            {
                // What the shot flies with is read once, as it starts back.
                _tipController = shot._harpoonController!;
                _tip = _tipController.Transform;
                _origin = shot._origin!;
                _tipController.ActivateHarpoon(false);
                shot._shootParticles?.Stop();
            }
            var tip = _tip!;
            var origin = _origin!;
            if (Vector3.Distance(tip.Position, origin.Position) > ArrivalDistance)
            {
                tip.Position = Mathx.MoveTowards(tip.Position, origin.Position, shot.Scene.Clock.DeltaTime * shot._returnSpeed);
                // Reeled in tail first: the head points away from the muzzle.
                if (shot._muzzlePoint != null)
                {
                    var away = tip.Position - shot._muzzlePoint.Position;
                    tip.Rotation = Mathx.LookRotation(away, away);
                }
                Wait = shot._returnStep;
                return true;
            }
            shot.Deliver(_tipController, tip, origin);
            return false;
        }
    }

    protected override void OnDestroy() => _cargoAdded.Dispose();
}
