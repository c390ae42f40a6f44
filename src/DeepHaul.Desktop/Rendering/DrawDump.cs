using System.Numerics;
using System.Text;

namespace DeepHaul.Desktop.Rendering;

/// <summary>
/// `DEEPHAUL_DRAW_DUMP=FILE`: the meshes of one drawn frame written to a file (the screen size, the camera's
/// matrices, the lighting and the frame's time, the shader sources, every mesh used with its vertices, colours and
/// indices, and each draw with its colour, matrices and shader values: a floor's area and pattern, a fish body's
/// marking, eye and swimming) so that bench/DeepHaul.BareDraw can draw exactly the same triangles with the same
/// shaders in a bare raylib window, and the game's frame time can be set against that.
/// </summary>
internal static unsafe class DrawDump
{
    public const string Magic = "DHDRAW2";

    /// <summary>The file named by the environment, or null.</summary>
    public static string? RequestedPath() => Environment.GetEnvironmentVariable("DEEPHAUL_DRAW_DUMP") is { Length: > 0 } p ? p : null;

    public static void Write(string path, Frame frame, MeshLibrary meshes, IReadOnlyList<AreaDraw> area, IReadOnlyList<MeshBatch> opaque, IReadOnlyList<MeshBatch> transparent)
    {
        var used = new List<int>();
        var slot = new Dictionary<int, int>();
        int Slot(int mesh)
        {
            if (!slot.TryGetValue(mesh, out int s))
            {
                s = used.Count;
                slot.Add(mesh, s);
                used.Add(mesh);
            }
            return s;
        }
        foreach (var a in area) Slot(a.Mesh);
        foreach (var b in opaque) Slot(b.Mesh);
        foreach (var b in transparent) Slot(b.Mesh);

        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var w = new BinaryWriter(File.Create(full), Encoding.UTF8);
        w.Write(Magic);
        w.Write(frame.Width);
        w.Write(frame.Height);
        w.Write(frame.Clear);
        Write(w, frame.View);
        Write(w, frame.Projection);
        Write(w, frame.LightDir);
        Write(w, frame.ViewPos);
        Write(w, frame.FogColor);
        w.Write(frame.FogDensity);
        w.Write(frame.Ambient);
        w.Write(frame.Time);
        w.Write(Shaders.LitVertex);
        w.Write(Shaders.LitInstancedVertex);
        w.Write(Shaders.LitFragment);
        w.Write(Shaders.AreaFragment);
        w.Write(Shaders.FishInstancedVertex);
        w.Write(Shaders.FishFragment);

        w.Write(used.Count);
        foreach (int m in used)
        {
            ref readonly var mesh = ref meshes.Get(m);
            w.Write(mesh.VertexCount);
            w.Write(mesh.TriangleCount);
            int floats = mesh.VertexCount * 3;
            for (int i = 0; i < floats; i++) w.Write(mesh.Vertices[i]);
            for (int i = 0; i < floats; i++) w.Write(mesh.Normals[i]);
            bool coloured = mesh.Colors != null;
            w.Write(coloured);
            if (coloured) w.Write(new ReadOnlySpan<byte>(mesh.Colors, mesh.VertexCount * 4));
            bool indexed = mesh.Indices != null;
            w.Write(indexed);
            if (indexed) for (int i = 0; i < mesh.TriangleCount * 3; i++) w.Write(mesh.Indices[i]);
        }

        w.Write(area.Count);
        foreach (var a in area)
        {
            w.Write(slot[a.Mesh]);
            w.Write(a.Color);
            Write(w, a.Transform);
            Write(w, a.PlayerPosition);
            w.Write(a.Radius1);
            w.Write(a.Radius2);
            w.Write(a.Pattern);
        }
        WriteBatches(w, opaque, slot, meshes);
        WriteBatches(w, transparent, slot, meshes);
    }

    private static void WriteBatches(BinaryWriter w, IReadOnlyList<MeshBatch> batches, Dictionary<int, int> slot, MeshLibrary meshes)
    {
        w.Write(batches.Count);
        foreach (var b in batches)
        {
            w.Write(slot[b.Mesh]);
            w.Write(b.Color);
            var body = meshes.BodyOf(b.Mesh);
            w.Write(body != null);
            if (body != null)
            {
                var v = FishMaterial.ValuesOf(body);
                Write(w, v.Marking);
                Write(w, v.MarkingColor);
                Write(w, v.Eye);
                w.Write(v.SwimStyle);
            }
            w.Write(b.Count);
            // A fish body's swimming beat rides in the last row of its matrix, as the game draws it.
            for (int i = 0; i < b.Count; i++) Write(w, b.Transforms[i]);
        }
    }

    private static void Write(BinaryWriter w, Matrix4x4 m)
    {
        var p = (float*)&m;
        for (int i = 0; i < 16; i++) w.Write(p[i]);
    }

    private static void Write(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    private static void Write(BinaryWriter w, Vector4 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
        w.Write(v.W);
    }

    /// <summary>What the frame's meshes were drawn under; matrices as handed to the renderer.</summary>
    internal readonly record struct Frame(int Width, int Height, uint Clear, Matrix4x4 View, Matrix4x4 Projection,
        Vector3 LightDir, Vector3 ViewPos, Vector3 FogColor, float FogDensity, float Ambient, float Time);

    /// <summary>One mesh drawn with the area shader: its colour as RGBA8, its raylib matrix, its area values and its pattern.</summary>
    internal readonly record struct AreaDraw(int Mesh, uint Color, Matrix4x4 Transform, Vector4 PlayerPosition, float Radius1, float Radius2, int Pattern);
}
