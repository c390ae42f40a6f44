/*
 * Gives the physics code its cheap box test: colliders store their world bounds as one, and
 * PhysicsWorld pads and intersects these before it runs the exact shape tests.
 */
using System.Numerics;

namespace DeepHaul.Engine.Physics;

/// <summary>An axis-aligned box in world space, kept as its two corners.</summary>
public readonly struct Aabb : IEquatable<Aabb>
{
    /// <summary>
    /// The corners are stored as given, so the caller must keep min at or below max on each axis;
    /// Contains and Intersects rely on that order.
    /// </summary>
    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>
    /// Extents are half sizes and must not be negative: centre 5 with extent 2 spans 3 to 7.
    /// </summary>
    public static Aabb FromCenterExtents(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>Half the size along each axis.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>Inclusive on every face.</summary>
    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>True when the boxes overlap or touch.</summary>
    public bool Intersects(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>
    /// Pads both sides, so Size grows by twice the margin. PhysicsWorld pads by ContactSkin, which
    /// keeps pairs within that gap from being dropped by the box test.
    /// </summary>
    public Aabb Expanded(float margin)
    {
        var m = new Vector3(margin);
        return new Aabb(Min - m, Max + m);
    }

    /// <summary>
    /// Clamps each axis separately, so a point inside comes back unchanged.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    /// <summary>
    /// Compares the corners exactly, with no tolerance.
    /// </summary>
    public bool Equals(Aabb other) => Min == other.Min && Max == other.Max;

    public override bool Equals(object? obj) => obj is Aabb other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Min, Max);

    public static bool operator ==(Aabb a, Aabb b) => a.Equals(b);

    public static bool operator !=(Aabb a, Aabb b) => !a.Equals(b);

    public override string ToString() => $"Aabb({Min} .. {Max})";
}
