using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Game.Player;

/// <summary>Spins the propeller about its own forward axis: slowly at rest, fast while the animator swims.</summary>
public sealed class PropellerSpin : Component
{
    private static readonly int SwimmingState = Animator.StringToHash("Swimming");

    internal Animator? _animator;
    internal float _idleSpeed = 90f;
    internal float _swimSpeed = 900f;
    internal float _spinUp = 1200f;
    private float _speed;

    /// <summary>Degrees per second now.</summary>
    public float Speed => _speed;

    protected override void Update()
    {
        float dt = Scene.Clock.FrameDeltaTime;
        bool swimming = _animator != null && _animator.CurrentState == SwimmingState;
        _speed = Mathx.MoveTowards(_speed, swimming ? _swimSpeed : _idleSpeed, _spinUp * dt);
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _speed * dt * Mathx.Deg2Rad);
    }
}
