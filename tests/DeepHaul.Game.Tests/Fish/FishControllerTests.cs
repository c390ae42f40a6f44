/*
 * Exercises the fish controllers in a bare Scene, without starting a game. The fish come from
 * FishFixture; where time matters, a test starts or interrupts a catch, steps the scene by hand
 * and then reads status, events and positions. Catching takes speed / 44.94 health per frame, so
 * the frame counts and the step sizes depend on each other. Status decides what a fish accepts: a
 * catch begins only from some statuses, and an interruption, a release or the end of a catch moves
 * it on.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Catchers;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Tests.Fish;

public class FishControllerTests
{
    /// <summary>Reaches statuses that no operation enters from outside.</summary>
    private sealed class ForcedFish : BaseFishController
    {
        /// <summary>
        /// Writes the status field alone and raises no event, so a fish forced to Catching still
        /// reports IsInCatch as false.
        /// </summary>
        public void Force(FishStatus status) => _fishStatus = status;
    }

    [Theory]
    [InlineData(FishStatus.Free, true)]
    [InlineData(FishStatus.Catching, false)]
    [InlineData(FishStatus.Catched, false)]
    [InlineData(FishStatus.WaitForSpawn, false)]
    [InlineData(FishStatus.Escaping, true)]
    [InlineData(FishStatus.Pursuiting, true)]
    [InlineData(FishStatus.Harpooned, false)]
    public void OnlyAFreeEscapingOrPursuingFishCanBeCaughtOrHarpooned(FishStatus status, bool free)
    {
        var scene = new Scene(seed: 1);
        var catcher = scene.CreateObject("catcher").Transform;
        foreach (bool byHarpoon in new[] { false, true })
        {
            // A new fish for each way of catching, since a catch that starts changes the status
            // the next one would be judged by.
            var fish = FishFixture.AddFish<ForcedFish>(scene, FishFixture.Area(), Vector3.Zero);
            fish.Force(status);
            int started = 0;
            fish.CatchingStart += (_, _) => started++;

            Assert.Equal(free, fish.IsFishFreeToCatch);
            if (byHarpoon) fish.StartCatchingByHarpoon(catcher);
            else fish.StartCatching(catcher, 10f);

            // A refused catch must leave the forced status as it was; an accepted one ends in a
            // status that tells the harpoon from the ordinary catch.
            var expected = !free ? status : byHarpoon ? FishStatus.Harpooned : FishStatus.Catching;
            Assert.Equal(expected, fish.Status);
            Assert.Equal(free ? 1 : 0, started);
            Assert.Equal(free, fish.IsInCatch);
        }
    }

    [Fact]
    public void ACatchOfHealthTenAtSpeed4494EndsAfterExactlyTenFramesWithTheEventsInOrder()
    {
        var scene = new Scene(seed: 1);
        var data = FishFixture.Area(health: 10f);
        var fish = FishFixture.AddFish<SimpleFishController>(scene, data, Vector3.Zero);
        var particles = fish.SceneObject.AddComponent<ParticleEffect>();
        // Kept from starting by itself, so that IsPlaying in the log speaks for the end of the
        // catch.
        particles.PlayOnAwake = false;
        fish.Setup(data, null, null, particles);
        var bar = Healthbar(scene);
        fish.Healthbar = bar;
        var fill = bar._filledImage!;
        var log = new List<string>();
        fish.CatchingStart += (f, currencies) => log.Add($"start {((BaseFishController)f).CurrentHealth} fill {fill.FillAmount}");
        fish.CatchingEnd += f => log.Add($"end {f.Status} particles {particles.IsPlaying}");
        var catcher = scene.CreateObject("catcher").Transform;

        // 44.94 takes one health a frame: after frame 1 the fill is 9 / 10 = 0.9, after frame 10
        // it is 0.
        fish.StartCatching(catcher, 44.94f);
        for (int frame = 1; frame <= 10; frame++)
        {
            // Checked before each step, so a catch that ended in nine frames or fewer would fail
            // here.
            Assert.Equal(FishStatus.Catching, fish.Status);
            scene.Step(FishFixture.Frame);
            log.Add($"frame {frame} fill {fill.FillAmount:0.0}");
        }

        // The order matters: CatchingEnd is raised inside the tenth step, so its entry comes
        // before that frame's own, and by then the status is already Catched and the particles
        // play.
        Assert.Equal(
            new[] { "start 10 fill 1" }
                .Concat(Enumerable.Range(1, 9).Select(i => $"frame {i} fill {(10 - i) / 10f:0.0}"))
                .Concat(new[] { "end Catched particles True", "frame 10 fill 0.0" }),
            log);

        // A fish no longer free ignores a second catcher.
        fish.StartCatching(catcher, 44.94f);
        scene.RunFrames(5);
        Assert.Equal(FishStatus.Catched, fish.Status);
        Assert.Single(log, l => l.StartsWith("end"));
    }

    [Fact]
    public void InterruptingASimpleFishStopsTheDrainAndDropsItsHealthbar()
    {
        var scene = new Scene(seed: 1);
        var fish = FishFixture.AddFish<SimpleFishController>(scene, FishFixture.Area(health: 10f), Vector3.Zero);
        var bar = Healthbar(scene);
        fish.Healthbar = bar;
        int ended = 0, interrupted = 0;
        fish.CatchingEnd += _ => ended++;
        fish.CatchingInterrupted += _ => interrupted++;

        fish.InterruptCatching();
        Assert.Equal(0, interrupted); // free: nothing to interrupt

        fish.StartCatching(scene.CreateObject("catcher").Transform, 44.94f);
        scene.RunFrames(4);
        // Four frames at one health each leave 6 of 10. The 20 frames that follow would have
        // finished the catch had the drain gone on, and the health is not refilled either.
        fish.InterruptCatching();
        scene.RunFrames(20);

        Assert.Equal((FishStatus.Free, false, 1, 0), (fish.Status, fish.IsInCatch, interrupted, ended));
        Assert.Equal(6f, fish.CurrentHealth, 3);
        Assert.Null(fish.Healthbar);
        Assert.False(bar.IsActive);
    }

    [Fact]
    public void AnEscapeFishInterruptedTwiceWithinASecondIsFreeOneSecondAfterTheSecond()
    {
        var scene = new Scene(seed: 1);
        var fish = FishFixture.AddFish<EscapeFishController>(scene, FishFixture.Area(), Vector3.Zero);
        fish.Init(scene.CreateObject("anchor").Transform);
        int interrupted = 0;
        fish.CatchingInterrupted += _ => interrupted++;

        // Interrupted while free, it still escapes.
        fish.InterruptCatching();
        Assert.Equal(FishStatus.Escaping, fish.Status);
        scene.RunSeconds(0.5f);
        // The second interruption starts the second anew: the fish has to stay Escaping until 1.0
        // s after this one, not after the first.
        fish.InterruptCatching();

        scene.RunSeconds(0.9f); // 1.4 s after the first interruption
        Assert.Equal(FishStatus.Escaping, fish.Status);
        // Now 1.1 s after the second interruption, just past the wait.
        scene.RunSeconds(0.2f);
        Assert.Equal(FishStatus.Free, fish.Status);
        Assert.Equal(2, interrupted);
    }

    [Fact]
    public void AnEscapeFishFleesFromItsCatcherOnTheWaterPlaneAndSwimsBackToItOnceCaught()
    {
        var scene = new Scene(seed: 1);
        var fish = FishFixture.AddFish<EscapeFishController>(scene, FishFixture.Area(health: 1f, speed: 0.05f), new Vector3(3f, 1f, 4f));
        var catcher = scene.CreateObject("catcher").Transform;
        catcher.Position = new Vector3(0f, -5f, 0f);

        fish.StartCatching(catcher, 0.5f);
        scene.Step(0.02f); // one physics step: 0.05 straight away from the catcher, height kept
        // The catcher is (3, 4) away on the water plane, a distance of 5, so a step of 0.05 goes
        // 0.05 * 3/5 = 0.03 along X and 0.05 * 4/5 = 0.04 along Z.
        Assert.Equal(new Vector3(3f + 0.03f, 1f, 4f + 0.04f), fish.Transform.Position, new VectorComparer(1e-5f));
        // Unlike the movement, the reported velocity keeps the height: 1 - (-5) = 6 between fish
        // and catcher goes into the direction before it is normalized.
        Assert.Equal(Vector3.Normalize(new Vector3(3.03f, 6f, 4.04f)), fish.GetVelocity(), new VectorComparer(1e-4f));

        scene.RunFrames(100); // 1 health at 0.5 per 44.94 frames: caught after 90 frames
        Assert.NotEqual(FishStatus.Catching, fish.Status);
        // Time enough to swim back. The distance is measured in all three axes, so the fish must
        // also leave its height of 1 for the catcher's -5.
        scene.RunSeconds(60f);
        Assert.Equal(FishStatus.WaitForSpawn, fish.Status);
        Assert.True(Vector3.Distance(fish.Transform.Position, catcher.Position) < 0.1f);
    }

    [Fact]
    public void AHarpoonedFishFollowsTheHarpoonAcrossTheWaterAtItsOwnHeight()
    {
        var scene = new Scene(seed: 1);
        var fish = FishFixture.AddFish<SimpleFishController>(scene, FishFixture.Area(), new Vector3(1f, 2f, 1f));
        var harpoon = scene.CreateObject("tip").Transform;
        harpoon.Position = new Vector3(5f, -1f, 3f);

        fish.StartCatchingByHarpoon(harpoon);
        scene.Step(0.02f);
        // X and Z come from the harpoon while Y stays 2, though the tip is at -1 here and at 7 in
        // the next step.
        Assert.Equal(new Vector3(5f, 2f, 3f), fish.Transform.Position);
        harpoon.Position = new Vector3(-2f, 7f, 0f);
        scene.Step(0.02f);
        Assert.Equal(new Vector3(-2f, 2f, 0f), fish.Transform.Position);

        fish.Caught();
        // Release makes even a caught fish free again, which is what lets it be harpooned a second
        // time below.
        fish.Release();
        Assert.Equal((FishStatus.Free, false), (fish.Status, fish.IsInCatch));
        // A free fish stays put; harpooned again, it follows again.
        harpoon.Position = new Vector3(4f, 0f, 4f);
        scene.Step(0.02f);
        Assert.Equal(new Vector3(-2f, 2f, 0f), fish.Transform.Position);
        fish.StartCatchingByHarpoon(harpoon);
        scene.Step(0.02f);
        Assert.Equal(new Vector3(4f, 2f, 4f), fish.Transform.Position);
    }

    [Fact]
    public void RewardsCopyTheSoftEntryAndKeepTheOthers()
    {
        var soft = new FishCurrencyData(CurrencyEnum.Soft, 10);
        var hard = new FishCurrencyData(CurrencyEnum.Hard, 1);
        var scene = new Scene(seed: 1);
        var fish = FishFixture.AddFish<SimpleFishController>(scene, FishFixture.Area(10f, 0.05f, 5f, soft, hard), Vector3.Zero);

        var data = fish.GeneralFishData;
        Assert.Equal((AreaObjectEnum.Dory, 4, 1), (data.FishType, data.Exp, data.Weight));
        Assert.Equal(new[] { (CurrencyEnum.Soft, 10), (CurrencyEnum.Hard, 1) }, data.FishCurrencyDatas.Select(d => (d.CurrencyType, d.Value)));
        // The soft entry is a new object with the same amount, so changing the reward's soft value
        // leaves the area's data alone; the hard entry is the area's own object.
        Assert.NotSame(soft, data.FishCurrencyDatas[0]);
        Assert.Same(hard, data.FishCurrencyDatas[1]);

        // The bot's list holds soft currency only, and here it is the area's own entry, not a
        // copy. Without a soft entry the list is empty, not null.
        Assert.Same(soft, Assert.Single(fish.GetCurrencyForBotData()));
        var hardOnly = FishFixture.AddFish<SimpleFishController>(scene, FishFixture.Area(10f, 0.05f, 5f, hard), Vector3.Zero);
        Assert.Empty(hardOnly.GetCurrencyForBotData());
    }

    [Fact]
    public void InitPlacesTheFishInItsAnchorsSquareAtTheAnchorsHeightWithAScaleFromTheRange()
    {
        var scene = new Scene(seed: 3);
        var data = new FishAreaSO { Type = AreaObjectEnum.Tuna, Speed = 0.05f, AreaRadius = 4f, Health = 5f, MinScale = 0.5f, MaxScale = 1.5f };
        var anchor = scene.CreateObject("anchor").Transform;
        anchor.Position = new Vector3(20f, 3f, -10f);
        // Place and scale are drawn at random, so many fish are tried; the scene's fixed seed
        // keeps the draws the same on each run.
        for (int i = 0; i < 50; i++)
        {
            var fish = FishFixture.AddFish<SimpleFishController>(scene, data, Vector3.Zero);
            fish.Init(anchor);
            var p = fish.Transform.Position;
            float scale = fish.Transform.LocalScale.X;
            // AreaRadius is half the square's side: 20 ± 4 along X and -10 ± 4 along Z.
            Assert.InRange(p.X, 16f, 24f);
            Assert.InRange(p.Z, -14f, -6f);
            Assert.Equal(3f, p.Y);
            Assert.InRange(scale, 0.5f, 1.5f);
            // One factor scales all three axes, so the fish keeps its proportions.
            Assert.Equal(new Vector3(scale), fish.Transform.LocalScale);
            Assert.Equal(FishStatus.Free, fish.Status);
        }
    }

    /// <summary>
    /// Activates the bar with an empty reward list, as the tests here look only at its fill and
    /// whether it is active.
    /// </summary>
    private static FishHealthbar Healthbar(Scene scene)
    {
        var bar = FishFixture.Healthbar(scene);
        bar.Activate(bar.SceneObject, new List<FishCurrencyData>());
        return bar;
    }
}

/// <summary>
/// Compares positions by distance, for results that carry float rounding; a distance equal to the
/// tolerance still counts as equal.
/// </summary>
internal sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash code, and near ones may differ in their bits,
    /// so one constant serves them all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
