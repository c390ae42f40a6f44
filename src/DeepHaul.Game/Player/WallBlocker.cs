using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using DeepHaul.Game.Fish;

namespace DeepHaul.Game.Player;

/// <summary>
/// Keeps the submarine's hull sphere out of solid (non-trigger) colliders such as the level walls. The physics
/// moves bodies without pushing them apart, so this slides the submarine along a wall instead of through it.
/// Runs after the frame's physics steps, so a frame never shows the hull inside a wall.
/// </summary>
public sealed class WallBlocker : Component
{
    internal SphereCollider? _hull;
    private readonly List<Collider> _hits = new(8);

    protected override void Update()
    {
        var hull = _hull;
        if (hull == null || !hull.IsActiveAndEnabled) return;
        var own = hull.AttachedRigidbody;
        var center = hull.WorldCenter;
        float radius = hull.WorldRadius;
        // Fish are solid too, but they swim past the hull (and hooked ones are reeled into it): only walls stop it.
        // Their attack triggers would be passed over below anyway; leaving their layer out spares the query
        // bringing thousands of them up to date every frame.
        Scene.Physics.OverlapSphere(center, radius, _hits, ~((1 << FishLayers.Fish) | (1 << FishLayers.FishTrigger)));
        var push = Vector3.Zero;
        for (int i = 0; i < _hits.Count; i++)
        {
            var other = _hits[i];
            if (other.IsTrigger || other == hull || (own != null && other.AttachedRigidbody == own)) continue;
            var away = center - other.ClosestPoint(center);
            away.Y = 0f;
            float distance = away.Length();
            // A centre already inside the wall has no way out to measure; it is left for the next frames' sliding.
            if (distance < 1e-5f || distance >= radius) continue;
            push += away / distance * (radius - distance);
        }
        _hits.Clear();
        if (push != Vector3.Zero) Transform.Position += push;
    }
}
