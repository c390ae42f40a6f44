using System.Numerics;
using DeepHaul.Engine.Rendering;
using EngineColor = DeepHaul.Engine.Core.Color;

namespace DeepHaul.Desktop.Rendering;

/// <summary>
/// Fish bodies built from their plan: lofted parts (a ring of points at each station along a spine, closed by a
/// point at each end) and flat fins seen from both sides, all inside the unit cube, head at +z. Each vertex carries
/// its colour (belly to back, or the fin colour) and in its alpha whether a marking may lie there, so one mesh is a
/// whole fish and a kind draws as one batch. Every part is a closed surface wound counter-clockwise from outside.
/// </summary>
internal static class BodyMeshes
{
    /// <summary>Points round each ring and stations along each spine, full detail first.</summary>
    public static readonly (int Around, int Along)[] Levels = [(10, 14), (8, 10), (6, 7), (4, 4)];

    public static MeshData Build(FishBody body, int level)
    {
        var (around, along) = Levels[Math.Clamp(level, 0, Levels.Length - 1)];
        // At the coarsest level, a few pixels across, the small side fins are left off.
        var b = new Builder(body, around, along, minorFins: level < Levels.Length - 1);
        switch (body.Plan)
        {
            case BodyPlan.Torpedo: Torpedo(b); break;
            case BodyPlan.TallFlat: TallFlat(b); break;
            case BodyPlan.Shark: Shark(b); break;
            case BodyPlan.Jelly: Jelly(b); break;
            case BodyPlan.Manta: Manta(b); break;
            default: Whale(b); break;
        }
        return b.Build();
    }

    /// <summary>Where the eye sits on the side of the head (z, y) and its radius; no eye when the radius is 0.</summary>
    public static Vector3 EyeOf(BodyPlan plan) => plan switch
    {
        BodyPlan.Torpedo => new Vector3(0.36f, 0.06f, 0.04f),
        BodyPlan.TallFlat => new Vector3(0.34f, 0.1f, 0.055f),
        BodyPlan.Shark => new Vector3(0.38f, 0.04f, 0.03f),
        BodyPlan.Whale => new Vector3(0.3f, -0.08f, 0.035f),
        _ => Vector3.Zero,
    };

    // A spindle, thickest a little ahead of the middle, with a crescent tail that spans the whole width.
    private static void Torpedo(Builder b)
    {
        Func<float, float> f = t => MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f)), 0.75f);
        b.LoftZ(-0.3f, 0.5f, t => (0f, 0.2f * f(t), 0.36f * f(t)));
        b.FlatY(0f, [new(-0.05f, -0.26f), new(-0.5f, -0.5f), new(0f, -0.38f), new(0.5f, -0.5f), new(0.05f, -0.26f)], [(0, 1, 2), (0, 2, 4), (4, 2, 3)]);
        b.FlatX(0f, [new(0.3f, 0.12f), new(0.5f, -0.02f), new(0.26f, -0.1f)]);
        b.MinorFlatX(0f, [new(-0.28f, 0.0f), new(-0.44f, -0.1f), new(-0.22f, -0.14f)]);
        for (int side = -1; side <= 1; side += 2)
            b.MinorFlatY(-0.06f, [new(side * 0.17f, 0.18f), new(side * 0.42f, 0.0f), new(side * 0.15f, 0.07f)]);
    }

    // A short tall oval with a long fin along the back and belly and a broad fan tail.
    private static void TallFlat(Builder b)
    {
        Func<float, float> f = t => MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(t, 0.85f)), 0.55f);
        b.LoftZ(-0.28f, 0.5f, t => (0f, 0.3f * f(t), 0.4f * f(t)));
        b.FlatY(0f, [new(-0.07f, -0.25f), new(-0.42f, -0.5f), new(0.42f, -0.5f), new(0.07f, -0.25f)], [(0, 1, 2), (0, 2, 3)]);
        b.FlatX(0f, [new(0.32f, 0.28f), new(0.5f, 0.08f), new(0.46f, -0.14f), new(0.2f, -0.24f)], [(0, 1, 2), (0, 2, 3)]);
        b.MinorFlatX(0f, [new(-0.3f, 0.12f), new(-0.46f, -0.08f), new(-0.36f, -0.22f), new(-0.18f, -0.24f)], [(0, 1, 2), (0, 2, 3)]);
        for (int side = -1; side <= 1; side += 2)
            b.MinorFlatY(-0.05f, [new(side * 0.26f, 0.16f), new(side * 0.44f, 0.02f), new(side * 0.24f, 0.04f)]);
    }

    // Long and slim, a pointed snout, a tall back fin, wide side fins swept back and a split tail.
    private static void Shark(Builder b)
    {
        Func<float, float> f = t => MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(t, 1.15f)), 0.6f);
        b.LoftZ(-0.32f, 0.5f, t => (0f, 0.13f * f(t), 0.2f * f(t)));
        b.FlatY(0f, [new(-0.04f, -0.29f), new(-0.34f, -0.5f), new(0f, -0.38f), new(0.26f, -0.47f), new(0.04f, -0.29f)], [(0, 1, 2), (0, 2, 4), (4, 2, 3)]);
        b.FlatX(0f, [new(0.16f, 0.14f), new(0.5f, -0.05f), new(0.14f, -0.08f)]);
        b.MinorFlatX(0f, [new(0.08f, -0.2f), new(0.2f, -0.27f), new(0.06f, -0.26f)]);
        for (int side = -1; side <= 1; side += 2)
            b.MinorFlatY(-0.08f, [new(side * 0.1f, 0.22f), new(side * 0.5f, -0.06f), new(side * 0.09f, 0.06f)]);
    }

    // A bell over a soft underside, a thick middle arm and four thin ones trailing.
    private static void Jelly(Builder b)
    {
        b.Loft(b.Along + 2, t =>
        {
            // Over the top to the rim (three quarters of the stations), then in under the bell.
            if (t <= 0.75f)
            {
                float a = t / 0.75f * MathF.PI / 2f;
                return (new Vector3(0f, 0.5f - 0.4f * (1f - MathF.Cos(a)), 0f), 0.5f * MathF.Sin(a), 0.5f * MathF.Sin(a));
            }
            float u = (t - 0.75f) / 0.25f;
            return (new Vector3(0f, 0.1f + 0.1f * u, 0f), 0.5f * (1f - u), 0.5f * (1f - u));
        }, Vector3.UnitX, Vector3.UnitZ, markable: true);
        b.LoftAxis(new Vector3(0f, 0.16f, 0f), new Vector3(0f, -0.42f, 0f), t => 0.09f * (1f - 0.6f * t), markable: false);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 4f + i * MathF.PI / 2f;
            var top = new Vector3(0.3f * MathF.Cos(a), 0.12f, 0.3f * MathF.Sin(a));
            b.LoftAxis(top, top * new Vector3(1.2f, 0f, 1.2f) + new Vector3(0f, -0.5f, 0f), t => 0.04f * (1f - 0.7f * t), markable: false);
        }
    }

    // A diamond of wings lofted tip to tip (the leading and trailing edges straight from the body out), two short
    // horns ahead and a whip tail behind.
    private static void Manta(Builder b)
    {
        b.Loft(b.Along + 4, t =>
        {
            float x = t - 0.5f, s = MathF.Abs(x) * 2f;
            float front = 0.42f - 0.4f * s, back = -0.24f + 0.16f * s;
            float thick = 0.3f * MathF.Pow(1f - s, 1.5f) + 0.02f;
            return (new Vector3(x, 0f, (front + back) * 0.5f), thick, (front - back) * 0.5f);
        }, Vector3.UnitY, Vector3.UnitZ, markable: true);
        for (int side = -1; side <= 1; side += 2)
            b.LoftAxis(new Vector3(side * 0.07f, 0f, 0.38f), new Vector3(side * 0.08f, -0.02f, 0.5f), t => 0.03f * (1f - 0.5f * t), markable: false);
        b.LoftAxis(new Vector3(0f, 0f, -0.2f), new Vector3(0f, 0f, -0.5f), t => 0.025f * (1f - 0.8f * t), markable: false);
    }

    // A body thickest toward its blunt head, long flippers and broad notched flukes.
    private static void Whale(Builder b)
    {
        Func<float, float> f = t => MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(t, 0.6f)), 0.5f);
        b.LoftZ(-0.3f, 0.5f, t => (0f, 0.3f * f(t), 0.45f * f(t)));
        b.FlatY(0f, [new(-0.04f, -0.28f), new(-0.46f, -0.42f), new(-0.4f, -0.5f), new(0f, -0.43f), new(0.4f, -0.5f), new(0.46f, -0.42f), new(0.04f, -0.28f)],
            [(0, 1, 2), (0, 2, 3), (0, 3, 6), (6, 3, 4), (6, 4, 5)]);
        for (int side = -1; side <= 1; side += 2)
            b.MinorFlatY(-0.15f, [new(side * 0.24f, 0.24f), new(side * 0.5f, -0.1f), new(side * 0.44f, -0.14f), new(side * 0.22f, 0.1f)], [(0, 1, 2), (0, 2, 3)]);
    }

    private sealed class Builder(FishBody body, int around, int along, bool minorFins)
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<uint> _colors = new();
        private readonly List<ushort> _indices = new();

        public int Along => along;

        /// <summary>A body along z from <paramref name="z0"/> (the tail end) to <paramref name="z1"/> (the nose);
        /// <paramref name="profile"/> gives, from 0 to 1 along it, the centre's height and the half width and height.</summary>
        public void LoftZ(float z0, float z1, Func<float, (float Y, float HalfWidth, float HalfHeight)> profile) =>
            Loft(along, t =>
            {
                var (y, w, h) = profile(t);
                return (new Vector3(0f, y, z0 + (z1 - z0) * t), w, h);
            }, Vector3.UnitX, Vector3.UnitY, markable: true);

        /// <summary>A round arm from <paramref name="a"/> to <paramref name="b"/>, its radius given along it.</summary>
        public void LoftAxis(Vector3 a, Vector3 b, Func<float, float> radius, bool markable)
        {
            var axis = Vector3.Normalize(b - a);
            var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
            var up = Vector3.Cross(side, axis);
            Loft(Math.Max(3, along / 2), t => (a + (b - a) * t, radius(t), radius(t)), side, up, markable, finColor: !markable);
        }

        /// <summary>
        /// Rings at <paramref name="stations"/> points along a spine from 0 to 1, each an ellipse of the given half
        /// sizes along <paramref name="u"/> and <paramref name="v"/>, with a point closing each end.
        /// </summary>
        public void Loft(int stations, Func<float, (Vector3 Centre, float A, float B)> ring, Vector3 u, Vector3 v, bool markable, bool finColor = false)
        {
            int first = _positions.Count;
            int firstIndex = _indices.Count;
            var start = ring(0f).Centre;
            Add(start, u, v, 0f, 0f, markable, finColor);
            for (int k = 1; k < stations; k++)
            {
                var (c, a, bb) = ring(k / (float)stations);
                for (int i = 0; i < around; i++)
                {
                    float angle = MathF.Tau * i / around;
                    float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                    Add(c + u * (a * cos) + v * (bb * sin), u, v, cos, sin, markable, finColor);
                }
            }
            Add(ring(1f).Centre, u, v, 0f, 0f, markable, finColor);
            int last = _positions.Count - 1;
            int Ring(int k, int i) => first + 1 + (k - 1) * around + (i % around);
            for (int i = 0; i < around; i++)
            {
                Tri(first, Ring(1, i + 1), Ring(1, i));
                Tri(last, Ring(stations - 1, i), Ring(stations - 1, i + 1));
            }
            for (int k = 1; k < stations - 1; k++)
            {
                for (int i = 0; i < around; i++)
                {
                    Tri(Ring(k, i), Ring(k, i + 1), Ring(k + 1, i + 1));
                    Tri(Ring(k, i), Ring(k + 1, i + 1), Ring(k + 1, i));
                }
            }
            Orient(firstIndex);
            SmoothNormals(first, firstIndex);
        }

        /// <summary>A flat fin lying at height <paramref name="y"/>, its corners given as (x, z).</summary>
        public void FlatY(float y, Vector2[] corners, (int, int, int)[]? triangles = null) =>
            Flat(corners.Select(c => new Vector3(c.X, y, c.Y)).ToArray(), Vector3.UnitY, triangles);

        /// <summary>A small fin lying at height <paramref name="y"/>, left off at the coarsest level.</summary>
        public void MinorFlatY(float y, Vector2[] corners, (int, int, int)[]? triangles = null)
        {
            if (minorFins) FlatY(y, corners, triangles);
        }

        /// <summary>A flat fin standing at <paramref name="x"/>, its corners given as (y, z).</summary>
        public void FlatX(float x, Vector2[] corners, (int, int, int)[]? triangles = null) =>
            Flat(corners.Select(c => new Vector3(x, c.X, c.Y)).ToArray(), Vector3.UnitX, triangles);

        /// <summary>A small fin standing at <paramref name="x"/>, left off at the coarsest level.</summary>
        public void MinorFlatX(float x, Vector2[] corners, (int, int, int)[]? triangles = null)
        {
            if (minorFins) FlatX(x, corners, triangles);
        }

        // Both faces, each with its own vertices and normal, so either side shades as the side it is.
        private void Flat(Vector3[] corners, Vector3 normal, (int, int, int)[]? triangles)
        {
            triangles ??= [(0, 1, 2)];
            uint color = Pack(body.Fin, 0);
            for (int side = 0; side < 2; side++)
            {
                var n = side == 0 ? normal : -normal;
                int first = _positions.Count;
                foreach (var c in corners)
                {
                    _positions.Add(c);
                    _normals.Add(n);
                    _colors.Add(color);
                }
                foreach (var (a, bb, c) in triangles)
                {
                    var face = Vector3.Cross(corners[bb] - corners[a], corners[c] - corners[a]);
                    if (Vector3.Dot(face, n) >= 0f) Tri(first + a, first + bb, first + c);
                    else Tri(first + a, first + c, first + bb);
                }
            }
        }

        public MeshData Build()
        {
            var positions = new float[_positions.Count * 3];
            var normals = new float[_normals.Count * 3];
            var colors = new byte[_colors.Count * 4];
            for (int i = 0; i < _positions.Count; i++)
            {
                _positions[i].CopyTo(positions, i * 3);
                _normals[i].CopyTo(normals, i * 3);
                BitConverter.TryWriteBytes(colors.AsSpan(i * 4), _colors[i]);
            }
            return new MeshData(positions, normals, _indices.ToArray(), colors);
        }

        // The colour of a ring point from how far up its ring it lies: belly below, back above.
        private void Add(Vector3 p, Vector3 u, Vector3 v, float cos, float sin, bool markable, bool finColor)
        {
            _positions.Add(p);
            _normals.Add(Vector3.Zero);
            float up = Vector3.Dot(u * cos + v * sin, Vector3.UnitY);
            var c = finColor ? body.Fin : EngineColor.Lerp(body.Belly, body.Back, Smooth(-0.45f, 0.3f, up));
            _colors.Add(Pack(c, markable ? 255 : 0));
        }

        private void Tri(int a, int b, int c)
        {
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }

        // A closed part winds one way throughout; if that way encloses a negative volume, it is inside out.
        private void Orient(int firstIndex)
        {
            double volume = 0;
            for (int t = firstIndex; t < _indices.Count; t += 3)
            {
                var a = _positions[_indices[t]];
                volume += Vector3.Dot(a, Vector3.Cross(_positions[_indices[t + 1]], _positions[_indices[t + 2]]));
            }
            if (volume >= 0) return;
            for (int t = firstIndex; t < _indices.Count; t += 3) (_indices[t + 1], _indices[t + 2]) = (_indices[t + 2], _indices[t + 1]);
        }

        private void SmoothNormals(int first, int firstIndex)
        {
            for (int t = firstIndex; t < _indices.Count; t += 3)
            {
                int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
                var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
                _normals[a] += face;
                _normals[b] += face;
                _normals[c] += face;
            }
            for (int i = first; i < _positions.Count; i++)
                _normals[i] = _normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(_normals[i]) : Vector3.UnitY;
        }

        private static float Smooth(float edge0, float edge1, float x)
        {
            float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
            return t * t * (3f - 2f * t);
        }

        // RGBA bytes in memory order.
        private static uint Pack(EngineColor c, int alpha) =>
            (uint)alpha << 24 | (uint)Byte(c.B) << 16 | (uint)Byte(c.G) << 8 | Byte(c.R);

        private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
    }
}
