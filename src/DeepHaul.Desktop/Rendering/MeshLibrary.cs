using System.Numerics;
using DeepHaul.Engine.Rendering;
using Raylib_cs;

namespace DeepHaul.Desktop.Rendering;

/// <summary>
/// The GPU meshes behind <see cref="MeshShape"/>. Each shape is one or more parts: a mesh family plus the matrix
/// that brings the family's mesh to the engine's unit shape. Round families come in four levels of detail; each part
/// is drawn with the coarsest one whose outline stays within a pixel of the true round shape at the part's size on
/// screen: a school fish 30 pixels long needs a hundred-odd triangles, not a thousand.
/// </summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    public const int Cube = 0, Sphere = 1, Cylinder = 2, Cone = 3, Plane = 4, Quad = 5, Torus = 6, Capsule = 7;
    // Fish bodies take the families after these, one each, made when first drawn.
    private const int FamilyCount = 8;

    /// <summary>Levels of detail: 0 is the full mesh.</summary>
    public const int Levels = 4;


    private readonly List<Mesh> _meshes = new();
    // Family × level → index in _meshes.
    private readonly List<int> _levelMesh = new(new int[FamilyCount * Levels]);
    // Family × level → the largest size on screen, in pixels across, the level is drawn at.
    private readonly List<float> _levelLimit = new(new float[FamilyCount * Levels]);
    private readonly List<Family> _families = new(new Family[FamilyCount]);
    private readonly MeshPart[][] _parts;
    private readonly float[] _radii;
    // By reference: bodies are shared per kind, and a record's hash would walk all its colours for every fish.
    private readonly Dictionary<FishBody, MeshPart[]> _bodyParts = new(ReferenceEqualityComparer.Instance);
    // Mesh index → the body it was built for, null for the built-in shapes.
    private readonly List<FishBody?> _meshBody = new();
    private bool _disposed;

    public MeshLibrary()
    {
        AddFlat(Cube, Raylib.GenMeshCube(1f, 1f, 1f));
        AddFlat(Plane, Raylib.GenMeshPlane(10f, 10f, 1, 1));
        AddFlat(Quad, Raylib.GenMeshPlane(1f, 1f, 1, 1));
        // Each level's outline has as many segments round as its coarsest direction: a sphere's slices or twice its
        // rings (they span half a turn), a capsule's slices or four times the rings of each half, a ring's segments
        // round it or its tube's, the tube being a sixth of the ring's width.
        AddRound(Sphere, Measure.AllAxes, 0.5f, [(16, 24), (8, 16), (6, 10), (4, 6)], l => Math.Min(l.B, 2 * l.A), l => Upload(Welded(Raylib.GenMeshSphere(0.5f, l.A, l.B))));
        AddRound(Cylinder, Measure.Radial, 0.5f, [(24, 0), (16, 0), (10, 0), (6, 0)], l => l.A, l => Upload(ShapeMeshes.Cylinder(l.A)));
        AddRound(Cone, Measure.Radial, 0.5f, [(24, 0), (16, 0), (10, 0), (6, 0)], l => l.A, l => Upload(ShapeMeshes.Cone(l.A)));
        AddRound(Capsule, Measure.Radial, 0.5f, [(24, 8), (16, 4), (8, 2), (6, 2)], l => Math.Min(l.A, 4 * l.B), l => Upload(ShapeMeshes.Capsule(l.A, l.B)));
        // Major radius 1 × size/2 = 0.5, tube 0.2 × size/2 = 0.1.
        AddRound(Torus, Measure.AllAxes, 0.6f, [(32, 12), (20, 8), (12, 6), (8, 4)], l => l.A, l => Upload(Welded(Raylib.GenMeshTorus(0.2f, 1f, l.A, l.B))), l => 6f * OutlineLimit(l.B));

        var parts = new MeshPart[Enum.GetValues<MeshShape>().Length][];
        parts[(int)MeshShape.Cube] = [new(Cube, Matrix4x4.Identity)];
        parts[(int)MeshShape.Sphere] = [new(Sphere, Matrix4x4.Identity)];
        // Cylinders and cones stand on y = 0; the engine's shapes are centred.
        parts[(int)MeshShape.Cylinder] = [new(Cylinder, Matrix4x4.CreateTranslation(0f, -1f, 0f))];
        parts[(int)MeshShape.Cone] = [new(Cone, Matrix4x4.CreateTranslation(0f, -0.5f, 0f))];
        parts[(int)MeshShape.Capsule] = [new(Capsule, Matrix4x4.Identity)];
        parts[(int)MeshShape.Plane] = [new(Plane, Matrix4x4.Identity)];
        // The generated plane faces +Y; the quad faces −Z.
        parts[(int)MeshShape.Quad] = [new(Quad, Matrix4x4.CreateRotationX(-MathF.PI / 2f))];
        parts[(int)MeshShape.Torus] = [new(Torus, TorusBase())];
        // A body shape without a body draws as the cube it fills.
        parts[(int)MeshShape.Body] = [new(Cube, Matrix4x4.Identity)];
        _parts = parts;
        _radii = Enum.GetValues<MeshShape>().Select(BoundingRadius).ToArray();
    }

    private enum Measure
    {
        // One mesh at every size.
        None,
        // The largest of the three axes.
        AllAxes,
        // The largest of X and Z: round about Y, straight along it, so only its girth needs slices.
        Radial,
        // The largest of X and Y: a fish body, whose girth is what its rings go round.
        Section,
    }

    public ref readonly Mesh Get(int mesh) => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_meshes)[mesh];

    /// <summary>The full-detail mesh of a family.</summary>
    public int FullMesh(int family) => _levelMesh[family * Levels];

    public ReadOnlySpan<MeshPart> PartsOf(MeshShape shape) => _parts[(int)shape];

    /// <summary>The parts of what a renderer draws: its body's own family for a fish body.</summary>
    public ReadOnlySpan<MeshPart> PartsOf(MeshRenderer renderer)
    {
        if (renderer.Shape != MeshShape.Body || renderer.Body is not { } body) return _parts[(int)renderer.Shape];
        if (!_bodyParts.TryGetValue(body, out var parts))
        {
            parts = [new MeshPart(AddBody(body), Matrix4x4.Identity)];
            _bodyParts.Add(body, parts);
        }
        return parts;
    }

    /// <summary>The body a mesh was built for; null for the built-in shapes.</summary>
    public FishBody? BodyOf(int mesh) => mesh < _meshBody.Count ? _meshBody[mesh] : null;

    /// <summary>Radius of a sphere round the unit shape at its centre, before the object's scale.</summary>
    public float RadiusOf(MeshShape shape) => _radii[(int)shape];

    /// <summary>The mesh to draw a part with, <paramref name="partWorld"/> being the part's full matrix and
    /// <paramref name="pixelsPerUnit"/> the screen's pixels per world unit where it stands.</summary>
    public int MeshFor(int family, in Matrix4x4 partWorld, float pixelsPerUnit)
    {
        var f = _families[family];
        if (f.Measure == Measure.None) return _levelMesh[family * Levels];
        float pixels = f.Measure == Measure.Section ? SectionPixels(f.Radius, partWorld, pixelsPerUnit)
            : RoundPixels(f.Measure == Measure.Radial, f.Radius, partWorld, pixelsPerUnit);
        return _levelMesh[family * Levels + LevelFor(pixels, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_levelLimit).Slice(family * Levels, Levels))];
    }

    /// <summary>How many pixels across a part's round section comes out: its mesh radius times the largest scale of
    /// the round axes (X and Z only when <paramref name="radial"/>), at <paramref name="pixelsPerUnit"/>.</summary>
    public static float RoundPixels(bool radial, float radius, in Matrix4x4 partWorld, float pixelsPerUnit)
    {
        float x = partWorld.M11 * partWorld.M11 + partWorld.M12 * partWorld.M12 + partWorld.M13 * partWorld.M13;
        float y = partWorld.M21 * partWorld.M21 + partWorld.M22 * partWorld.M22 + partWorld.M23 * partWorld.M23;
        float z = partWorld.M31 * partWorld.M31 + partWorld.M32 * partWorld.M32 + partWorld.M33 * partWorld.M33;
        float axis2 = radial ? MathF.Max(x, z) : MathF.Max(x, MathF.Max(y, z));
        return 2f * radius * MathF.Sqrt(axis2) * pixelsPerUnit;
    }

    /// <summary>The largest girth, in pixels, a body's level of detail is drawn at: 24 for the coarsest, doubling
    /// each level finer.</summary>
    public static float BodyLevelLimit(int level) => 24f * (1 << (Levels - 1 - level));

    /// <summary>How many pixels across a body's girth comes out: the larger of its width and height.</summary>
    public static float SectionPixels(float radius, in Matrix4x4 partWorld, float pixelsPerUnit)
    {
        float x = partWorld.M11 * partWorld.M11 + partWorld.M12 * partWorld.M12 + partWorld.M13 * partWorld.M13;
        float y = partWorld.M21 * partWorld.M21 + partWorld.M22 * partWorld.M22 + partWorld.M23 * partWorld.M23;
        return 2f * radius * MathF.Sqrt(MathF.Max(x, y)) * pixelsPerUnit;
    }

    /// <summary>The coarsest level whose <paramref name="limits"/> (pixels across, per level) take a section
    /// <paramref name="pixels"/> across; level 0 takes any size.</summary>
    public static int LevelFor(float pixels, ReadOnlySpan<float> limits)
    {
        for (int level = limits.Length - 1; level > 0; level--)
            if (pixels <= limits[level]) return level;
        return 0;
    }

    /// <summary>The widest circle, in pixels across, that a polygon of <paramref name="segments"/> sides drawn
    /// round it stays within one pixel of: the radius times 1 − cos(π / n) is at most a pixel.</summary>
    public static float OutlineLimit(int segments) => 2f / (1f - MathF.Cos(MathF.PI / segments));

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
        // The unit cube, and room for a tail or wing swinging out of it.
        MeshShape.Body => 1.1f,
        _ => 1f,
    };

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
    }

    private int AddBody(FishBody body)
    {
        int family = _families.Count;
        _families.Add(new Family(Measure.Section, 0.5f));
        for (int level = 0; level < Levels; level++)
        {
            _levelMesh.Add(_meshes.Count);
            _meshBody.Add(body);
            _meshes.Add(Upload(BodyMeshes.Build(body, level)));
            // Seen from above, a body's outline is its rings' widest points, which every level has: what the finer
            // levels add is rounder shading and a smoother taper, worth it only once the girth is some pixels across.
            _levelLimit.Add(BodyLevelLimit(level));
        }
        return family;
    }

    private void AddFlat(int family, Mesh mesh)
    {
        _families[family] = new Family(Measure.None, 0f);
        int index = _meshes.Count;
        _meshBody.Add(null);
        _meshes.Add(mesh);
        for (int level = 0; level < Levels; level++) _levelMesh[family * Levels + level] = index;
    }

    private void AddRound(int family, Measure measure, float radius, (int A, int B)[] levels, Func<(int A, int B), int> segments,
        Func<(int A, int B), Mesh> make, Func<(int A, int B), float>? otherLimit = null)
    {
        _families[family] = new Family(measure, radius);
        for (int level = 0; level < Levels; level++)
        {
            _levelMesh[family * Levels + level] = _meshes.Count;
            _meshBody.Add(null);
            _meshes.Add(make(levels[level]));
            float limit = OutlineLimit(segments(levels[level]));
            _levelLimit[family * Levels + level] = otherLimit == null ? limit : MathF.Min(limit, otherLimit(levels[level]));
        }
    }

    /// <summary>A generated mesh's triangles over shared vertices; the generated one is freed.</summary>
    private static MeshData Welded(Mesh generated)
    {
        int floats = generated.VertexCount * 3;
        var welded = MeshWeld.Weld(new ReadOnlySpan<float>(generated.Vertices, floats), new ReadOnlySpan<float>(generated.Normals, floats));
        Raylib.UnloadMesh(generated);
        return welded;
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        if (data.Colors != null) mesh.AllocColors();
        data.Colors?.CopyTo(new Span<byte>(mesh.Colors, data.Colors.Length));
        data.Positions.CopyTo(new Span<float>(mesh.Vertices, data.Positions.Length));
        data.Normals.CopyTo(new Span<float>(mesh.Normals, data.Normals.Length));
        data.Indices.CopyTo(new Span<ushort>(mesh.Indices, data.Indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // The generated torus lies in the XY plane; the engine's lies flat in XZ.
    private static Matrix4x4 TorusBase() => Matrix4x4.CreateRotationX(MathF.PI / 2f);

    private readonly record struct Family(Measure Measure, float Radius);
}

/// <summary>One mesh family placed by <paramref name="Local"/> inside the unit shape.</summary>
internal readonly record struct MeshPart(int Family, Matrix4x4 Local);
