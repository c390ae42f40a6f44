/*
 * Exercises a school of fish and its members in a simulated scene: spawning, the redrawn wander
 * radius, fleeing from the player and being killed. Each test builds a seeded scene, makes a
 * school and a template through FishFixture, spawns fish and advances the scene's clock in frames
 * or seconds before asserting. Elapsed time is simulated, so the order of steps and waits is part
 * of each check. The fish are found under the school's target, where spawning puts them.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Content;
using DeepHaul.Game.Fish;
using SchoolFish = DeepHaul.Game.Fish.Fish;

namespace DeepHaul.Game.Tests.Fish;

public class SchoolTests
{
    private readonly PrefabLibrary _prefabs = GamePrefabs.Create();

    /// <summary>
    /// The school stands off the origin and at height 1.5, so a spawn that ignored its position or
    /// used a different plane would be caught.
    /// </summary>
    [Fact]
    public void SpawnedFishLieInTheSchoolsPlaneWithinTheWanderRadiusUnderItsCentre()
    {
        var scene = new Scene(seed: 5);
        var school = FishFixture.School(scene, new Vector3(30f, 1.5f, -20f), radius: 6f, finalRadius: 12f, _prefabs);
        var template = FishFixture.Template(scene, _prefabs);

        school.Spawn(template, 60);

        var fish = school.target.SceneObject.GetComponentsInChildren<SchoolFish>();
        Assert.Equal(60, fish.Count);
        foreach (var f in fish)
        {
            var p = f.Transform.Position;
            Assert.Same(school.target, f.Transform.Parent);
            Assert.Same(school, f.flock);
            Assert.Equal(1.5f, p.Y, 4);
            // The distance is taken on x and z, the horizontal plane; the extra 0.0001 absorbs
            // float rounding for a fish on the rim of radius 6.
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(30f, -20f)) <= 6.0001f);
            Assert.True(f.IsActive);
            Assert.NotNull(f.AttackTrigger);
            Assert.Same(f.Transform, f.AttackTrigger!.Transform.Parent);
        }
    }

    [Fact]
    public void TheWanderRadiusIsRedrawnBetweenFiveAndTenSecondsAfterTheSpawn()
    {
        var scene = new Scene(seed: 2);
        var school = FishFixture.School(scene, Vector3.Zero, radius: 4f, finalRadius: 12f, _prefabs);
        // The fixture sets both ends of the range to 4, which would make a redraw return the same
        // number. Widening it before Spawn lets the first draw vary too.
        school.MaxRadius = 9f;
        school.Spawn(FishFixture.Template(scene, _prefabs), 1);
        float first = school.wanderSize;
        Assert.InRange(first, 4f, 9f);

        // At 4.9 seconds the earliest redraw, at 5, is still ahead; the next wait reaches 10.1,
        // just past the latest one at 10.
        scene.RunSeconds(4.9f);
        Assert.Equal(first, school.wanderSize);
        scene.RunSeconds(5.2f);
        Assert.NotEqual(first, school.wanderSize);
        Assert.InRange(school.wanderSize, 4f, 9f);
    }

    [Fact]
    public void ASchoolFishFleesOnlyFromThePlayerAndStopsTwoSecondsAfterItLeft()
    {
        var scene = new Scene(seed: 11);
        // A final radius of 100 keeps the fish from reaching the outer limit, which would end the
        // flight before the delay under test does.
        var school = FishFixture.School(scene, Vector3.Zero, radius: 5f, finalRadius: 100f, _prefabs);
        school.Spawn(FishFixture.Template(scene, _prefabs), 1);
        var fish = school.target.SceneObject.GetComponentInChildren<SchoolFish>()!;
        double? leftAt = null;
        // The ??= keeps the first time the trigger reports the escape over, so later reports
        // cannot shift the moment the two seconds are measured from.
        fish.AttackTrigger!.FinishEscapeAction += () => leftAt ??= scene.Clock.TimeExact;
        scene.Step(FishFixture.Frame);

        // Another catcher touches the fish: no flight, same speed.
        float speed = fish.speed;
        var other = FishFixture.Catcher(scene, "other", fish.Transform.Position, isPlayer: false);
        scene.RunFrames(3);
        Assert.False(fish.IsEscape);
        Assert.Equal(speed, fish.speed);
        // Its leaving starts a flee-end delay all the same; let that run out first.
        other.SetActive(false);
        scene.RunSeconds(2.1f);
        Assert.False(fish.IsFleeEndPending);
        // Cleared so that the next recorded time belongs to the player's departure and not to the
        // other catcher's.
        leftAt = null;

        var player = FishFixture.Catcher(scene, "player", fish.Transform.Position + new Vector3(0.5f, 0f, 0f), isPlayer: true);
        scene.RunFrames(2);
        Assert.True(fish.IsEscape);
        var start = fish.Transform.Position;
        scene.RunFrames(10);
        // Straight away from the submarine, which sits on the fish's +x side.
        Assert.True(fish.Transform.Position.X < start.X - 0.05f);

        player.Transform.Position = new Vector3(500f, 0f, 0f);
        scene.RunFrames(3);
        Assert.NotNull(leftAt);
        // Frames have passed since the trigger fired, so the wait is counted from the recorded
        // time: it ends 1.9 seconds after the departure, and 0.2 more crosses the two-second mark.
        scene.RunSeconds((float)(leftAt!.Value + 1.9 - scene.Clock.TimeExact));
        Assert.True(fish.IsEscape);
        scene.RunSeconds(0.2f);
        Assert.False(fish.IsEscape);
    }

    [Fact]
    public void AFishFleeingBeyondTheFinalRadiusStopsAndSwimsBackIntoTheSchool()
    {
        var scene = new Scene(seed: 4);
        var school = FishFixture.School(scene, Vector3.Zero, radius: 3f, finalRadius: 6f, _prefabs);
        school.Spawn(FishFixture.Template(scene, _prefabs, averageSpeed: 4f), 1);
        var fish = school.target.SceneObject.GetComponentInChildren<SchoolFish>()!;
        // The player follows the fish, so it never leaves the trigger and no flee-end delay runs.
        var player = FishFixture.Catcher(scene, "player", fish.Transform.Position, isPlayer: true);
        scene.RunFrames(2);
        Assert.True(fish.IsEscape);
        // The limit of 600 frames, ten seconds at 60 per second, makes a fish that never stops
        // fail the assertion below instead of hanging the test.
        for (int i = 0; i < 600 && fish.IsEscape; i++)
        {
            var away = fish.Transform.Position - player.Transform.Position;
            // Puts the player half a unit behind the fish on the side it already was, with height
            // ignored, so the fish keeps being driven outwards. The two frames run earlier
            // separate the pair, as normalizing a zero vector would give NaN.
            player.Transform.Position = fish.Transform.Position - Vector3.Normalize(away with { Y = 0f }) * 0.5f;
            scene.Step(FishFixture.Frame);
        }
        Assert.False(fish.IsEscape);
        // With no delay pending, the flight was ended by the radius and not by a departure. The
        // school is at the origin, so the length below is the distance from its centre.
        Assert.False(fish.IsFleeEndPending);
        Assert.True(fish.Transform.Position.Length() >= 6f);

        player.Transform.Position = new Vector3(500f, 0f, 0f);
        scene.RunSeconds(20f);
        Assert.True(fish.Transform.Position.Length() < 9f);
    }

    [Fact]
    public void AKilledFishHidesAndComesBackAfterItsDelayWithItsColliderStillOff()
    {
        var scene = new Scene(seed: 4);
        var school = FishFixture.School(scene, Vector3.Zero, radius: 3f, finalRadius: 6f, _prefabs);
        school.Spawn(FishFixture.Template(scene, _prefabs), 1);
        var fish = school.target.SceneObject.GetComponentInChildren<SchoolFish>()!;
        var collider = fish.GetComponent<DeepHaul.Engine.Physics.SphereCollider>()!;
        var renderers = fish.SceneObject.GetComponents<DeepHaul.Engine.Rendering.MeshRenderer>();
        Assert.NotEmpty(renderers);

        // One second after the kill the fish must be hidden and motionless; after seven in total
        // it must be visible again.
        fish.KillFish();
        var where = fish.Transform.Position;
        scene.RunSeconds(1f);
        Assert.Equal(where, fish.Transform.Position);
        Assert.All(renderers, r => Assert.False(r.Enabled));

        scene.RunSeconds(6f);
        Assert.True(fish.IsActive);
        Assert.All(renderers, r => Assert.True(r.Enabled));
        Assert.False(collider.Enabled);
    }
}
