using System.Numerics;

namespace DeepHaul.Engine.Physics;

/// <summary>Where a ray met a collider. A ray that starts inside a collider hits it at distance 0, at its origin.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    public Vector3 Point { get; }

    /// <summary>Outward surface normal at <see cref="Point"/>; the reversed ray direction when the ray starts inside.</summary>
    public Vector3 Normal { get; }

    public float Distance { get; }

    public override string ToString() => $"RaycastHit({Collider}, {Point}, d={Distance})";
}
