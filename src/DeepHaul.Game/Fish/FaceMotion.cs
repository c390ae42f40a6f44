using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Fish;

/// <summary>Turns a catchable fish to face the way it swims (or flees), on the water plane.</summary>
public sealed class FaceMotion : Component
{
    private BaseFishController? _fish;
    private Vector3 _last;

    protected override void Awake() => _fish = GetComponent<BaseFishController>();

    protected override void LateUpdate()
    {
        if (_fish == null || _fish.Status == FishStatus.WaitForSpawn) return;
        var position = Transform.Position;
        var moved = position - _last;
        _last = position;
        // Only real motion: a fish standing still (or placed anew) keeps its heading.
        float sq = moved.X * moved.X + moved.Z * moved.Z;
        if (sq < 1e-8f || sq > 4f) return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(moved.X, moved.Z));
    }
}
