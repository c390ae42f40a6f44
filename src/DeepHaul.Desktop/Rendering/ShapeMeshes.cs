using System.Numerics;

namespace DeepHaul.Desktop.Rendering;

/// <summary>
/// Round shapes built here rather than by raylib, with shared vertices and no triangles that cannot show: a
/// cylinder or cone side is one band (its faces are flat along the height, so more bands add triangles and
/// nothing else), and a capsule is one closed surface instead of a cylinder with two whole spheres inside it.
/// Same placement as raylib's: cylinders and cones stand on y = 0, the slices start at −Z and go round through +X.
/// Triangles wind counter-clockwise seen from outside.
/// </summary>
internal static class ShapeMeshes
{
    /// <summary>Radius 0.5, height 2 on y = 0 to 2, both ends closed.</summary>
    public static MeshData Cylinder(int slices)
    {
        var b = new Builder();
        const float r = 0.5f, h = 2f;
        for (int i = 0; i <= slices; i++)
        {
            var d = Around(i, slices);
            b.Vertex(d * r, d);
            b.Vertex(d * r + new Vector3(0f, h, 0f), d);
        }
        for (int i = 0; i < slices; i++) b.Quad(2 * i, 2 * i + 1, 2 * i + 3, 2 * i + 2);
        b.Disk(slices, r, 0f, Vector3.UnitY * -1f);
        b.Disk(slices, r, h, Vector3.UnitY);
        return b.Build();
    }

    /// <summary>Base radius 0.5 on y = 0, tip at y = 1, the base closed.</summary>
    public static MeshData Cone(int slices)
    {
        var b = new Builder();
        const float r = 0.5f, h = 1f;
        // The side's normal leans up by the slope: r / h against the radial h / h.
        for (int i = 0; i <= slices; i++)
        {
            var d = Around(i, slices);
            b.Vertex(d * r, Vector3.Normalize(d * h + new Vector3(0f, r, 0f)));
        }
        int tips = b.Count;
        for (int i = 0; i < slices; i++)
        {
            // Each slice has its own tip, with the normal of the slice's middle, so the shading stays round there.
            var d = Around(i + 0.5f, slices);
            b.Vertex(new Vector3(0f, h, 0f), Vector3.Normalize(d * h + new Vector3(0f, r, 0f)));
        }
        for (int i = 0; i < slices; i++) b.Triangle(i, tips + i, i + 1);
        b.Disk(slices, r, 0f, Vector3.UnitY * -1f);
        return b.Build();
    }

    /// <summary>Radius 0.5, height 2 centred on the origin along Y: a band from y = −0.5 to 0.5 between two half spheres
    /// of <paramref name="rings"/> bands each.</summary>
    public static MeshData Capsule(int slices, int rings)
    {
        var b = new Builder();
        const float r = 0.5f;
        // Latitude rows from the bottom pole to the top one; the two equators repeat, one per half, joined by the band.
        int rows = 0;
        for (int half = 0; half < 2; half++)
        {
            float centre = half == 0 ? -0.5f : 0.5f;
            for (int k = 0; k <= rings; k++)
            {
                // Bottom half: from the pole (−90°) up to the equator; top half: from the equator up to its pole.
                float lat = half == 0 ? -MathF.PI / 2f + MathF.PI / 2f * k / rings : MathF.PI / 2f * k / rings;
                float c = MathF.Cos(lat), s = MathF.Sin(lat);
                for (int i = 0; i <= slices; i++)
                {
                    var n = Around(i, slices) * c + new Vector3(0f, s, 0f);
                    b.Vertex(n * r + new Vector3(0f, centre, 0f), n);
                }
                rows++;
            }
        }
        int stride = slices + 1;
        for (int row = 0; row < rows - 1; row++)
        {
            for (int i = 0; i < slices; i++)
            {
                int a = row * stride + i, up = a + stride;
                // Rows that meet at a pole close into triangles.
                if (row == 0) b.Triangle(a, up, up + 1);
                else if (row == rows - 2) b.Triangle(a, up, a + 1);
                else b.Quad(a, up, up + 1, a + 1);
            }
        }
        return b.Build();
    }

    // Direction in XZ of slice i of n: i = 0 points to −Z, a quarter round to +X.
    private static Vector3 Around(float i, int n)
    {
        float t = MathF.Tau * i / n;
        return new Vector3(MathF.Sin(t), 0f, -MathF.Cos(t));
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<ushort> _indices = new();

        public int Count => _positions.Count;

        public void Vertex(Vector3 p, Vector3 n)
        {
            _positions.Add(p);
            _normals.Add(n);
        }

        /// <summary>Adds a triangle turned so that it winds counter-clockwise seen from where its normals point.</summary>
        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            var outward = _normals[a] + _normals[b] + _normals[c];
            if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Disk(int slices, float radius, float y, Vector3 normal)
        {
            int centre = Count;
            Vertex(new Vector3(0f, y, 0f), normal);
            for (int i = 0; i <= slices; i++) Vertex(Around(i, slices) * radius + new Vector3(0f, y, 0f), normal);
            for (int i = 0; i < slices; i++) Triangle(centre, centre + 1 + i, centre + 2 + i);
        }

        public MeshData Build()
        {
            var positions = new float[_positions.Count * 3];
            var normals = new float[_normals.Count * 3];
            for (int i = 0; i < _positions.Count; i++)
            {
                _positions[i].CopyTo(positions, i * 3);
                _normals[i].CopyTo(normals, i * 3);
            }
            return new MeshData(positions, normals, _indices.ToArray());
        }
    }
}

/// <summary>A mesh on the CPU: XYZ positions and normals per vertex, three indices per triangle, and RGBA bytes per
/// vertex when it has colours of its own.</summary>
internal readonly record struct MeshData(float[] Positions, float[] Normals, ushort[] Indices, byte[]? Colors = null)
{
    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices.Length / 3;
}
