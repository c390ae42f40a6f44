using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.Tweening;

namespace DeepHaul.Game.Player;

/// <summary>Tips the submarine into its swimming pose while it moves and stands it upright when it stops.</summary>
public sealed class PlayerAnimationController : Component
{
    private static readonly Vector3 Upright = Vector3.Zero;
    private static readonly Vector3 Tipped = new(90f, 0f, 0f);

    internal Transform? _playerTransform;
    internal Animator? _playerAnimator;
    internal float _rotationDuration = 0.5f;
    private readonly string _swimmingKey = "Swimming";
    private TweenRef _tip;
    private bool? _tipVertical;

    public void SwitchPlayerAxis(bool isVertical)
    {
        if (_playerTransform != null && !IsSettledOn(isVertical))
        {
            // The newer tween would win over the older one anyway; ending the older one keeps them from piling up.
            _tip.Tween?.Kill();
            _tip = _playerTransform.TweenLocalRotation(isVertical ? Upright : Tipped, _rotationDuration).SetRecyclable();
            _tipVertical = isVertical;
        }
        _playerAnimator?.SetBool(_swimmingKey, !isVertical);
    }

    // The mediator asks on every change of velocity; asking again for the pose already being reached changes nothing.
    private bool IsSettledOn(bool isVertical)
    {
        if (_tipVertical != isVertical) return false;
        if (_tip.Tween is { IsActive: true }) return true;
        var target = Mathx.Euler(isVertical ? Upright : Tipped);
        return MathF.Abs(Quaternion.Dot(_playerTransform!.LocalRotation, target)) > 0.99999f;
    }
}
