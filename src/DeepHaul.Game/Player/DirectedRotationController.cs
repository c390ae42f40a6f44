using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Player;

/// <summary>
/// Turns the submarine's body a little toward the aiming direction at every change of the aim, or, with
/// <see cref="FollowAtOnce"/>, straight to it, so the arrows and the shot point where the stick or mouse points.
/// </summary>
public sealed class DirectedRotationController : Component
{
    internal float _angularSpeed = 0.04f;

    /// <summary>The player's "aim follows at once" setting; off, the body swings round.</summary>
    public bool FollowAtOnce { get; set; }

    public void LookTowards(Vector3 direction)
    {
        if (direction == Vector3.Zero) return;
        var target = Mathx.LookRotation(direction);
        Transform.Rotation = FollowAtOnce ? target : Quaternion.Lerp(Transform.Rotation, target, _angularSpeed);
    }
}
