using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Player;

/// <summary>Turns the submarine's body a little toward the aiming direction on every physics step.</summary>
public sealed class DirectedRotationController : Component
{
    internal float _angularSpeed = 0.04f;

    public void LookTowards(Vector3 direction)
    {
        if (direction == Vector3.Zero) return;
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, Mathx.LookRotation(direction), _angularSpeed);
    }
}
