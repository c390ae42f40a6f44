using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Physics;

/// <summary>Placeholder: integrates bodies and reports trigger overlaps once per physics step.</summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    internal void Step(float dt)
    {
        _ = _scene;
        _ = dt;
    }
}
