/*
 * Checks the swim state a MeshRenderer keeps: SwimPhase, the angle of its beat, and SwimStrength.
 * Body builds a fish, and Swim moves it along z and calls AdvanceSwim after each move, so the
 * renderer is told the frame time but never the speed. The tests compare beats at several speeds,
 * during a pause and across body plans.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Engine.Tests.Rendering;

public class SwimMotionTests
{
    private static readonly FishBody Fish = new(BodyPlan.Torpedo, Color.Black, Color.White, Color.White);

    private static MeshRenderer Body(Scene scene, Vector3 at, FishBody? body = null)
    {
        var r = scene.CreateObject("Fish").AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Body;
        r.Body = body ?? Fish;
        // Scale 1 along z lets Swim treat one world unit as one body length.
        r.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        r.Transform.Position = at;
        return r;
    }

    // How far the beat runs in one second at a speed in body lengths a second, swum frame by frame.
    private static (float Turns, float Strength) Swim(MeshRenderer r, float lengthsPerSecond, float frame = 1f / 60f)
    {
        // Called before the starting phase is read, so whatever the first call sets up is not
        // counted as turns.
        r.AdvanceSwim(frame);
        float turns = 0f, last = r.SwimPhase;
        for (int i = 0; i < 60; i++)
        {
            r.Transform.Position += new Vector3(0f, 0f, lengthsPerSecond * frame);
            r.AdvanceSwim(frame);
            // Wraps the phase change into 0 to one turn, adding τ because % keeps the sign: from
            // 6.2 to 0.1 is -6.1, which becomes 0.18, or 0.03 of a turn. A full turn or more
            // within one frame would be undercounted.
            turns += ((r.SwimPhase - last) % MathF.Tau + MathF.Tau) % MathF.Tau / MathF.Tau;
            last = r.SwimPhase;
        }
        return (turns, r.SwimStrength);
    }

    [Fact]
    public void TheBeatQuickensAndStrengthensWithSpeed()
    {
        var scene = new Scene(seed: 1);
        var still = Swim(Body(scene, Vector3.Zero), 0f);
        var cruising = Swim(Body(scene, new Vector3(5f, 0f, 0f)), 1f);
        var darting = Swim(Body(scene, new Vector3(9f, 0f, 0f)), 3f);
        Assert.InRange(still.Turns, 0.5f, 1.5f);
        Assert.True(cruising.Turns > still.Turns + 0.5f && darting.Turns > cruising.Turns + 1f, $"{still} {cruising} {darting}");
        Assert.True(still.Strength < cruising.Strength && cruising.Strength < darting.Strength);
        Assert.True(darting.Strength <= 1f);
    }

    [Fact]
    public void APausedFishHoldsItsBeatAndNeighboursDoNotSwimInStep()
    {
        var scene = new Scene(seed: 1);
        var a = Body(scene, new Vector3(1f, 0f, 2f));
        var b = Body(scene, new Vector3(1.4f, 0f, 2.3f));
        a.AdvanceSwim(0.02f);
        b.AdvanceSwim(0.02f);
        Assert.True(MathF.Abs(a.SwimPhase - b.SwimPhase) > 0.1f);
        float phase = a.SwimPhase;
        a.Transform.Position += Vector3.UnitZ;
        // Zero frame time is the pause: the fish has moved a whole unit, yet its phase must stay
        // exactly the same.
        a.AdvanceSwim(0f);
        Assert.Equal(phase, a.SwimPhase);
    }

    [Theory]
    [InlineData(BodyPlan.Jelly, SwimStyle.Pulse)]
    [InlineData(BodyPlan.Manta, SwimStyle.Flap)]
    [InlineData(BodyPlan.Whale, SwimStyle.Fluke)]
    [InlineData(BodyPlan.Shark, SwimStyle.Tail)]
    [InlineData(BodyPlan.TallFlat, SwimStyle.Tail)]
    public void EveryPlanSwimsItsOwnWay(BodyPlan plan, SwimStyle style)
    {
        var body = Fish with { Plan = plan };
        Assert.Equal(style, body.Swim);
        var r = Body(new Scene(seed: 1), Vector3.Zero, body);
        Assert.True(Swim(r, 1f).Turns > 0.2f);
    }
}
