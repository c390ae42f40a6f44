/*
 * Checks path finding, point sampling and agents on a walkable grid baked from a small scene.
 * Build sets up the sea, its wall and an optional gate through Obstacle, then bakes directly, so
 * the surface is ready before the scene has taken a step. The tests either query that surface or
 * let a NavAgent travel on it with fixed steps, switching, moving or destroying obstacles on the
 * way. Changes to obstacles are expected to show in later queries without another call to Bake,
 * and AssertEveryLegClear checks finished paths against the same surface.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Navigation;
using DeepHaul.Engine.Physics;

namespace DeepHaul.Engine.Tests.Navigation;

public class NavigationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A 40 × 40 sea split along z = 0 by a wall with a 6-unit gap at x in [4, 10]; <paramref name="gate"/> fills the
    /// gap with a solid gate on its own object.
    /// </summary>
    private static Scene Build(bool gate, out SceneObject? gateObject, float agentRadius = 0.5f)
    {
        var scene = new Scene(seed: 1);
        // WallL spans x from -24 to 4, past the surface edge at -20, and WallR spans 10 to 20, so
        // the gap is the one way across. With half depth 0.5 and the default agent radius of 0.5,
        // the strip with |z| under 1 is closed along the walls.
        Obstacle(scene, "WallL", new Vector3(-10f, 0f, 0f), new Vector3(28f, 2f, 1f));
        Obstacle(scene, "WallR", new Vector3(15f, 0f, 0f), new Vector3(10f, 2f, 1f));
        gateObject = gate ? Obstacle(scene, "Gate", new Vector3(7f, 0f, 0f), new Vector3(6f, 2f, 1f)) : null;
        scene.CreateObject("Surface").AddComponent<NavSurfaceBaker>().CellSize = 0.5f;
        var baker = scene.FindObjectOfType<NavSurfaceBaker>()!;
        baker.Min = new Vector3(-20f, 0f, -20f);
        baker.Max = new Vector3(20f, 0f, 20f);
        baker.AgentRadius = agentRadius;
        // The surface belongs to scene.Navigation and is null until this call, so the baker's
        // bounds, cell size and radius must be set before it.
        scene.Navigation.Bake(baker.Settings);
        return scene;
    }

    /// <summary>
    /// NavObstacle is given no size of its own: what it cuts out matches the BoxCollider on the
    /// same object, including its turn about y.
    /// </summary>
    private static SceneObject Obstacle(Scene scene, string name, Vector3 position, Vector3 size, float yaw = 0f)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        obj.AddComponent<BoxCollider>().Size = size;
        obj.AddComponent<NavObstacle>();
        return obj;
    }

    /// <summary>
    /// Raycast returns true when the straight line stays on walkable cells, so a false answer means
    /// a leg cuts a corner. Leg i joins corners i - 1 and i, hence the start at 1; a path with
    /// fewer than two corners passes without a check.
    /// </summary>
    private static void AssertEveryLegClear(NavSurface surface, NavPath path)
    {
        for (int i = 1; i < path.CornerCount; i++)
            Assert.True(surface.Raycast(path[i - 1], path[i]), $"leg {i} from {path[i - 1]} to {path[i]} crosses a blocked cell");
    }

    [Fact]
    public void APathGoesRoundAWallThroughItsGap()
    {
        var scene = Build(gate: false, out _);
        var surface = scene.Navigation.Surface!;
        var path = new NavPath();

        Assert.True(surface.CalculatePath(new Vector3(-10f, 0f, -8f), new Vector3(-10f, 0f, 8f), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(new Vector3(-10f, 0f, 8f), path.End);
        Assert.InRange(path.CornerCount, 3, 6);
        AssertEveryLegClear(surface, path);
        // The straight line must be blocked, or the clear legs above would prove nothing about
        // going round the wall.
        Assert.False(surface.Raycast(path[0], path.End));
        // Round the wall's end at x = 4 plus the agent's margin, about 34.2 units by the shortest way.
        Assert.InRange(path.Length, 34f, 36f);
        Assert.Contains(path.Corners.ToArray(), c => c.X > 4f && MathF.Abs(c.Z) < 2f);
    }

    [Fact]
    public void AClosedGateGivesAPartialPathAndOpeningItCompletesIt()
    {
        var scene = Build(gate: true, out var gate);
        var surface = scene.Navigation.Surface!;
        var path = new NavPath();
        var from = new Vector3(7f, 0f, -8f);
        var to = new Vector3(7f, 0f, 8f);

        Assert.True(surface.CalculatePath(from, to, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // Stops short of the gate on the near side: the nearest reachable point to the destination.
        Assert.InRange(path.End.Z, -1.6f, -0.9f);
        Assert.InRange(path.End.X, 6.5f, 7.5f);
        // The version is kept so that the test can tell the surface was really recut after the
        // gate opened, and that the old result was not simply reused.
        int closedVersion = surface.Version;

        // No scene step lies between switching the gate and asking again, so the query itself has
        // to pick up the change.
        gate!.SetActive(false);
        Assert.True(surface.CalculatePath(from, to, path));

        Assert.True(surface.Version > closedVersion);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Start and end share x = 7 in the middle of the gap, so an open gate leaves one straight
        // leg with just two corners.
        Assert.Equal(2, path.CornerCount);
        AssertEveryLegClear(surface, path);

        gate.SetActive(true);
        Assert.True(surface.CalculatePath(from, to, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
    }

    [Fact]
    public void AnAgentWaitsAtAClosedGateAndGoesThroughOnceItOpens()
    {
        var scene = Build(gate: true, out var gate);
        var agentObject = scene.CreateObject("Agent");
        agentObject.Transform.Position = new Vector3(-15f, 1f, -10f);
        var agent = agentObject.AddComponent<NavAgent>();
        agent.Speed = 6f;
        var destination = new Vector3(7f, 0f, 10f);

        // SetDestination returns true for a partial path too; PathStatus tells whether the
        // destination can be reached.
        Assert.True(agent.SetDestination(destination));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // The way to the gate is about 24 units, 4 seconds at speed 6, so after 8 seconds the
        // agent has long stopped at the end of its partial path.
        scene.RunSeconds(8f, Frame);

        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agentObject.Transform.Position.Z < -0.9f);

        gate!.SetActive(false);
        // SetDestination is not called again: the agent must remember where it was going and find
        // the new path by itself within one step.
        scene.Step(Frame);
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        scene.RunSeconds(5f, Frame);

        var at = agentObject.Transform.Position;
        // The agent started at y = 1 and the destination has y = 0, so this also shows that it
        // keeps its own height while moving over the surface.
        Assert.Equal(new Vector3(7f, 1f, 10f), at);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void AGateClosingOnAnAgentsWayTurnsItsPathPartialAndItNeverCrosses()
    {
        var scene = Build(gate: true, out var gate);
        gate!.SetActive(false);
        var agentObject = scene.CreateObject("Agent");
        agentObject.Transform.Position = new Vector3(7f, 0f, -15f);
        var agent = agentObject.AddComponent<NavAgent>();
        agent.Speed = 4f;
        agent.SetDestination(new Vector3(7f, 0f, 15f));
        // One second at speed 4 brings the agent to about z = -11, well short of the gate but
        // already on a complete path through it.
        scene.RunSeconds(1f, Frame);
        Assert.True(agent.Velocity.Z > 3.9f);

        gate.SetActive(true);
        float furthest = float.NegativeInfinity;
        // Ten seconds would carry the agent up to 40 units, far beyond the gate. The furthest z is
        // taken after each step, so a crossing would be caught even if the agent came back.
        for (int i = 0; i < 600; i++)
        {
            scene.Step(Frame);
            furthest = MathF.Max(furthest, agentObject.Transform.Position.Z);
        }

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(furthest < -0.9f, $"reached z = {furthest}");
    }

    [Theory]
    // On the surface: the point itself.
    [InlineData(-10f, -5f, 1f, true, -10f, -5f)]
    // Inside the wall (half depth 0.5 plus the 0.5 margin): out to the nearest free cell on its own side.
    [InlineData(-10f, -0.2f, 2f, true, -10f, -1f)]
    // Further from any free cell than asked.
    [InlineData(-10f, -0.2f, 0.5f, false, 0f, 0f)]
    // Off the surface beyond its edge: the edge.
    [InlineData(-23f, -5f, 4f, true, -20f, -5f)]
    public void SamplingFindsTheNearestWalkablePointWithinTheRadius(float x, float z, float radius, bool found, float ex, float ez)
    {
        var scene = Build(gate: false, out _);

        // The query sits at y = 3, yet a radius of 1 is enough in the first case, so distance is
        // measured in x and z only and the result lies at the surface's height.
        bool hit = scene.Navigation.SamplePosition(new Vector3(x, 3f, z), radius, out var result);

        Assert.Equal(found, hit);
        // On a miss the expected coordinates are mere placeholders and the result is not looked
        // at.
        if (!found) return;
        Assert.Equal(ex, result.Position.X, 0.01f);
        Assert.Equal(ez, result.Position.Z, 0.01f);
        Assert.Equal(0f, result.Position.Y);
        Assert.True(scene.Navigation.Surface!.IsWalkable(result.Position));
    }

    [Fact]
    public void WithoutASurfaceOrAStartOnItNothingIsFound()
    {
        var scene = new Scene(seed: 1);
        var path = new NavPath();
        var agent = scene.CreateObject("Agent").AddComponent<NavAgent>();

        Assert.False(scene.Navigation.SamplePosition(Vector3.Zero, 10f, out _));
        Assert.False(scene.Navigation.CalculatePath(Vector3.Zero, Vector3.One, path));
        // An agent with no surface refuses its destination and must then stay at the origin
        // through the steps that follow.
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 5f)));
        scene.RunFrames(10, Frame);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        // The start used below, x = -40, lies 20 units outside the baked edge at x = -20, while
        // the end is walkable, so the start alone makes the search fail.
        var built = Build(gate: false, out _);
        // Deep inside the wall, beyond the two cells a start may be moved by.
        Assert.False(built.Navigation.CalculatePath(new Vector3(-40f, 0f, 0f), new Vector3(0f, 0f, 5f), path));
        // A failed search must leave the caller's path invalid and empty, since a NavPath can be
        // reused and old corners would look like an answer.
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void ObstaclesAreCutOutWhereTheyStandWhenTheSurfaceIsNextAsked()
    {
        var scene = Build(gate: false, out _);
        var surface = scene.Navigation.Surface!;
        var point = new Vector3(0f, 0f, 10f);
        Assert.True(surface.IsWalkable(point));

        // Switched on first, then moved (as a freshly built object is placed): the cut follows it.
        var rock = Obstacle(scene, "Rock", Vector3.Zero, new Vector3(2f, 2f, 2f), yaw: 45f);
        rock.Transform.Position = point;

        // The turned box reaches √2 + 0.5 = 1.91 along x, so 1.7 is blocked. The point (1.4, 1.4)
        // is 1.98 from the centre, straight out from a face at 1 + 0.5 = 1.5, so it is free.
        Assert.False(surface.IsWalkable(point));
        // The corner of the turned box reaches out along the diagonal (√2 plus the margin), not along z.
        Assert.False(surface.IsWalkable(point + new Vector3(1.7f, 0f, 0f)));
        Assert.True(surface.IsWalkable(point + new Vector3(1.4f, 0f, 1.4f)));
        // The two walls and the rock.
        Assert.Equal(3, surface.ObstacleCount);

        // Unlike the move above, the removal is checked only after a step.
        scene.Destroy(rock);
        scene.Step(Frame);
        Assert.True(surface.IsWalkable(point));
    }
}
