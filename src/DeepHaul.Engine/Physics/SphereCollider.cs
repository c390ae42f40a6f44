using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/> (local to the object). The radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public SphereCollider()
        : base(ShapeKind.Sphere)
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

    /// <summary>In local units; a negative radius counts as its size.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>The centre in world space.</summary>
    public Vector3 WorldCenter
    {
        get
        {
            EnsureShape();
            return ShapeCenter;
        }
    }

    /// <summary>The radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            EnsureShape();
            return ShapeRadius;
        }
    }

    private protected override void RefreshShape(Transform t)
    {
        // A sphere round its object's origin (every fish's) needs no matrix: the same point, to the bit.
        AtOrigin = _center == Vector3.Zero;
        AbsRadius = MathF.Abs(_radius);
        ShapeCenter = AtOrigin ? t.Position : Vector3.Transform(_center, t.WorldMatrix);
        ShapeRadius = AbsRadius * MaxAbs(t.LossyScale);
        WorldAabb = Aabb.FromCenterExtents(ShapeCenter, new Vector3(ShapeRadius));
    }
}
