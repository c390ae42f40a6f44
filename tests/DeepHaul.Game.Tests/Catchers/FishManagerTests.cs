/*
 * Runs fish through catching, interruption and removal under a fish manager, and checks how and
 * when they return to the sea. Each test creates its fish first, hands them to the manager and
 * steps one frame before any catch starts. Catches are started directly on the fish with a bare
 * scene object as the catcher, so no submarine or navigation is involved.
 */
using System.Numerics;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Tests.Catchers;

public class FishManagerTests
{
    [Fact]
    public void TwoFishCaughtInTheSameFrameComeBackIndependentlyWithinTheFirstFishsDelays()
    {
        var rig = new CatcherRig();
        var anchor = new Vector3(10f, 1f, -4f);
        var first = rig.Fish(CatcherRig.Area(health: 1f, min: 2f, max: 5f), Vector3.Zero);
        var second = rig.Fish(CatcherRig.Area(health: 1f, min: 10f, max: 20f), Vector3.Zero);
        var manager = rig.Manager(anchor, first, second);
        rig.Scene.Step(CatcherRig.Frame);
        // The delays are those of the first fish given to the manager, so the second fish's 10 to
        // 20 seconds play no part in its return.
        Assert.Equal((2f, 5f), manager.SpawnDelays);
        var catcher = rig.Scene.CreateObject("Catcher").Transform;
        float ended = -1f;
        first.CatchingEnd += _ => ended = rig.Scene.Clock.Time;

        // A speed of 1000 against 1 health finishes a catch almost at once, so both end together.
        first.StartCatching(catcher, 1000f);
        second.StartCatching(catcher, 1000f);
        Assert.True(first.Healthbar!.IsActive);
        var back = new Dictionary<BaseFishController, float>();
        // Seven seconds of frames leave room beyond the longest delay of 5, and the loop stops
        // early once both fish are back.
        for (int frame = 0; frame < 60 * 7 && back.Count < 2; frame++)
        {
            rig.Scene.Step(CatcherRig.Frame);
            // A fish counts as back only after the first fish's catch has ended, and only the
            // first time it is seen free is kept.
            foreach (var fish in new BaseFishController[] { first, second })
                if (ended >= 0f && fish.Status == FishStatus.Free && !back.ContainsKey(fish)) back[fish] = rig.Scene.Clock.Time - ended;
        }

        Assert.Equal(2, back.Count);
        foreach (var (fish, after) in back)
        {
            // The slack is there because a return is noticed only at the end of a frame.
            Assert.InRange(after, 2f - 0.02f, 5f + 0.02f);
            var p = fish.Transform.Position;
            Assert.InRange(p.X, anchor.X - 3f, anchor.X + 3f);
            Assert.InRange(p.Z, anchor.Z - 3f, anchor.Z + 3f);
            Assert.InRange(fish.Transform.LocalScale.X, 0.8f, 1.2f);
            // The bar rose its experience and went away with the catch.
            Assert.False(fish.Healthbar!.IsActive);
        }
        // Different times show that each fish draws its own delay instead of sharing one.
        Assert.NotEqual(back[first], back[second]);
    }

    [Fact]
    public void AFishWhoseCatchWasInterruptedShowsItsBarAgainOnItsNextCatch()
    {
        var rig = new CatcherRig();
        var fish = rig.Fish(CatcherRig.Area(health: 10f), Vector3.Zero);
        // The bar is remembered here because interrupting the catch clears the fish's Healthbar;
        // the next catch must attach this same instance.
        var bar = fish.Healthbar!;
        rig.Manager(Vector3.Zero, fish);
        rig.Scene.Step(CatcherRig.Frame);
        var catcher = rig.Scene.CreateObject("Catcher").Transform;

        fish.StartCatching(catcher, 1f);
        fish.InterruptCatching();
        Assert.Null(fish.Healthbar);
        rig.Scene.RunSeconds(1.1f);
        fish.StartCatching(catcher, 1f);

        Assert.Same(bar, fish.Healthbar);
        Assert.True(bar.IsActive);
    }

    [Fact]
    public void AFishRemovedWhileWaitingToComeBackIsLeftAlone()
    {
        var rig = new CatcherRig();
        // Equal minimum and maximum fix the delay at 1 second, so the 2-second run below outlasts
        // it for both fish.
        var fish = rig.Fish(CatcherRig.Area(health: 1f, min: 1f, max: 1f), Vector3.Zero);
        var other = rig.Fish(CatcherRig.Area(health: 1f, min: 1f, max: 1f), Vector3.Zero);
        rig.Manager(Vector3.Zero, fish, other);
        rig.Scene.Step(CatcherRig.Frame);
        var catcher = rig.Scene.CreateObject("Catcher").Transform;
        fish.StartCatching(catcher, 1000f);
        other.StartCatching(catcher, 1000f);
        rig.Scene.Step(CatcherRig.Frame);

        // The catch has already ended, so this fish is destroyed while its return is pending. The
        // other fish must still come back.
        rig.Scene.Destroy(fish.SceneObject);
        rig.Scene.RunSeconds(2f);

        Assert.False(fish.IsAlive);
        Assert.Equal(FishStatus.Free, other.Status);
    }
}
