using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Effects;

/// <summary>Keeps its object at a fixed world offset from a target, once per physics step.</summary>
public sealed class Follower : Component
{
    private SceneObject? _target = null;
    private Vector3 _offset = Vector3.Zero;

    protected override void FixedUpdate()
    {
        if (_target == null) return;
        Transform.Position = _target.Transform.Position + _offset;
    }
}
