using System.Numerics;
using DeepHaul.Engine.Core;
using R3;

namespace DeepHaul.Game.Player;

/// <summary>
/// Stands in for the player's steering until the player mediator drives the submarine: swims slaloming legs with a
/// rest between them, each leg turned further round so the submarine stays near where it started, and switches
/// the camera rigs and the swimming pose from the velocity as the mediator will. Remove it once that exists.
/// </summary>
public sealed class CruiseDriver : Component
{
    internal HeelingMovementController? _movement;
    internal CameraSwitchController? _cameraSwitch;
    internal PlayerAnimationController? _animation;
    internal float _startDelay = 1f;
    internal float _legSeconds = 8f;
    internal float _restSeconds = 3f;
    internal float _legTurn = 135f;
    internal float _slalomAngle = 60f;
    internal float _slalomSeconds = 5f;
    internal float _stick = 1f;
    private IDisposable? _velocitySubscription;

    protected override void Start()
    {
        if (_movement == null) return;
        _velocitySubscription = _movement.Velocity.Subscribe(this, static (velocity, self) => self.OnVelocityChanged(velocity));
    }

    protected override void FixedUpdate()
    {
        if (_movement == null) return;
        var stick = StickAt(Scene.Clock.FixedTime);
        _movement.Move(stick.Y, stick.X);
    }

    private Vector2 StickAt(float time)
    {
        float t = time - _startDelay;
        float period = _legSeconds + _restSeconds;
        if (t < 0f || period <= 0f) return Vector2.Zero;
        int leg = (int)(t / period);
        float inLeg = t - leg * period;
        if (inLeg >= _legSeconds) return Vector2.Zero;
        float heading = (leg * _legTurn + _slalomAngle * MathF.Sin(MathF.Tau * inLeg / _slalomSeconds)) * Mathx.Deg2Rad;
        return new Vector2(MathF.Sin(heading), MathF.Cos(heading)) * _stick;
    }

    private void OnVelocityChanged(Vector3 velocity)
    {
        bool idle = velocity.Length() < 0.2f;
        _cameraSwitch?.SwitchIdle(idle);
        _animation?.SwitchPlayerAxis(idle);
    }

    protected override void OnDestroy() => _velocitySubscription?.Dispose();
}
