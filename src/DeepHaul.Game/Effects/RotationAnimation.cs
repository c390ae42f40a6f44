using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Effects;

/// <summary>Spins its object at a steady rate about an axis of its own (local) frame.</summary>
public sealed class RotationAnimation : Component
{
    /// <summary>Degrees per second.</summary>
    private float _speed = 50f;
    private Vector3 _direction = Vector3.UnitY;

    protected override void Update()
    {
        float lengthSquared = _direction.LengthSquared();
        if (lengthSquared < 1e-12f) return;
        var axis = _direction / MathF.Sqrt(lengthSquared);
        float degrees = _speed * Scene.Clock.FrameDeltaTime;
        // Right-multiplied, so the axis is taken in the object's own frame.
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(axis, degrees * Mathx.Deg2Rad));
    }
}
