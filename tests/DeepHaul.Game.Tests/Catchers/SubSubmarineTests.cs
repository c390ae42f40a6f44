/*
 * Exercises the catcher submarine: choosing a target among fish positions, grabbing a fish in
 * reach, holding it until it is caught or lost, and staying put without a navigation surface. The
 * rig supplies the scene, the walls and the fish; a test sets FishPositions, and the station where
 * needed, then calls Activate with a start point and a catching speed. After that the catcher acts
 * by itself as frames run, and the tests read its current target, held fish, claw and catch.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;

namespace DeepHaul.Game.Tests.Catchers;

public class SubSubmarineTests
{
    /// <summary>
    /// At z = -10 the start lies on the near side of the wall that the first test builds at z = 0.
    /// </summary>
    private static readonly Vector3 Start = new(0f, 0.6f, -10f);

    [Fact]
    public void WithNoCompletePathTheTenthAttemptIsTakenAndAReachableOneIsTakenAtOnce()
    {
        var rig = new CatcherRig(seed: 11);
        rig.Bake();
        // Across the whole sea: everything at z > 0 is out of reach.
        rig.Wall(Vector3.Zero, new Vector3(80f, 2f, 1f));
        var behind = new[] { rig.Scene.CreateObject("A"), rig.Scene.CreateObject("B"), rig.Scene.CreateObject("C") };
        // The points lie at x = -8, 0 and 8, so the target's x alone tells which one was drawn.
        for (int i = 0; i < behind.Length; i++) behind[i].Transform.Position = new Vector3(-8f + 8f * i, 0f, 12f);
        var catcher = rig.Catcher();
        catcher.FishPositions = [.. behind];
        // A second generator with the rig's seed replays the catcher's draws; tenth is overwritten
        // on each pass and ends as the index of the last one. This holds only while nothing else
        // in the rig draws from the scene's random numbers first.
        var reference = new GameRandom(11);
        int tenth = 0;
        for (int attempt = 0; attempt < 10; attempt++) tenth = reference.Range(0, behind.Length);

        catcher.Activate(Start, 17.7f);

        // Exactly ten draws were made, and the last one's point is the target.
        Assert.Equal(reference.Value, rig.Scene.Random.Value);
        var target = catcher.CurrentTarget;
        Assert.Equal(behind[tenth].Transform.Position.X, target.X, 0.01f);
        Assert.Equal(behind[tenth].Transform.Position.Z, target.Z, 0.01f);

        var near = rig.Scene.CreateObject("Near");
        near.Transform.Position = new Vector3(6f, 0f, -14f);
        catcher.FishPositions = [near, .. behind];
        // With one reachable point in four, ten draws all miss it with a chance of about 0.75^10,
        // or 6%. Over 20 activations that is likely to happen, so a target behind the wall is
        // accepted too.
        for (int i = 0; i < 20; i++)
        {
            catcher.Activate(Start, 17.7f);
            // Either the reachable one, or — if all ten draws missed it — one behind the wall.
            if (catcher.CurrentTarget.Z < 0f) Assert.Equal(6f, catcher.CurrentTarget.X, 0.01f);
        }
    }

    [Fact]
    public void ACatcherGrabsAFishThatSwimsIntoReachHoldsItUntilCaughtAndIgnoresOthersWhileLoaded()
    {
        var rig = new CatcherRig();
        rig.Bake();
        var fish = rig.Fish(CatcherRig.Area(health: 10f), new Vector3(12f, 1f, -10f));
        var station = rig.Scene.CreateObject("Station");
        station.Transform.Position = new Vector3(-20f, 0f, -20f);
        var catcher = rig.Catcher();
        catcher.StationTransform = station.Transform;
        catcher.FishPositions = [fish.SceneObject];
        int ended = 0;
        fish.CatchingEnd += _ => ended++;

        catcher.Activate(Start, 44.94f);
        Assert.True(rig.RunUntil(() => fish.Status == FishStatus.Catching, 5f));
        Assert.Same(fish, catcher.CatchingFish);
        Assert.True(catcher.ActiveClaw!.SceneObject.ActiveSelf);
        Assert.Same(fish.Transform, catcher.ActiveClaw.Target);
        // The record's first announcement set the speed of a first Catchers_Catching_Speed level: 10 health lasts
        // 10 × 44.94 / 17.7 = 25.4 frames.
        Assert.Equal(17.7f, catcher.CatchingSpeed);
        // 24 frames stay below the 25.4 needed and two more make 26, so the catch has to end
        // within those two.
        rig.Scene.RunFrames(24);
        Assert.Equal(0, ended);
        rig.Scene.RunFrames(2);

        Assert.Equal(1, ended);
        Assert.Null(catcher.CatchingFish);
        var entry = Assert.Single(catcher.Catch);
        Assert.Equal((CurrencyEnum.Soft, 7), (entry.CurrencyType, entry.Value));
        // With a fish on board the target becomes the station, which stands at x = -20.
        Assert.Equal(-20f, catcher.CurrentTarget.X);

        // Loaded: a fish right on top of it is left alone.
        var second = rig.Fish(CatcherRig.Area(health: 10f), catcher.Mover.Position);
        rig.Scene.RunFrames(5);
        Assert.Equal(FishStatus.Free, second.Status);

        // The list comes back empty although Catch held an entry above, and each of the two calls
        // returns the same instance. Code that needs the entries must read them before calling
        // this.
        var emptied = catcher.GetCurrentCatch();
        Assert.Empty(emptied);
        Assert.Same(emptied, catcher.GetCurrentCatch());
        // The claw is given half a second to withdraw after the catch before it must be hidden.
        rig.Scene.RunSeconds(0.5f);
        Assert.False(catcher.ActiveClaw.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFishThatLeavesOrIsRemovedMidCatchIsLetGoAndTheNextOneIsTaken(bool removed)
    {
        var rig = new CatcherRig();
        var catcher = rig.Catcher();
        catcher.Activate(Vector3.Zero, 1f);
        // The fish is one unit from the catcher, and 100 health at speed 1 keeps the catch
        // unfinished for the whole test.
        var fish = rig.Fish(CatcherRig.Area(health: 100f), new Vector3(1f, 0.6f, 0f));
        rig.Scene.RunFrames(3);
        Assert.Same(fish, catcher.CatchingFish);

        // Both ways of losing a fish must free the catcher. Only the one moved out of reach still
        // exists afterwards, so only its status is checked for Escaping.
        if (removed) rig.Scene.Destroy(fish.SceneObject);
        else fish.Transform.Position = new Vector3(20f, 0.6f, 0f);
        rig.Scene.RunFrames(3);

        Assert.Null(catcher.CatchingFish);
        if (!removed) Assert.Equal(FishStatus.Escaping, fish.Status);
        rig.Scene.RunSeconds(0.5f);
        Assert.False(catcher.ActiveClaw!.SceneObject.ActiveSelf);
        // The catcher may have moved by now, so the next fish is placed relative to where it
        // currently is.
        var next = rig.Fish(CatcherRig.Area(health: 100f), catcher.Mover.Position + new Vector3(0f, 0f, 1f));
        rig.Scene.RunFrames(3);
        Assert.Same(next, catcher.CatchingFish);
    }

    [Fact]
    public void WithoutANavigationSurfaceACatcherWaitsWhereItIs()
    {
        // Bake is not called here, so there is no surface to path over, and after 5 seconds the
        // position must equal Start exactly.
        var rig = new CatcherRig();
        var anchor = rig.Scene.CreateObject("Fish");
        anchor.Transform.Position = new Vector3(10f, 0f, 10f);
        var catcher = rig.Catcher();
        catcher.FishPositions = [anchor];

        catcher.Activate(Start, 17.7f);
        rig.Scene.RunSeconds(5f);

        Assert.Equal(Start, catcher.Mover.Position);
    }
}
