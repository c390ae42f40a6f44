using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Rendering;

/// <summary>
/// Draws one built-in mesh at its object's transform. A model made of several parts is several child objects,
/// each with its own renderer. Drawn while enabled on an active object and <see cref="Visible"/>.
/// </summary>
public sealed class MeshRenderer : Component
{
    [NonSerialized] internal int RenderIndex = -1;

    public MeshShape Shape { get; set; } = MeshShape.Cube;

    public Color Color { get; set; } = Color.White;

    /// <summary>Hides the mesh without disabling the component (a blink, a hidden template part).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Optional shader parameters; the colour drawn is still <see cref="Color"/>.</summary>
    public Material? Material { get; set; }

    /// <summary>Placement of the mesh inside its object, applied before the object's transform.</summary>
    public Vector3 LocalOffset { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Mesh space to world space, row-vector convention (System.Numerics).</summary>
    public Matrix4x4 GetWorldMatrix()
    {
        var world = Transform.WorldMatrix;
        if (LocalOffset == Vector3.Zero && LocalScale == Vector3.One && LocalRotation.IsIdentity) return world;
        var local = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalOffset);
        return local * world;
    }

    protected internal override void OnEnable() => Scene.Rendering.Add(this);

    protected internal override void OnDisable() => Scene.Rendering.Remove(this);

    // The cloner copies the plain values; a material is shared with the template, not copied.
    protected internal override void CopyFrom(Component template) => Material = ((MeshRenderer)template).Material;
}
