using System.Numerics;
using System.Text;

namespace DeepHaul.Desktop.Rendering;

/// <summary>
/// `DEEPHAUL_DRAW_DUMP=FILE`: the meshes of one drawn frame written to a file (the screen size, the camera's
/// matrices, the lighting, the shader sources, every mesh used with its vertices and indices, and each draw with
/// its colour and matrices) so that bench/DeepHaul.BareDraw can draw exactly the same triangles with the same
/// shaders in a bare raylib window, and the game's frame time can be set against that.
/// </summary>
internal static unsafe class DrawDump
{
    public const string Magic = "DHDRAW1";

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
        w.Write(Shaders.LitVertex);
        w.Write(Shaders.LitInstancedVertex);
        w.Write(Shaders.LitFragment);
        w.Write(Shaders.AreaFragment);

        w.Write(used.Count);
        foreach (int m in used)
        {
            ref readonly var mesh = ref meshes.Get(m);
            w.Write(mesh.VertexCount);
            w.Write(mesh.TriangleCount);
            int floats = mesh.VertexCount * 3;
            for (int i = 0; i < floats; i++) w.Write(mesh.Vertices[i]);
            for (int i = 0; i < floats; i++) w.Write(mesh.Normals[i]);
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
        }
        WriteBatches(w, opaque, slot);
        WriteBatches(w, transparent, slot);
    }

    private static void WriteBatches(BinaryWriter w, IReadOnlyList<MeshBatch> batches, Dictionary<int, int> slot)
    {
        w.Write(batches.Count);
        foreach (var b in batches)
        {
            w.Write(slot[b.Mesh]);
            w.Write(b.Color);
            w.Write(b.Count);
            for (int i = 0; i < b.Count; i++)
            {
                // A fish body's swimming beat rides in the last row; the replay draws the body at rest.
                var m = b.Transforms[i];
                m.M41 = m.M42 = m.M43 = 0f;
                Write(w, m);
            }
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
        Vector3 LightDir, Vector3 ViewPos, Vector3 FogColor, float FogDensity, float Ambient);

    /// <summary>One mesh drawn with the area shader: its colour as RGBA8, its raylib matrix and its area values.</summary>
    internal readonly record struct AreaDraw(int Mesh, uint Color, Matrix4x4 Transform, Vector4 PlayerPosition, float Radius1, float Radius2);
}
