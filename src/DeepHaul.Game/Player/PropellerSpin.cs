using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Game.Player;

/// <summary>Spins the propeller about its own forward axis: slowly at rest, fast while the animator swims, the faster
/// the submarine goes.</summary>
public sealed class PropellerSpin : Component
{
    private static readonly int SwimmingState = Animator.StringToHash("Swimming");

    internal Animator? _animator;
    internal float _idleSpeed = 90f;
    internal float _swimSpeed = 900f;
    internal float _spinUp = 1200f;
    // Units a second at which a swimming propeller turns at its full rate; slower, it turns slower, down to 40 %.
    internal float _fullSpeed = 5f;
    private float _speed;
    private float _moving;
    private Vector3 _last = new(float.NaN);

    /// <summary>Degrees per second now.</summary>
    public float Speed => _speed;

    protected override void Update()
    {
        float dt = Scene.Clock.FrameDeltaTime;
        var here = Transform.Position;
        if (dt > 0f && !float.IsNaN(_last.X))
            _moving += (new Vector2(here.X - _last.X, here.Z - _last.Z).Length() / dt - _moving) * MathF.Min(1f, dt * 5f);
        _last = here;
        bool swimming = _animator != null && _animator.CurrentState == SwimmingState;
        float pace = 0.4f + 0.6f * Math.Clamp(_moving / _fullSpeed, 0f, 1f);
        _speed = Mathx.MoveTowards(_speed, swimming ? _idleSpeed + (_swimSpeed - _idleSpeed) * pace : _idleSpeed, _spinUp * dt);
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _speed * dt * Mathx.Deg2Rad);
    }
}
