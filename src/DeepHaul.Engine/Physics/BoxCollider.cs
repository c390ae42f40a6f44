using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both local, turned and scaled with the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public BoxCollider()
        : base(ShapeKind.Box)
    {
    }

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Full edge lengths in local units.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    private protected override void RefreshShape(Transform t)
    {
        var rotation = t.Rotation;
        ShapeCenter = Vector3.Transform(_center, t.WorldMatrix);
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // Exact for scales along the box's own axes; a rotated non-uniform parent would shear, which we do not model.
        HalfExtents = Vector3.Abs(_size * t.LossyScale) * 0.5f;
        var extents = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
        WorldAabb = Aabb.FromCenterExtents(ShapeCenter, extents);
    }
}
