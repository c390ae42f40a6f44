/*
 * Checks how stick input becomes submarine velocity and how the hull turns, heels, rolls and bobs.
 * Tests either call Movement.Move directly, where each call is one step, or set the stick with
 * Drive and let the scene run. Angles are read in [0, 360), so comparisons that may straddle zero
 * go through Mathx.DeltaAngle.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using R3;

namespace DeepHaul.Game.Tests.Player;

public class HeelingMovementTests
{
    // 0.6 × largest axis × (0.02 s × 200).
    private const float FullSpeed = 2.4f;

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, -1f, 1f)]
    [InlineData(0.25f, -0.5f, 0.5f)]
    public void SpeedFollowsTheLargestStickAxisSoADiagonalIsAsFastAsStraight(float x, float y, float share)
    {
        var sub = new SubmarineRig();
        sub.Movement.Move(vertical: y, horizontal: x);

        var velocity = sub.Body.Velocity;
        // Speed and direction are checked apart. For (0.25, −0.5) the larger axis by size is 0.5,
        // so the speed is 1.2, whatever the smaller axis adds to the stick's length.
        Assert.Equal(FullSpeed * share, velocity.Length(), 1e-4f);
        Assert.Equal(0f, velocity.Y);
        var along = Vector3.Normalize(new Vector3(x, 0f, y));
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), along) > 0.99999f);
        Assert.Equal(velocity, sub.Movement.Velocity.CurrentValue);
    }

    [Fact]
    public void DoublingThePhysicsStepDoublesTheTravel()
    {
        float Travel(float step)
        {
            var sub = new SubmarineRig(fixedStep: step);
            // The forward axis comes second in Drive, while Move takes it first; the travel is
            // read on Z.
            sub.Drive(0f, 1f);
            sub.Scene.RunSeconds(1f);
            return sub.Root.Transform.Position.Z;
        }

        float normal = Travel(0.02f);
        // The tolerance is about one physics step of travel, 2.4 × 0.02 = 0.048, so a step more or
        // less at the edge of the second passes.
        Assert.Equal(FullSpeed, normal, 0.05f);
        // The velocity contains the step length, so at 0.04 s it is 4.8 and one second covers
        // twice the distance. Changing the physics rate therefore changes the game's speed.
        Assert.Equal(2f * normal, Travel(0.04f), 1e-3f);
    }

    [Fact]
    public void ATinyStickMovesTheBodyButLeavesTheHullToItsRestRoll()
    {
        var sub = new SubmarineRig(hullYaw: 30f);
        // Lets game time run on, since at time zero the expected rest roll would be zero and prove
        // nothing.
        sub.Scene.RunFrames(20);
        sub.Movement.Move(0.005f, 0.005f);

        // Moving: the direction is normalised and the speed is tiny but not zero.
        var velocity = sub.Body.Velocity;
        // 0.6 × 0.005 × 0.02 × 200 = 0.012.
        Assert.Equal(0.6f * 0.005f * 0.02f * 200f, velocity.Length(), 1e-6f);
        Assert.Equal(velocity.X, velocity.Z, 1e-6f);
        // Not turning: both axes are at most 0.01, so the hull keeps its yaw and rolls as at rest.
        AssertRestPose(sub, yaw: 30f);
    }

    [Fact]
    public void AtRestTheVelocityIsZeroAndTheHullRollsAboutItsKeptYaw()
    {
        var sub = new SubmarineRig(hullYaw: 200f);
        sub.Scene.RunFrames(45);
        sub.Movement.Move(0f, 0f);

        Assert.Equal(Vector3.Zero, sub.Body.Velocity);
        AssertRestPose(sub, yaw: 200f);
    }

    [Fact]
    public void TheHullTurnsATenthOfTheWayTowardTheTravelEachStep()
    {
        var sub = new SubmarineRig();
        sub.Movement.Move(0f, 1f);
        // A tenth of a quarter turn by normalised interpolation: 2·atan(0.1·sin 45° / (0.9 + 0.1·cos 45°)) = 8.33°.
        Assert.Equal(8.33f, sub.Hull.EulerAngles.Y, 0.05f);

        // Each step leaves about nine tenths of the remaining angle, so after 80 more steps
        // roughly 0.02° of the quarter turn is left, well inside the tolerance.
        for (int i = 0; i < 80; i++) sub.Movement.Move(0f, 1f);
        Assert.Equal(90f, sub.Hull.EulerAngles.Y, 0.1f);
        // Steady on course, the heel has been taken out again.
        Assert.True(Roll(sub) < 0.1f);
    }

    /// <summary>
    /// The stick points 20° off the hull, so one step turns it about 2°. The roll also goes a tenth
    /// of the way to its target: 3 of 30 degrees, or −3, which reads as 357.
    /// </summary>
    [Theory]
    // A turn to the left (yaw falling) heels to +30, one to the right toward −30 (read as 330).
    [InlineData(21f, 1f, 3f)]
    [InlineData(1f, 21f, 357f)]
    // 359 → 1 is a small turn to the right, but read in [0, 360) it is a fall of 358: it heels as a left turn.
    [InlineData(359f, 19f, 3f)]
    public void HeelingReadsTheYawChangeInZeroTo360(float fromYaw, float stickYaw, float expectedRoll)
    {
        var sub = new SubmarineRig(hullYaw: fromYaw);
        // Yaw is measured from forward towards the right, hence cosine on the vertical axis and
        // sine on the horizontal one.
        float a = stickYaw * Mathx.Deg2Rad;
        sub.Movement.Move(vertical: MathF.Cos(a), horizontal: MathF.Sin(a));

        float yaw = sub.Hull.EulerAngles.Y;
        // Uses the shortest angle, so 359 to 1 counts as 2° and the heel is known to come from a
        // real turn.
        Assert.True(MathF.Abs(Mathx.DeltaAngle(fromYaw, yaw)) > 1.5f, $"the hull should have turned, yaw {yaw}");
        Assert.Equal(expectedRoll, sub.Hull.EulerAngles.Z, 0.2f);
    }

    [Fact]
    public void VelocityTellsOnlyOfChanges()
    {
        var sub = new SubmarineRig();
        var seen = new List<Vector3>();
        using var _ = sub.Movement.Velocity.Subscribe(seen.Add);

        sub.Movement.Move(1f, 0f);
        sub.Movement.Move(1f, 0f);
        sub.Movement.Move(0f, 0f);
        sub.Movement.Move(0f, 0f);

        // Subscribing delivers the current zero first; after that the four calls give just two
        // entries, as repeating the same velocity is silent.
        Assert.Equal([Vector3.Zero, new Vector3(0f, 0f, FullSpeed), Vector3.Zero], seen);
    }

    [Fact]
    public void SetSpeedReplacesTheStartingSpeed()
    {
        var sub = new SubmarineRig();
        Assert.Equal(200f, sub.Movement.CurrentSpeed);
        sub.Movement.SetSpeed(400f);
        sub.Movement.Move(1f, 0f);
        Assert.Equal(2f * FullSpeed, sub.Body.Velocity.Length(), 1e-4f);
    }

    [Fact]
    public void TheHullBobsWhileTheStepsGoOn()
    {
        var sub = new SubmarineRig();
        // The stick is at rest, so the bobbing does not depend on travel.
        sub.Drive(0f, 0f);
        float lowest = float.MaxValue, highest = float.MinValue;
        // 180 frames are 3 s, longer than one period of 2π / 2.5 ≈ 2.5 s, so both crest and trough
        // are met.
        for (int i = 0; i < 180; i++)
        {
            sub.Scene.Step(1f / 60f);
            float y = sub.Hull.Position.Y;
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
        }
        // Sum of sin(t × 2.5) / 350 over 50 steps a second: about 40 / 350 from crest to trough.
        Assert.InRange(highest - lowest, 0.09f, 0.13f);
    }

    [Fact]
    public void RestoreSubmarinePutsItOverTheBaseAtItsOwnDepth()
    {
        var sub = new SubmarineRig();
        var station = sub.Scene.CreateObject("Station").Transform;
        station.Position = new Vector3(7f, -3f, 9f);
        sub.Movement._baseTransform = station;
        sub.Root.Transform.Position = new Vector3(-2f, 1.5f, 4f);

        sub.Movement.RestoreSubmarine();

        // X and Z come from the base, while Y stays the submarine's own 1.5 and not the station's
        // −3.
        Assert.Equal(new Vector3(7f, 1.5f, 9f), sub.Root.Transform.Position);
    }

    private static void AssertRestPose(SubmarineRig sub, float yaw)
    {
        // Roll = sin(game time × 1) / 0.1 degrees, read in [0, 360).
        float expectedRoll = Mathx.Wrap360(MathF.Sin(sub.Scene.Clock.Time) / 0.1f);
        var e = sub.Hull.EulerAngles;
        Assert.Equal(0f, MathF.Abs(Mathx.DeltaAngle(0f, e.X)), 0.01f);
        // Yaw is compared as a plain number, so callers should pass one well away from the 0/360
        // seam.
        Assert.Equal(yaw, e.Y, 0.01f);
        Assert.Equal(0f, Mathx.DeltaAngle(expectedRoll, e.Z), 0.01f);
    }

    /// <summary>
    /// Size of the roll by the shortest way, so 357 counts as 3.
    /// </summary>
    private static float Roll(SubmarineRig sub) => MathF.Abs(Mathx.DeltaAngle(0f, sub.Hull.EulerAngles.Z));
}
