using System.Numerics;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Desktop.Rendering;

/// <summary>
/// Groups the frame's mesh renderers by GPU mesh and colour into reused transform buffers, so equal meshes are
/// drawn together. Buffers grow by doubling and are kept; a group left empty for a frame is dropped, so colours
/// that change every frame (a fade) do not pile up.
/// </summary>
internal sealed class MeshBatcher
{
    private readonly Dictionary<ulong, MeshBatch> _batches = new();
    private readonly List<ulong> _empty = new();
    private readonly List<MeshBatch> _opaque = new();
    private readonly List<MeshBatch> _transparent = new();
    private readonly List<MeshRenderer> _areaShaded = new();

    /// <summary>Opaque groups of the last <see cref="Build"/>, then the translucent ones to draw after them.</summary>
    public IReadOnlyList<MeshBatch> Opaque => _opaque;

    public IReadOnlyList<MeshBatch> Transparent => _transparent;

    /// <summary>Renderers of the last <see cref="Build"/> whose material shades the area around the player; each is
    /// drawn on its own with its material's values.</summary>
    public IReadOnlyList<MeshRenderer> AreaShaded => _areaShaded;

    /// <summary>Renderers left out of the last <see cref="Build"/> because they lay outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Groups the visible renderers; with a <paramref name="view"/>, off-screen ones are skipped and each part gets the detail its size on screen needs.
    /// Fish bodies swim on by <paramref name="deltaTime"/>; their beat rides in the last row of their matrices.</summary>
    public void Build(IReadOnlyList<MeshRenderer> renderers, MeshLibrary library, in ViewVolume view = default, float deltaTime = 0f)
    {
        int culled = 0;
        foreach (var b in _batches.Values) b.Count = 0;
        _areaShaded.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Color.A <= 0f) continue;
            if (AreaShadedMaterial.Shades(r.Material))
            {
                _areaShaded.Add(r);
                continue;
            }
            bool swims = r.Shape == MeshShape.Body && r.Body != null;
            if (swims) r.AdvanceSwim(deltaTime);
            var world = r.GetWorldMatrix();
            var center = world.Translation;
            float radius = library.RadiusOf(r.Shape) * MaxAxis(world);
            if (!view.MayShow(center, radius))
            {
                culled++;
                continue;
            }
            uint color = RlConvert.Pack(r.Color);
            float pixelsPerUnit = view.PixelsPerUnit(center);
            var parts = library.PartsOf(r);
            for (int p = 0; p < parts.Length; p++)
            {
                var partWorld = parts[p].Local * world;
                int mesh = library.MeshFor(parts[p].Family, partWorld, pixelsPerUnit);
                ulong key = (ulong)mesh << 32 | color;
                if (!_batches.TryGetValue(key, out var batch))
                {
                    batch = new MeshBatch(mesh, color);
                    _batches.Add(key, batch);
                }
                var transform = RlConvert.ToRl(partWorld);
                if (swims)
                {
                    transform.M41 = r.SwimPhase;
                    transform.M42 = r.SwimStrength;
                }
                batch.Add(transform);
            }
        }

        // Highest first: a zone's floor lies a hair over the base floor, which then fails the depth test where they
        // overlap instead of being shaded twice.
        if (_areaShaded.Count > 1) _areaShaded.Sort(HigherFirst);
        Culled = culled;
        _opaque.Clear();
        _transparent.Clear();
        _empty.Clear();
        foreach (var kv in _batches)
        {
            var b = kv.Value;
            if (b.Count == 0) _empty.Add(kv.Key);
            else if ((b.Color & 0xFF) == 0xFF) _opaque.Add(b);
            else _transparent.Add(b);
        }
        for (int i = 0; i < _empty.Count; i++) _batches.Remove(_empty[i]);
    }

    private static readonly Comparison<MeshRenderer> HigherFirst = (a, b) => b.Transform.Position.Y.CompareTo(a.Transform.Position.Y);

    // The longest of the matrix's three axes: the largest scale, whatever the rotation.
    private static float MaxAxis(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}

internal sealed class MeshBatch(int mesh, uint color)
{
    public int Mesh { get; } = mesh;

    public uint Color { get; } = color;

    /// <summary>Transforms in raylib's layout; only the first <see cref="Count"/> are this frame's.</summary>
    public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[16];

    public int Count { get; set; }

    public void Add(in Matrix4x4 transform)
    {
        if (Count == Transforms.Length)
        {
            var bigger = new Matrix4x4[Transforms.Length * 2];
            Array.Copy(Transforms, bigger, Count);
            Transforms = bigger;
        }
        Transforms[Count++] = transform;
    }
}
