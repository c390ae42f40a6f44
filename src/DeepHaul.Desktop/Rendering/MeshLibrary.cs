using System.Numerics;
using DeepHaul.Engine.Rendering;
using Raylib_cs;

namespace DeepHaul.Desktop.Rendering;

/// <summary>
/// The GPU meshes behind <see cref="MeshShape"/>. Each shape is one or more parts: a mesh plus the matrix that
/// brings raylib's generated mesh to the engine's unit shape (a capsule is a cylinder and two spheres).
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    public const int CubeMesh = 0, SphereMesh = 1, CylinderMesh = 2, ConeMesh = 3, PlaneMesh = 4, QuadMesh = 5, TorusMesh = 6;
    // Coarse versions for things a few pixels tall: a school fish far down on the sea floor needs no 768 triangles.
    public const int SphereLowMesh = 7, CylinderLowMesh = 8, ConeLowMesh = 9, TorusLowMesh = 10;
    public const int MeshCount = 11;

    /// <summary>Below this height on screen, in pixels, a shape is drawn with its coarse meshes.</summary>
    public const float LowDetailPixels = 24f;

    private readonly Mesh[] _meshes = new Mesh[MeshCount];
    private readonly MeshPart[][] _parts;
    private readonly MeshPart[][] _lowParts;
    private readonly float[] _radii;
    private bool _disposed;

    public MeshLibrary()
    {
        _meshes[CubeMesh] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[SphereMesh] = Raylib.GenMeshSphere(0.5f, 16, 24);
        _meshes[CylinderMesh] = Raylib.GenMeshCylinder(0.5f, 2f, 24);
        _meshes[ConeMesh] = Raylib.GenMeshCone(0.5f, 1f, 24);
        _meshes[PlaneMesh] = Raylib.GenMeshPlane(10f, 10f, 1, 1);
        _meshes[QuadMesh] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        // Major radius 1 × size/2 = 0.5, tube 0.2 × size/2 = 0.1.
        _meshes[TorusMesh] = Raylib.GenMeshTorus(0.2f, 1f, 32, 12);
        _meshes[SphereLowMesh] = Raylib.GenMeshSphere(0.5f, 6, 10);
        _meshes[CylinderLowMesh] = Raylib.GenMeshCylinder(0.5f, 2f, 10);
        _meshes[ConeLowMesh] = Raylib.GenMeshCone(0.5f, 1f, 10);
        _meshes[TorusLowMesh] = Raylib.GenMeshTorus(0.2f, 1f, 12, 6);

        var parts = new MeshPart[Enum.GetValues<MeshShape>().Length][];
        parts[(int)MeshShape.Cube] = [new(CubeMesh, Matrix4x4.Identity)];
        parts[(int)MeshShape.Sphere] = [new(SphereMesh, Matrix4x4.Identity)];
        // Generated cylinders and cones stand on y = 0; the engine's shapes are centred.
        parts[(int)MeshShape.Cylinder] = [new(CylinderMesh, Matrix4x4.CreateTranslation(0f, -1f, 0f))];
        parts[(int)MeshShape.Cone] = [new(ConeMesh, Matrix4x4.CreateTranslation(0f, -0.5f, 0f))];
        parts[(int)MeshShape.Capsule] =
        [
            new(CylinderMesh, Matrix4x4.CreateTranslation(0f, -1f, 0f) * Matrix4x4.CreateScale(1f, 0.5f, 1f)),
            new(SphereMesh, Matrix4x4.CreateTranslation(0f, 0.5f, 0f)),
            new(SphereMesh, Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
        ];
        parts[(int)MeshShape.Plane] = [new(PlaneMesh, Matrix4x4.Identity)];
        // The generated plane faces +Y; the quad faces −Z.
        parts[(int)MeshShape.Quad] = [new(QuadMesh, Matrix4x4.CreateRotationX(-MathF.PI / 2f))];
        parts[(int)MeshShape.Torus] = [new(TorusMesh, TorusBase())];
        _parts = parts;
        _lowParts = parts.Select(shape => shape.Select(part => part with { Mesh = Coarse(part.Mesh) }).ToArray()).ToArray();
        _radii = Enum.GetValues<MeshShape>().Select(BoundingRadius).ToArray();
    }

    public ref readonly Mesh Get(int mesh) => ref _meshes[mesh];

    public ReadOnlySpan<MeshPart> PartsOf(MeshShape shape) => _parts[(int)shape];

    /// <summary>The same parts with coarse meshes where there are any.</summary>
    public ReadOnlySpan<MeshPart> LowDetailPartsOf(MeshShape shape) => _lowParts[(int)shape];

    /// <summary>Radius of a sphere round the unit shape at its centre, before the object's scale.</summary>
    public float RadiusOf(MeshShape shape) => _radii[(int)shape];

    /// <summary>The engine's unit shapes: a cube of side 1, a sphere of diameter 1, a cylinder and capsule 2 tall.</summary>
    public static float BoundingRadius(MeshShape shape) => shape switch
    {
        MeshShape.Cube => 0.8661f,
        MeshShape.Sphere => 0.5f,
        MeshShape.Cylinder => 1.1181f,
        MeshShape.Cone => 0.7072f,
        MeshShape.Capsule => 1f,
        // The plane mesh is 10 × 10.
        MeshShape.Plane => 7.0711f,
        MeshShape.Quad => 0.7072f,
        MeshShape.Torus => 0.6f,
        _ => 1f,
    };

    private static int Coarse(int mesh) => mesh switch
    {
        SphereMesh => SphereLowMesh,
        CylinderMesh => CylinderLowMesh,
        ConeMesh => ConeLowMesh,
        TorusMesh => TorusLowMesh,
        _ => mesh,
    };

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = 0; i < _meshes.Length; i++) Raylib.UnloadMesh(_meshes[i]);
    }

    // The generated torus lies in the XY plane; the engine's lies flat in XZ.
    private static Matrix4x4 TorusBase() => Matrix4x4.CreateRotationX(MathF.PI / 2f);
}

internal readonly record struct MeshPart(int Mesh, Matrix4x4 Local);
