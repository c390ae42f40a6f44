using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.Routines;
using DeepHaul.Engine.Tweening;

namespace DeepHaul.Game.Catchers;

/// <summary>
/// A catcher's claw: grows in, flies from its start toward the fish (each frame a fraction of the distance left)
/// drawing a beam behind it, and shrinks away when put away.
/// </summary>
public sealed class ClawsController : Component
{
    public event Action<int>? ClawDisabledAction;

    public Animator? _animator;
    public float _scaleDuration = 0.2f;
    public float _unscaleDuration = 0.2f;

    /// <summary>A per-frame fraction of the distance left to the target, not a duration.</summary>
    public float _moveDuration = 0.15f;

    public LineRenderer? _beam;
    private readonly int _catchTrigger = Animator.StringToHash("Catch");
    private Transform? _startTransform;
    private Transform? _targetTransform;
    private TweenRef _scaleTween;
    private Action? _onDisabled;
    // Made with the claw, so that even its first catch makes nothing.
    private readonly Flight _flight;

    public ClawsController() => _flight = new Flight(this);

    public Transform? StartTransform
    {
        get => _startTransform;
        set => _startTransform = value;
    }

    public Transform? Target => _targetTransform;

    public void Catch(Transform target)
    {
        _targetTransform = target;
        if (_startTransform != null) Transform.Position = _startTransform.Position;
        _animator?.SetTrigger(_catchTrigger);
        _scaleTween.Tween?.Kill();
        _scaleTween = Transform.TweenScale(Vector3.One, _scaleDuration).SetRecyclable();
        StopAllRoutines();
        StartRoutine(_flight);
        if (_beam != null) _beam.Enabled = true;
    }

    /// <summary>
    /// Shrinks the claw away. Its flight goes on until the claw is hidden: stopped, the claw would hang in mid-air
    /// where it was while it shrinks.
    /// </summary>
    public void ResetClaw()
    {
        if (_beam != null) _beam.Enabled = false;
        _scaleTween.Tween?.Kill();
        _scaleTween = Transform.TweenScale(Vector3.Zero, _unscaleDuration).OnComplete(_onDisabled ??= Disabled).SetRecyclable();
    }

    private void Disabled()
    {
        SceneObject.SetActive(false);
        if (_startTransform != null) Transform.Position = _startTransform.Position;
        ClawDisabledAction?.Invoke(GetHashCode());
    }

    // The claw follows the fish every frame while it is shown; one body for every catch.
    private sealed class Flight(ClawsController claw) : ReusableRoutine
    {
        protected override void Begin() { }

        protected override bool Step()
        {
            if (!claw.SceneObject.ActiveInHierarchy) return false;
            claw.Follow();
            Wait = null;
            return true;
        }
    }

    private void Follow()
    {
        if (_startTransform == null || _targetTransform == null) return;
        var start = _startTransform.Position;
        var target = _targetTransform.Position;
        if (_beam != null)
        {
            _beam.SetPosition(0, start);
            _beam.SetPosition(1, Transform.Position);
        }
        var look = target - start;
        if (look.LengthSquared() > 1e-8f) Transform.Rotation = Mathx.LookRotation(look);
        var position = Transform.Position;
        Transform.Position = position + (target - position) * Math.Clamp(_moveDuration, 0f, 1f);
    }
}
