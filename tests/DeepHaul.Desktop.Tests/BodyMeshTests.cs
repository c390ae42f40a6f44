using System.Numerics;
using DeepHaul.Desktop.Rendering;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Desktop.Tests;

public class BodyMeshTests
{
    public static TheoryData<BodyPlan, int> PlansAndLevels()
    {
        var data = new TheoryData<BodyPlan, int>();
        foreach (var plan in Enum.GetValues<BodyPlan>())
            for (int level = 0; level < BodyMeshes.Levels.Length; level++) data.Add(plan, level);
        return data;
    }

    private static readonly FishBody Striped = new(BodyPlan.Torpedo, Color.Black, Color.White, Color.Blue, BodyMarking.Bands, Color.Red);

    // Closed: every edge, found by where its ends lie (the two faces of a fin have their own vertices), is walked once
    // each way, so no face is missing and none is turned against its neighbours. Inside the unit cube, since culling
    // and the level of detail take the cube as the body's size.
    [Theory]
    [MemberData(nameof(PlansAndLevels))]
    public void EveryBodyIsClosedConsistentlyWoundAndInsideTheUnitCube(BodyPlan plan, int level)
    {
        var mesh = BodyMeshes.Build(Striped with { Plan = plan }, level);
        Vector3 P(int i) => new(mesh.Positions[i * 3], mesh.Positions[i * 3 + 1], mesh.Positions[i * 3 + 2]);
        Assert.NotNull(mesh.Colors);
        Assert.Equal(mesh.VertexCount * 4, mesh.Colors!.Length);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = P(i);
            Assert.True(MathF.Abs(p.X) <= 0.5f + 1e-5f && MathF.Abs(p.Y) <= 0.5f + 1e-5f && MathF.Abs(p.Z) <= 0.5f + 1e-5f, $"{plan} vertex {i} at {p} is outside");
            var n = new Vector3(mesh.Normals[i * 3], mesh.Normals[i * 3 + 1], mesh.Normals[i * 3 + 2]);
            Assert.Equal(1f, n.Length(), 3);
        }
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                var key = (Round(P(mesh.Indices[t + e])), Round(P(mesh.Indices[t + (e + 1) % 3])));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var ((a, b), count) in edges)
        {
            Assert.True(a != b, $"{plan}: a triangle with two corners at {a}");
            Assert.Equal(count, edges.GetValueOrDefault((b, a)));
        }
        // Closed parts enclose a positive volume when wound outward; fins enclose none but add nothing negative.
        double volume = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            volume += Vector3.Dot(P(mesh.Indices[t]), Vector3.Cross(P(mesh.Indices[t + 1]), P(mesh.Indices[t + 2]))) / 6.0;
        Assert.True(volume > 0.005, $"{plan} encloses {volume}");
    }

    [Theory]
    [MemberData(nameof(PlansAndLevels))]
    public void EachLevelOfDetailIsCoarserThanTheOneBefore(BodyPlan plan, int level)
    {
        if (level == 0) return;
        var body = Striped with { Plan = plan };
        Assert.True(BodyMeshes.Build(body, level).TriangleCount < BodyMeshes.Build(body, level - 1).TriangleCount);
    }

    // Seen from above at the play camera the outline is what tells kinds apart: the plans' footprints differ.
    [Fact]
    public void ThePlansHaveOutlinesOfTheirOwnFromAbove()
    {
        var outlines = Enum.GetValues<BodyPlan>().ToDictionary(p => p, p => Footprint(BodyMeshes.Build(Striped with { Plan = p }, 0)));
        foreach (var a in outlines)
            foreach (var b in outlines)
                if (a.Key < b.Key)
                    Assert.True(a.Value.Zip(b.Value).Count(c => c.First != c.Second) > 20, $"{a.Key} and {b.Key} cover much the same cells from above");
    }

    // Which cells of a 16 × 16 grid over the unit square (x, z) the mesh's triangles cover.
    private static bool[] Footprint(MeshData mesh)
    {
        const int n = 16;
        var cells = new bool[n * n];
        Vector2 Q(int i) => new(mesh.Positions[i * 3], mesh.Positions[i * 3 + 2]);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = Q(mesh.Indices[t]);
            var b = Q(mesh.Indices[t + 1]);
            var c = Q(mesh.Indices[t + 2]);
            for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var p = new Vector2((x + 0.5f) / n - 0.5f, (y + 0.5f) / n - 0.5f);
                if (Inside(p, a, b, c)) cells[y * n + x] = true;
            }
        }
        return cells;
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
