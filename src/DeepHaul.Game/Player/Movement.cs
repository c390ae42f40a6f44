using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Player;

/// <summary>Drifts its object at a constant velocity, in world units per second.</summary>
public sealed class Movement : Component
{
    public Vector3 movementVector;

    protected override void Update() => Transform.Position += movementVector * Scene.Clock.FrameDeltaTime;
}
