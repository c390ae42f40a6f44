using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using static DeepHaul.Engine.Tests.Physics.PhysicsScenes;

namespace DeepHaul.Engine.Tests.Physics;

/// <summary>
/// A grid cell lists its colliders in no fixed order (one leaving swaps the last into its place), and when a collider
/// is filed again depends on which queries and steps ran: what the world reports must not show either.
/// </summary>
public class GridHistoryTests
{
    private static SphereCollider Ball(Scene scene, string name, Vector3 position, float radius = 0.5f)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var ball = obj.AddComponent<SphereCollider>();
        ball.Radius = radius;
        obj.AddComponent<TriggerLog>();
        return ball;
    }

    /// <summary>Sends a collider far off and back, filing it in other cells and then at the end of its old cell's list.</summary>
    private static void Wander(Scene scene, Collider c)
    {
        var home = c.Transform.Position;
        c.Transform.Position = home + new Vector3(40f, 0f, 40f);
        scene.Physics.OverlapSphere(Vector3.Zero, 1f, new List<Collider>());
        c.Transform.Position = home;
        scene.Physics.OverlapSphere(Vector3.Zero, 1f, new List<Collider>());
    }

    [Theory]
    [InlineData("")]
    [InlineData("b")]
    [InlineData("a")]
    [InlineData("a,c")]
    public void OverlapSphereListsHitsInSlotOrderWhateverTheCellsHold(string wanderers)
    {
        var scene = new Scene();
        var balls = new List<SphereCollider>();
        foreach (var (name, x) in new[] { ("a", 0.5f), ("b", 1f), ("c", 1.5f), ("d", 2f) })
            balls.Add(Ball(scene, name, new Vector3(x, 0f, x)));
        // In a cell the query walks before the others' cell, though enabled last.
        balls.Add(Ball(scene, "e", new Vector3(-0.5f, 0f, -0.5f)));
        scene.Step(OneStep);
        foreach (var name in wanderers.Split(',', StringSplitOptions.RemoveEmptyEntries))
            Wander(scene, balls.Single(b => b.Name == name));

        var hits = new List<Collider>();
        scene.Physics.OverlapSphere(new Vector3(1f, 0f, 1f), 2.5f, hits);

        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, hits.Select(h => h.Name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RaycastTieGoesToTheColliderEnabledFirst(bool firstWanders)
    {
        var scene = new Scene();
        var first = Ball(scene, "first", new Vector3(1f, 0f, 1f));
        Ball(scene, "second", new Vector3(1f, 0f, 1f));
        scene.Step(OneStep);
        if (firstWanders) Wander(scene, first);

        Assert.True(scene.Physics.Raycast(new Vector3(-10f, 0f, 1f), Vector3.UnitX, 50f, out var hit));
        Assert.Same(first, hit.Collider);
        Assert.Equal(10.5f, hit.Distance, 4);
    }

    [Fact]
    public void DisablingATriggerEndsItsPairsInTheOrderTheCollidersWereMade()
    {
        var scene = new Scene();
        var zone = Mover(scene, Vector3.Zero, Vector3.Zero, radius: 3f, name: "zone", trigger: true).GetComponent<Collider>()!;
        var balls = new[] { "a", "b", "c" }.Select((name, i) => Ball(scene, name, new Vector3(20f + 4f * i, 0f, 0f))).ToArray();
        scene.Step(OneStep);
        // They come into reach one step after another, last made first.
        foreach (var i in new[] { 2, 0, 1 })
        {
            balls[i].Transform.Position = new Vector3(i - 1f, 0f, 0.5f);
            scene.Step(OneStep);
        }
        Assert.Equal(new[] { "enter c", "enter a", "enter b" }, zone.Log().Calls);

        zone.Enabled = false;

        Assert.Equal(new[] { "exit a", "exit b", "exit c" }, zone.Log().Calls.Skip(3));
        Assert.Equal(new[] { "enter zone", "exit zone" }, balls[0].Log().Calls);
    }
    [Fact]
    public void AQueryThatSkipsALayerLeavesItRightForTheNextThatAsks()
    {
        var scene = new Scene();
        var fish = Ball(scene, "fish", Vector3.Zero);
        fish.SceneObject.Layer = 3;
        var wall = scene.CreateObject("wall");
        wall.Layer = 1;
        wall.Transform.Position = new Vector3(10f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 8f);
        scene.Step(OneStep);
        var physics = scene.Physics;
        var hits = new List<Collider>();
        List<string> Overlap(Vector3 at, int mask)
        {
            physics.OverlapSphere(at, 1f, hits, mask);
            return hits.Select(h => h.Name).ToList();
        }

        fish.Transform.Position = new Vector3(30f, 0f, 30f);
        wall.Transform.Position = new Vector3(30f, 0f, -30f);
        Assert.Empty(Overlap(new Vector3(30f, 0f, 30f), ~(1 << 3)));
        Assert.Equal(new[] { "wall" }, Overlap(new Vector3(30f, 0f, -30f), ~(1 << 3)));
        Assert.Equal(new[] { "fish" }, Overlap(new Vector3(30f, 0f, 30f), ~0));
        Assert.Empty(Overlap(Vector3.Zero, ~0));

        fish.Transform.Position = new Vector3(-30f, 0f, 30f);
        Assert.Empty(Overlap(new Vector3(-30f, 0f, 30f), 1 << 1));
        Assert.True(physics.Raycast(new Vector3(-30f, 0f, 20f), Vector3.UnitZ, 20f, out var hit, 1 << 3));
        Assert.Same(fish, hit.Collider);

        // Moved and put on a layer the next query asks for, with no step in between.
        fish.Transform.Position = new Vector3(-30f, 0f, -30f);
        fish.SceneObject.Layer = 1;
        Assert.Equal(new[] { "fish" }, Overlap(new Vector3(-30f, 0f, -30f), 1 << 1));
        Assert.Empty(Overlap(new Vector3(-30f, 0f, -30f), 1 << 3));
    }
}
