using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Physics;

/// <summary>
/// A volume on a scene object, on the object's layer. While enabled on an active object it takes part in trigger
/// pairs and queries. Trigger calls go to the components of this collider's own object (not its parents).
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    // Runtime state below is the world's, never a template's: [NonSerialized] keeps the cloner off it.

    // World-space shape, refreshed when the transform or the shape changes.
    [NonSerialized] internal Vector3 ShapeCenter;
    [NonSerialized] internal float ShapeRadius;
    [NonSerialized] internal Vector3 AxisX;
    [NonSerialized] internal Vector3 AxisY;
    [NonSerialized] internal Vector3 AxisZ;
    [NonSerialized] internal Vector3 HalfExtents;
    [NonSerialized] internal Aabb WorldAabb;
    // A sphere round its object's origin, whose centre is the transform's position; and its radius, unscaled.
    [NonSerialized] internal bool AtOrigin;
    [NonSerialized] internal float AbsRadius;
    [NonSerialized] private int _shapeVersion;
    [NonSerialized] private bool _shapeDirty = true;

    // The world's book-keeping; what the broadphase reads often lives in the world's own arrays, by slot.
    [NonSerialized] internal int Id;
    [NonSerialized] internal int Slot = -1;
    [NonSerialized] internal bool GridStale = true;
    [NonSerialized] internal int QueryStamp;

    // A change of these (or of the layer, kept by the world) means the collider's pairs are tested again.
    [NonSerialized] private bool _pairDirty = true;

    internal bool PairDirty
    {
        get => _pairDirty;
        set
        {
            _pairDirty = value;
            // The world stops skipping it: its body, trigger flag or shape may now let it pair.
            if (value && Slot >= 0) SceneObject.Scene.Physics.Unsettle(Slot);
        }
    }

    /// <summary>Colliders this one currently touches in a trigger pair.</summary>
    internal readonly List<Collider> Contacts = new(8);

    internal readonly ShapeKind Kind;

    private protected Collider(ShapeKind kind) => Kind = kind;

    /// <summary>A trigger reports enter and exit; two non-triggers never form a pair.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            PairDirty = true;
        }
    }

    /// <summary>The physics layer, 0 to 31: the scene object's.</summary>
    public int Layer => SceneObject.Layer & 31;

    /// <summary>The world-space box around the volume, as it is now.</summary>
    public Aabb Bounds
    {
        get
        {
            EnsureShape();
            return WorldAabb;
        }
    }

    /// <summary>The nearest enabled body on this object or an ancestor, or null.</summary>
    public Rigidbody? AttachedRigidbody => ResolveBody();

    /// <summary>The point of the volume nearest to <paramref name="point"/>; the point itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        EnsureShape();
        return ShapeMath.ClosestPoint(this, point);
    }

    /// <summary>Call after a change to the shape's own fields (centre, size).</summary>
    private protected void ShapeChanged()
    {
        _shapeDirty = true;
        PairDirty = true;
    }

    /// <summary>Computes the world-space shape fields and <see cref="WorldAabb"/> from the transform.</summary>
    private protected abstract void RefreshShape(Transform t);

    internal void EnsureShape() => EnsureShape(Transform);

    /// <summary><see cref="EnsureShape()"/> with the collider's own transform already at hand.</summary>
    internal void EnsureShape(Transform transform)
    {
        int version = transform.Version;
        if (!_shapeDirty && version == _shapeVersion) return;
        _shapeDirty = false;
        _shapeVersion = version;
        RefreshShape(transform);
        GridStale = true;
    }

    internal Rigidbody? ResolveBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody body && body.IsActiveAndEnabled) return body;
        }
        return null;
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    protected internal sealed override void OnEnable() => Scene.Physics.Register(this);

    protected internal sealed override void OnDisable() => Scene.Physics.Unregister(this);
}

internal enum ShapeKind
{
    Sphere,
    Box,
}

internal enum GridPlacement : byte
{
    None,
    Cells,
    Large,
}
