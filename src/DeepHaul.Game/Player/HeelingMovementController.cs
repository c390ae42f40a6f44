using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using R3;

namespace DeepHaul.Game.Player;

/// <summary>
/// Turns the movement stick into the submarine's velocity, turns the hull toward the way it goes, heels it into
/// turns, and lets it bob and roll while it stands still. Called once per physics step.
/// </summary>
public sealed class HeelingMovementController : Component
{
    private readonly ReactiveProperty<Vector3> _velocity = new(Vector3.Zero);

    internal Rigidbody? _rb;
    internal Transform? _baseTransform;
    internal Transform? _childTransform;
    internal float _speedHorizontal = 200f;
    internal float _acceleraitionFactor = 0.6f;
    internal float _dumpingAmplitudeFactor = 350f;
    internal float _dumpingSpeedFactor = 2.5f;
    internal float _dumpingAmplitudeFactorRot = 0.1f;
    internal float _dumpingSpeedFactorRot = 1f;
    internal float _rotLerpSpeed = 0.1f;
    internal float _khrenRotSpeed = 0.1f;
    internal float _maxKhrenAngle = 30f;
    private float _currentSpeed;
    private float _prevYRot;

    /// <summary>The body's velocity after the last move; tells only of changes.</summary>
    public ReadOnlyReactiveProperty<Vector3> Velocity => _velocity;

    public float CurrentSpeed => _currentSpeed;

    public void SetSpeed(float speed) => _currentSpeed = speed;

    /// <summary>One movement step: vertical is the stick's y, horizontal its x.</summary>
    public void Move(float vertical, float horizontal)
    {
        var rb = _rb ?? throw new InvalidOperationException($"{this} has no body.");
        var hull = _childTransform ?? throw new InvalidOperationException($"{this} has no hull.");
        var clock = Scene.Clock;

        var input = new Vector3(horizontal, 0f, vertical);
        float length = input.Length();
        var direction = length > 1e-5f ? input / length : Vector3.Zero;
        // The largest axis sets the speed, so a diagonal is no faster than straight ahead; the physics step
        // length is a factor, so a longer step travels faster.
        float s = _acceleraitionFactor * (MathF.Max(MathF.Abs(horizontal), MathF.Abs(vertical)) * (clock.FixedDeltaTime * _currentSpeed));
        rb.Velocity = direction * s;

        float time = clock.InFixedStep ? clock.FixedTime : clock.Time;
        // Added on every step, so the bob is the sum of these nudges.
        hull.Position += new Vector3(0f, MathF.Sin(time * _dumpingSpeedFactor) / _dumpingAmplitudeFactor, 0f);

        _velocity.Value = rb.Velocity;

        if (MathF.Abs(vertical) > 0.01f || MathF.Abs(horizontal) > 0.01f)
        {
            hull.Rotation = Quaternion.Lerp(hull.Rotation, Mathx.LookRotation(direction, Vector3.UnitY), _rotLerpSpeed);
            Heel(hull);
        }
        else
        {
            float yaw = hull.EulerAngles.Y;
            hull.Rotation = Mathx.Euler(0f, yaw, MathF.Sin(time * _dumpingSpeedFactorRot) / _dumpingAmplitudeFactorRot);
        }
        _prevYRot = hull.EulerAngles.Y;
    }

    /// <summary>Puts the submarine back over the base's x and z, keeping its depth.</summary>
    public void RestoreSubmarine()
    {
        if (_baseTransform == null) return;
        var basePosition = _baseTransform.Position;
        Transform.Position = new Vector3(basePosition.X, Transform.Position.Y, basePosition.Z);
    }

    // Angles are read in [0, 360): a yaw crossing 0 counts as a large decrease, a roll of −3 reads as 357 (so the
    // roll test against −max always holds and the one against +max only for rolls below max). Kept as it is: the
    // feel of the turns, and the tests, rest on it.
    private void Heel(Transform hull)
    {
        var e = hull.EulerAngles;
        if (MathF.Abs(e.Y - _prevYRot) > 0.5f)
        {
            if (e.Y < _prevYRot && e.Z < _maxKhrenAngle)
                hull.Rotation = Quaternion.Lerp(hull.Rotation, Mathx.Euler(e.X, e.Y, _maxKhrenAngle), _khrenRotSpeed);
            e = hull.EulerAngles;
            if (e.Y > _prevYRot && e.Z > -_maxKhrenAngle)
                hull.Rotation = Quaternion.Lerp(hull.Rotation, Mathx.Euler(e.X, e.Y, -_maxKhrenAngle), _khrenRotSpeed);
        }
        else
        {
            hull.Rotation = Quaternion.Lerp(hull.Rotation, Mathx.Euler(e.X, e.Y, 0f), _khrenRotSpeed);
        }
    }

    protected override void Awake()
    {
        _currentSpeed = _speedHorizontal;
        _prevYRot = _childTransform?.EulerAngles.Y ?? 0f;
    }

    protected override void OnDestroy() => _velocity.Dispose();
}
