namespace DeepHaul.Engine.Rendering;

/// <summary>
/// Built-in meshes, each centred on its object's origin. Sizes before any scale: Cube 1×1×1; Sphere diameter 1;
/// Cylinder and Capsule diameter 1, height 2 along Y; Cone base diameter 1, height 1, tip up; Plane 10×10 in XZ
/// facing +Y; Quad 1×1 in XY facing −Z; Torus ring radius 0.5 with a 0.1 tube, lying in XZ; Body the renderer's
/// <see cref="MeshRenderer.Body"/> inside the unit cube.
/// </summary>
public enum MeshShape
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    Plane,
    Quad,
    Torus,
    Body,
}
