/*
 * Checks overlap and ray queries against a small fixed scene whose distances can be worked out by
 * hand. The constructor builds it anew for each test, because xUnit creates a fresh instance every
 * time, so a test may move or add shapes freely. Add places a collider on a chosen layer, and
 * Overlap wraps the sphere query and turns its results into sorted names.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;

namespace DeepHaul.Engine.Tests.Physics;

public class QueryTests
{
    private readonly Scene _scene = new();
    private readonly SphereCollider _ball;
    private readonly BoxCollider _turnedBox;
    private readonly SphereCollider _zone;
    private readonly BoxCollider _floor;

    public QueryTests()
    {
        _ball = Add<SphereCollider>("ball", Vector3.Zero, layer: 0);
        _ball.Radius = 1f;

        // 4 long in x before turning: after 90° about y it reaches ±1 in x and ±2 in z.
        _turnedBox = Add<BoxCollider>("box", new Vector3(5f, 0f, 0f), layer: 1);
        _turnedBox.Size = new Vector3(4f, 2f, 2f);
        _turnedBox.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);

        _zone = Add<SphereCollider>("zone", new Vector3(0f, 0f, 6f), layer: 4);
        _zone.Radius = 1f;
        _zone.IsTrigger = true;

        // Big enough to sit outside the grid cells.
        _floor = Add<BoxCollider>("floor", new Vector3(0f, -10f, 0f), layer: 2);
        _floor.Size = new Vector3(400f, 1f, 400f);

        // This disabled sphere lies between ball and box, on layer 0, where the overlap queries
        // around x = 2.5 would report it if disabled colliders counted.
        var off = Add<SphereCollider>("off", new Vector3(2f, 0f, 0f), layer: 0);
        off.Enabled = false;
        // One step runs before the queries, so later moves are changes to a world that has already
        // been stepped.
        _scene.Step(PhysicsScenes.OneStep);
    }

    private T Add<T>(string name, Vector3 position, int layer) where T : Collider, new()
    {
        var obj = _scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// The default mask ~0 has every layer bit set. Names are sorted because the order of results
    /// is not part of what is tested.
    /// </summary>
    private List<string> Overlap(Vector3 center, float radius, int mask = ~0)
    {
        var results = new List<Collider>();
        int n = _scene.Physics.OverlapSphere(center, radius, results, mask);
        Assert.Equal(results.Count, n);
        return results.Select(c => c.Name).Order().ToList();
    }

    [Fact]
    public void OverlapSphereFindsTouchingShapesOnTheMaskedLayers()
    {
        // Ball surface at 1 (gap 1.5), box face at 4 (gap 1.5), zone at distance √(2.5² + 6²) - 1 = 5.5.
        Assert.Equal(new[] { "ball", "box" }, Overlap(new Vector3(2.5f, 0f, 0f), 1.6f));
        Assert.Empty(Overlap(new Vector3(2.5f, 0f, 0f), 1.4f));
        Assert.Equal(new[] { "ball", "box", "zone" }, Overlap(new Vector3(2.5f, 0f, 0f), 6f));
        // Layer n is bit n of the mask, so this keeps layers 1 and 4 and drops the ball on layer
        // 0.
        Assert.Equal(new[] { "box", "zone" }, Overlap(new Vector3(2.5f, 0f, 0f), 6f, (1 << 1) | (1 << 4)));
        // The sphere's centre is 0.5 above the floor's top at -9.5 and far from the floor's
        // centre, so only its real extent can give this hit.
        Assert.Equal(new[] { "floor" }, Overlap(new Vector3(150f, -9f, -150f), 1f));
        // A huge query takes the long way round and must agree.
        Assert.Equal(new[] { "ball", "box", "floor", "zone" }, Overlap(Vector3.Zero, 5000f));
    }

    [Fact]
    public void QueriesSeeMovesMadeSinceTheLastStep()
    {
        // No step follows the move, so the queries must notice the new position themselves. The
        // ball now ends at z = 41, which is 0.5 from the sphere at 41.5.
        _ball.Transform.Position = new Vector3(40f, 0f, 40f);
        Assert.Equal(new[] { "ball" }, Overlap(new Vector3(40f, 0f, 41.5f), 1f));
        Assert.True(_scene.Physics.Raycast(new Vector3(40f, 0f, 30f), Vector3.UnitZ, 20f, out var hit));
        Assert.Same(_ball, hit.Collider);
    }

    [Fact]
    public void RaycastHitsTheNearestShapeWithPointAndNormal()
    {
        var physics = _scene.Physics;
        // The direction has length 3, yet the distance must be 9 world units, from x = -10 to the
        // ball's face at -1, so it is not scaled by the direction's length.
        Assert.True(physics.Raycast(new Vector3(-10f, 0f, 0f), new Vector3(3f, 0f, 0f), 100f, out var hit));
        Assert.Same(_ball, hit.Collider);
        Assert.Equal(9f, hit.Distance, 4);
        Assert.Equal(-1f, hit.Point.X, 4);
        Assert.Equal(-1f, hit.Normal.X, 4);

        // The mask ~1 removes layer 0, so the ray passes through the ball. The turned box starts
        // at x = 4, giving 14; unturned it would start at 3 and give 13.
        Assert.True(physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, 100f, out hit, ~1));
        Assert.Same(_turnedBox, hit.Collider);
        Assert.Equal(14f, hit.Distance, 4);
        Assert.Equal(-1f, hit.Normal.X, 4);

        // A range of 8.9 ends just before the ball at 9, and a zero direction has to be a miss,
        // not an error.
        Assert.False(physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, 8.9f, out _));
        Assert.False(physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.Zero, 100f, out _));

        // Downwards onto the big floor, whose top is at -9.5.
        Assert.True(physics.Raycast(new Vector3(100f, 0f, 100f), -Vector3.UnitY, 50f, out hit));
        Assert.Same(_floor, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.Equal(1f, hit.Normal.Y, 4);
    }

    [Fact]
    public void RaycastFromInsideHitsAtTheOrigin()
    {
        // z = 1.5 is inside only because the box is turned: it now reaches ±2 in z, where unturned
        // it would reach ±1.
        Assert.True(_scene.Physics.Raycast(new Vector3(5f, 0f, 1.5f), Vector3.UnitX, 10f, out var hit, 1 << 1));
        Assert.Same(_turnedBox, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(new Vector3(5f, 0f, 1.5f), hit.Point);
    }

    [Theory]
    [InlineData(300f)] // walks ~75 cells
    [InlineData(1e7f)] // too many cells to walk: tests every collider
    public void LongRaysFindFarShapes(float maxDistance)
    {
        // Added after the constructor's step, so the ray must also find a collider no step has
        // seen. It is about 238.5 away, within both ranges.
        var far = Add<SphereCollider>("far", new Vector3(-180f, 0f, 120f), layer: 3);
        var origin = new Vector3(20f, 0f, -10f);
        var dir = Vector3.Normalize(far.Transform.Position - origin);
        Assert.True(_scene.Physics.Raycast(origin, dir, maxDistance, out var hit, 1 << 3));
        Assert.Same(far, hit.Collider);
        // 0.5 is the sphere's default radius, as the ray aims at its centre.
        Assert.Equal(Vector3.Distance(origin, far.Transform.Position) - 0.5f, hit.Distance, 2);
    }
}
