using System.Numerics;
using DeepHaul.Desktop.Rendering;

namespace DeepHaul.Desktop.Tests;

public class MeshDetailTests
{
    public static TheoryData<string, int, int> Shapes() => new()
    {
        { "cylinder", 24, 0 }, { "cylinder", 6, 0 },
        { "cone", 24, 0 }, { "cone", 6, 0 },
        { "capsule", 24, 8 }, { "capsule", 6, 2 },
    };

    private static (MeshData Mesh, Vector3 Inside, float MinY, float MaxY) Make(string shape, int slices, int rings) => shape switch
    {
        "cylinder" => (ShapeMeshes.Cylinder(slices), new Vector3(0f, 1f, 0f), 0f, 2f),
        "cone" => (ShapeMeshes.Cone(slices), new Vector3(0f, 0.25f, 0f), 0f, 1f),
        _ => (ShapeMeshes.Capsule(slices, rings), Vector3.Zero, -1f, 1f),
    };

    // Every shape is convex, so a face seen from outside winds counter-clockwise exactly when its normal points
    // away from a point inside; a face turned the wrong way would be culled and leave a hole.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesAreClosedOutwardFacingAndInTheirUnitBounds(string shape, int slices, int rings)
    {
        var (mesh, inside, minY, maxY) = Make(shape, slices, rings);
        Vector3 P(int i) => new(mesh.Positions[i * 3], mesh.Positions[i * 3 + 1], mesh.Positions[i * 3 + 2]);
        Vector3 N(int i) => new(mesh.Normals[i * 3], mesh.Normals[i * 3 + 1], mesh.Normals[i * 3 + 2]);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = P(i);
            Assert.InRange(p.Y, minY - 1e-5f, maxY + 1e-5f);
            Assert.InRange(MathF.Sqrt(p.X * p.X + p.Z * p.Z), 0f, 0.5f + 1e-5f);
            Assert.Equal(1f, N(i).Length(), 4);
            Assert.True(Vector3.Dot(N(i), p - inside) > 0f, $"{shape} vertex {i} has an inward normal");
        }
        double area = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = P(mesh.Indices[t]);
            var b = P(mesh.Indices[t + 1]);
            var c = P(mesh.Indices[t + 2]);
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - inside) > 0f, $"{shape} triangle {t / 3} faces inward");
            area += face.Length() / 2f;
        }
        // The surface is all there: within a few per cent of the true area at full detail.
        if (slices == 24)
        {
            double expected = shape switch
            {
                "cylinder" => 2 * Math.PI * 0.5 * 2 + 2 * Math.PI * 0.25,
                "cone" => Math.PI * 0.5 * Math.Sqrt(0.25 + 1) + Math.PI * 0.25,
                _ => 2 * Math.PI * 0.5 * 1 + 4 * Math.PI * 0.25,
            };
            Assert.InRange(area, expected * 0.97, expected);
        }
    }

    [Fact]
    public void SidesAreOneBandAndTheCapsuleHasNothingInside()
    {
        Assert.Equal(24 * 2 + 24 * 2, ShapeMeshes.Cylinder(24).TriangleCount);
        Assert.Equal(24 + 24, ShapeMeshes.Cone(24).TriangleCount);
        // Two half spheres of 8 bands and the band between: no inner caps, no hidden hemispheres.
        Assert.Equal(24 * (2 * 8 * 2 - 2 + 2), ShapeMeshes.Capsule(24, 8).TriangleCount);
    }

    [Fact]
    public void WeldingSharesEqualVerticesAndKeepsEveryCorner()
    {
        // Two triangles of a quad sharing an edge, then a third on the same corner with another normal (a crease).
        float[] positions = [0, 0, 0, 1, 0, 0, 1, 1, 0, 0, 0, 0, 1, 1, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1];
        float[] normals = [0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 1, 0, 0, 1, 0, 0, 1, 0];
        var welded = MeshWeld.Weld(positions, normals);
        Assert.Equal(7, welded.VertexCount);
        Assert.Equal(9, welded.Indices.Length);
        for (int i = 0; i < 9; i++)
        {
            for (int c = 0; c < 3; c++)
            {
                Assert.Equal(positions[i * 3 + c], welded.Positions[welded.Indices[i] * 3 + c]);
                Assert.Equal(normals[i * 3 + c], welded.Normals[welded.Indices[i] * 3 + c]);
            }
        }
    }

    [Theory]
    [InlineData(500f, 0)]
    [InlineData(105f, 0)]
    [InlineData(100f, 1)]
    [InlineData(40f, 2)]
    [InlineData(42f, 1)]
    [InlineData(20f, 2)]
    [InlineData(14f, 3)]
    [InlineData(0f, 3)]
    public void TheCoarsestLevelThatHoldsTheSizeIsPicked(float pixels, int level)
    {
        float[] limits = [MeshLibrary.OutlineLimit(24), MeshLibrary.OutlineLimit(16), MeshLibrary.OutlineLimit(10), MeshLibrary.OutlineLimit(6)];
        Assert.Equal(level, MeshLibrary.LevelFor(pixels, limits));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(10)]
    [InlineData(24)]
    public void AtItsLimitAnOutlineIsOnePixelOff(int segments)
    {
        // A regular polygon drawn round a circle: its sides come nearest the centre at cos(π / n) of the radius.
        float radius = MeshLibrary.OutlineLimit(segments) / 2f;
        Assert.Equal(1f, radius - radius * MathF.Cos(MathF.PI / segments), 3);
    }

    [Fact]
    public void LongThinPartsAreMeasuredByTheirGirth()
    {
        // A capsule lying along Z (turned 90° about X), 0.2 thick and 3 long, at 100 pixels per unit.
        var part = Matrix4x4.CreateScale(0.2f, 1.5f, 0.2f) * Matrix4x4.CreateRotationX(MathF.PI / 2f);
        Assert.Equal(20f, MeshLibrary.RoundPixels(radial: true, 0.5f, part, 100f), 3);
        Assert.Equal(150f, MeshLibrary.RoundPixels(radial: false, 0.5f, part, 100f), 3);
    }
}
