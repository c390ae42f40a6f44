using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;

namespace DeepHaul.Engine.Tests.Physics;

public class ColliderShapeTests
{
    private const float Root2 = 1.41421356f;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    // Object at (10, 0, 0) scaled 2 with centre (1, 0, 0): world centre (12, 0, 0), world radius 1.
    [InlineData(15f, 0f, 0f, 13f, 0f, 0f)]
    [InlineData(12f, 5f, 0f, 12f, 1f, 0f)]
    [InlineData(12.5f, 0.5f, 0f, 12.5f, 0.5f, 0f)] // inside: the point itself
    [InlineData(11f, 0f, 0f, 11f, 0f, 0f)] // on the surface
    public void ClosestPointOfAScaledSphere(float px, float py, float pz, float ex, float ey, float ez)
    {
        var obj = new Scene().CreateObject("s");
        obj.Transform.Position = new Vector3(10f, 0f, 0f);
        obj.Transform.LocalScale = new Vector3(2f);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Center = new Vector3(1f, 0f, 0f);
        sphere.Radius = 0.5f;

        Near(new Vector3(ex, ey, ez), sphere.ClosestPoint(new Vector3(px, py, pz)));
        Near(new Vector3(12f, 0f, 0f), sphere.WorldCenter);
        Assert.Equal(1f, sphere.WorldRadius, 5);
    }

    [Theory]
    // A 2×2×2 cube turned 45° about y: its corners (±1, y, ±1) lie on the x and z axes at ±√2.
    [InlineData(5f, 0f, 0f, Root2, 0f, 0f)]
    [InlineData(5f, 3f, 0f, Root2, 1f, 0f)]
    [InlineData(1f, 0f, 1f, 0.70710678f, 0f, 0.70710678f)] // beyond a face: straight onto it
    [InlineData(0.5f, -0.5f, 0.2f, 0.5f, -0.5f, 0.2f)] // inside: the point itself
    public void ClosestPointOfATurnedBox(float px, float py, float pz, float ex, float ey, float ez)
    {
        var obj = new Scene().CreateObject("b");
        obj.Transform.Rotation = Mathx.Euler(0f, 45f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f);

        var p = new Vector3(px, py, pz);
        var q = box.ClosestPoint(p);
        Near(new Vector3(ex, ey, ez), q);
        if (p == q) return;
        // Nothing on the box's surface is nearer than the answer.
        float d = Vector3.Distance(p, q);
        for (float a = -1f; a <= 1f; a += 0.25f)
        for (float b = -1f; b <= 1f; b += 0.25f)
        foreach (var local in new[] { new Vector3(1f, a, b), new Vector3(-1f, a, b), new Vector3(a, 1f, b), new Vector3(a, -1f, b), new Vector3(a, b, 1f), new Vector3(a, b, -1f) })
            Assert.True(Vector3.Distance(p, obj.Transform.TransformPoint(local)) >= d - 1e-4f);
    }

    [Fact]
    public void BoundsFollowTheTransformAndTheShape()
    {
        var obj = new Scene().CreateObject("b");
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        obj.Transform.Position = new Vector3(3f, 0f, 0f);
        obj.Transform.Rotation = Mathx.Euler(0f, 45f, 0f);

        Near(new Vector3(3f - Root2, -1f, -Root2), box.Bounds.Min);
        Near(new Vector3(3f + Root2, 1f, Root2), box.Bounds.Max);

        box.Center = new Vector3(0f, 1f, 0f);
        Near(new Vector3(3f, 1f, 0f), box.Bounds.Center);
    }

    [Fact]
    public void TurnedBoxesPairOnlyWhenTheyReallyTouch()
    {
        // Two unit cubes turned 45° whose boxes overlap near the corners but whose volumes do not.
        var scene = new Scene();
        var a = scene.CreateObject("a");
        a.Transform.Rotation = Mathx.Euler(0f, 45f, 0f);
        var boxA = a.AddComponent<BoxCollider>();
        boxA.IsTrigger = true;
        var log = a.AddComponent<TriggerLog>();
        var b = scene.CreateObject("b");
        b.Transform.Rotation = Mathx.Euler(0f, 45f, 0f);
        b.AddComponent<BoxCollider>();
        b.AddComponent<Rigidbody>();

        // Apart along the diagonal: the corners are √2/2 from each centre, the faces 0.5.
        b.Transform.Position = new Vector3(0.75f, 0f, 0.75f);
        scene.Step(PhysicsScenes.OneStep);
        Assert.True(boxA.Bounds.Intersects(b.GetComponent<Collider>()!.Bounds));
        Assert.Empty(log.Calls);

        b.Transform.Position = new Vector3(0.65f, 0f, 0.65f);
        scene.Step(PhysicsScenes.OneStep);
        Assert.Equal(new[] { "enter b" }, log.Calls);
    }
}
