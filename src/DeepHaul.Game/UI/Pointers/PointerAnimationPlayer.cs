using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.Tweening;

namespace DeepHaul.Game.UI.Pointers;

/// <summary>
/// Plays what a pointer's animator states show on one visual part of an element: the alert pulses, the finger
/// presses and pulls back, the joystick knob circles; "Default" puts the part back at rest. The part is a child of
/// the element, so the element itself stays free to be placed and re-parented.
/// </summary>
public sealed class PointerAnimationPlayer : Component
{
    private Animator? _animator;
    private Transform? _visual;

    private float _alertPulse = 0.25f;
    private float _alertPeriod = 0.45f;
    private Vector3 _fingerPull = new(-70f, -110f, 0f);
    private float _fingerPeriod = 1.5f;
    private float _joystickRadius = 55f;
    private float _joystickPeriod = 1.6f;

    private Vector3 _restPosition;
    private Vector3 _restScale = Vector3.One;
    private Quaternion _restRotation = Quaternion.Identity;

    private bool _subscribed;

    internal void Bind(Animator animator, Transform visual)
    {
        Unsubscribe();
        _animator = animator;
        _visual = visual;
        Subscribe();
    }

    protected override void Awake()
    {
        if (!_subscribed) Subscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Subscribe()
    {
        if (_visual != null)
        {
            _restPosition = _visual.LocalPosition;
            _restScale = _visual.LocalScale;
            _restRotation = _visual.LocalRotation;
        }
        if (_animator == null) return;
        _animator.StateEntered += OnStateEntered;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (_animator != null && _subscribed) _animator.StateEntered -= OnStateEntered;
        _subscribed = false;
    }

    private void OnStateEntered(int state)
    {
        if (_visual == null) return;
        var v = _visual;
        Scene.Tweens.Kill(v);
        v.LocalPosition = _restPosition;
        v.LocalScale = _restScale;
        v.LocalRotation = _restRotation;

        if (state == PointerAnimations.Alert)
        {
            v.TweenScale(_restScale * (1f + _alertPulse), _alertPeriod).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRecyclable();
        }
        else if (state == PointerAnimations.Finger)
        {
            // Press, pull back as on the aiming stick, let go, and start over from the stick.
            float press = _fingerPeriod * 0.15f, pull = _fingerPeriod * 0.5f, hold = _fingerPeriod * 0.35f;
            Scene.Tweens.Sequence()
                .Append(v.TweenScale(_restScale * 0.85f, press).SetEase(Ease.OutQuad).SetRecyclable())
                .Append(v.TweenLocalPosition(_restPosition + _fingerPull, pull).SetEase(Ease.InOutSine).SetRecyclable())
                .Append(v.TweenScale(_restScale, press).SetEase(Ease.OutBack).SetRecyclable())
                .AppendInterval(hold)
                .SetLoops(-1, LoopType.Restart)
                .SetTarget(v)
                .SetRecyclable();
        }
        else if (state == PointerAnimations.Joystick)
        {
            var center = _restPosition;
            float radius = _joystickRadius;
            Scene.Tweens.Value(0f, MathF.PI * 2f, _joystickPeriod,
                    a => v.LocalPosition = center + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f))
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Restart)
                .SetTarget(v);
        }
    }
}
