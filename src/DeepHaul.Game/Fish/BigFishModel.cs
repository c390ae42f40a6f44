using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Fish;

/// <summary>
/// A large decorative fish on a circle round a centre: it swims straight to a point of the circle, then jumps a
/// quarter or a half turn ahead, always facing where it swims.
/// </summary>
public sealed class BigFishModel : Component
{
    private const float ArriveDistance = 0.1f;

    private BigFishAreaSO _fishData = null!;
    private Transform _targetTransform = null!;
    private float _startAngle;
    private Vector3 _currentTargetVector;
    private float _angle;

    internal Vector3 CurrentTargetVector => _currentTargetVector;

    /// <summary>For a big fish built in code; set before the object wakes.</summary>
    internal void Setup(BigFishAreaSO fishData, Transform centre, float startAngle)
    {
        _fishData = fishData;
        _targetTransform = centre;
        _startAngle = startAngle;
    }

    protected override void Awake()
    {
        _angle = _startAngle;
        _currentTargetVector = GetRandomtargetVector();
    }

    protected override void FixedUpdate()
    {
        var transform = Transform;
        var position = transform.Position;
        if (Vector3.Distance(position, _currentTargetVector) < ArriveDistance) _currentTargetVector = GetRandomtargetVector();
        // Per physics step, not scaled by the step's length.
        position += FishMath.Normalize(_currentTargetVector - position) * _fishData.Speed;
        transform.Position = position;
        var facing = FishMath.Normalize(_currentTargetVector - position);
        if (facing != Vector3.Zero) transform.Rotation = Mathx.LookRotation(facing);
    }

    /// <summary>The point at the current angle; the angle moves on by 90° one time in three, else by 180°.</summary>
    private Vector3 GetRandomtargetVector()
    {
        float a = _angle;
        _angle += Scene.Random.Range(0, 3) == 0 ? 90f : 180f;
        var centre = _targetTransform.Position;
        float radius = _fishData.AreaRadius;
        float radians = a * Mathx.Deg2Rad;
        return new Vector3(centre.X + radius * MathF.Sin(radians), centre.Y, centre.Z + radius * MathF.Cos(radians));
    }
}
