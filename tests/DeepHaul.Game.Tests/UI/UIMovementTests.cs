/*
 * Checks UIMovement, which flies UI elements to a target for a set duration, and UIFollow, which
 * keeps elements on a target that may itself move. The tests step the scene by a fixed time and
 * call Move or Follow once per step, so the expected positions follow from the number of frames.
 * Either call returns false on the frame that ends the motion, and that frame places nothing.
 * Fixture supplies the scene, target and elements, and RunToEnd steps a flight to its end.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.UI.Motion;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.UI;

public class UIMovementTests
{
    /// <summary>
    /// Seconds per frame; the expected positions below are worked out from it.
    /// </summary>
    private const float Dt = 0.01f;

    /// <summary>
    /// The elements start at the origin and inactive, so a test can see both where a move puts them
    /// and whether it switched them on.
    /// </summary>
    private static (Scene Scene, Transform Target, UIRect[] Elements) Fixture(int elements, Vector3 target)
    {
        // The fixed seed gives two scenes the same random numbers, without which the flights
        // compared below could not match.
        var scene = new Scene(seed: 7);
        var canvas = UIFactory.CreateCanvas(scene, "Canvas");
        var goal = UIFactory.CreateRect(canvas, "Target", new Vector2(10f), UIAnchors.BottomLeft);
        goal.Transform.Position = target;
        var rects = new UIRect[elements];
        for (int i = 0; i < elements; i++)
        {
            rects[i] = UIFactory.CreateRect(canvas, "E" + i, new Vector2(10f), UIAnchors.BottomLeft);
            rects[i].Transform.Position = Vector3.Zero;
            rects[i].SceneObject.SetActive(false);
        }
        return (scene, goal.Transform, rects);
    }

    /// <summary>Steps the move once per frame until it ends; the number of steps that placed elements.</summary>
    private static int RunToEnd(Scene scene, UIMovement move)
    {
        int steps = 0;
        while (true)
        {
            scene.Step(Dt);
            // The call that returns false is left out of the count, since it only ends the move.
            if (!move.Move()) return steps;
            steps++;
        }
    }

    [Fact]
    public void AFinishedMoveMadeNewFliesAsANewMoveWould()
    {
        // Two scenes alike; in one the second flight reuses the first flight's object, in the other it is new.
        List<string> Fly(bool reuse)
        {
            var (scene, target, elements) = Fixture(3, new Vector3(400f, 300f, 0f));
            // The first flight differs from the second in duration and range, so a value left over
            // from it would show in the trace.
            var first = new UIMovement(target, 0.2f, new Vector2(0f, 0.05f), elements);
            int oldEnded = 0;
            first.OnEndMove(() => oldEnded++);
            while (first.Move()) scene.Step(Dt);
            // Both runs start the second flight from the same place, away from the origin and from
            // where the first flight ended.
            foreach (var e in elements) e.Transform.Position = new Vector3(10f, 20f, 0f);

            var second = reuse ? first : new UIMovement(target, 0.5f, new Vector2(0.02f, 0.1f), elements);
            // Reuse gets a copy of the element list, along with the same values the constructor
            // gets in the other run.
            if (reuse) second.Reuse(target, 0.5f, new Vector2(0.02f, 0.1f), [.. elements]);
            int ended = 0;
            second.OnEndMove(() => ended++);
            var trace = new List<string>();
            do
            {
                scene.Step(Dt);
                // Each entry is taken before Move, so it shows the state left by the frame before;
                // the first one records the state before the flight begins.
                trace.Add($"{second.Time} {string.Join(";", elements.Select(e => $"{e.Transform.Position} {e.SceneObject.ActiveSelf}"))} {ended}");
            }
            while (second.Move());
            // The old callback's count is part of the trace: if Reuse kept that callback, it would
            // run a second time and the two traces would differ.
            trace.Add($"ended {ended}, the first flight's callback ran {oldEnded} time(s)");
            return trace;
        }

        Assert.Equal(Fly(reuse: false), Fly(reuse: true));
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.9f)]
    public void TheStraightPathTakesOneSecondSoAShortMoveEndsPartWay(float duration)
    {
        var (scene, target, elements) = Fixture(1, new Vector3(1000f, 500f, 0f));
        var move = new UIMovement(target, duration, Vector2.Zero, elements);

        RunToEnd(scene, move);

        // The last step placed the element one frame before the duration ran out.
        var end = elements[0].Transform.Position;
        // For a duration of 0.3 the last placement is at 0.29 s, so X is about 290 of 1000; the
        // half unit below allows for rounding.
        Assert.InRange(end.X, 1000f * (duration - Dt) - 0.5f, 1000f * duration);
        // The target's Y is half its X, so a straight path from the origin keeps that ratio
        // wherever it stops.
        Assert.Equal(end.X / 2f, end.Y, 2);
        Assert.True(elements[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void ALongMoveSitsOnTheTargetFromOneSecondUntilItEnds()
    {
        var (scene, target, elements) = Fixture(1, new Vector3(300f, 200f, 0f));
        var move = new UIMovement(target, 2f, Vector2.Zero, elements);
        int ended = 0;
        move.OnEndMove(() => ended++);

        // 150 frames make 1.5 s: past the arrival at one second, but short of the two-second end,
        // so every Move must still return true.
        for (int i = 0; i < 150; i++)
        {
            scene.Step(Dt);
            Assert.True(move.Move());
        }
        Assert.Equal(new Vector3(300f, 200f, 0f), elements[0].Transform.Position);
        RunToEnd(scene, move);
        Assert.Equal(new Vector3(300f, 200f, 0f), elements[0].Transform.Position);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void AMoveOfNoDurationEndsOnItsFirstStepWithoutMovingAndRunsItsCallback()
    {
        var (scene, target, elements) = Fixture(1, new Vector3(300f, 200f, 0f));
        // A start that is neither the origin nor the target shows up any placement at all.
        elements[0].Transform.Position = new Vector3(5f, 6f, 0f);
        var move = new UIMovement(target, 0f, Vector2.Zero, elements);
        bool ended = false;
        move.OnEndMove(() => ended = true);

        scene.Step(Dt);
        Assert.False(move.Move());

        Assert.True(ended);
        // The element was inactive from the start, and a move that ends on its first step never
        // switches it on.
        Assert.False(elements[0].SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(5f, 6f, 0f), elements[0].Transform.Position);
    }

    [Fact]
    public void CurvesSpreadTwoElementsByTheirOwnRandomNumbers()
    {
        // Start and target coincide: what the elements show is the curve offset alone.
        var (scene, target, elements) = Fixture(2, Vector3.Zero);
        // The Y bound is negative and differs from X, so swapped axes or a lost sign would fail
        // the checks below.
        var move = new UIMovement(target, 1f, Vector2.Zero, elements)
        {
            Curves = new PointerCurveBucket { XCurve = MinMaxCurve.FromConstants(0f, 100f), YCurve = MinMaxCurve.FromConstants(0f, -40f) },
        };

        for (int i = 0; i < 60; i++)
        {
            scene.Step(Dt);
            move.Move();
        }

        // The blend grows with the time: the offsets are each element's share of the bounds, times t.
        float t = move.Time - Dt;
        var snapshots = move.Elements;
        for (int i = 0; i < 2; i++)
        {
            var p = elements[i].Transform.Position;
            Assert.Equal(100f * snapshots[i].Rand.X * t, p.X, 2);
            Assert.Equal(-40f * snapshots[i].Rand.Y * t, p.Y, 2);
        }
        // Equal random numbers would satisfy the checks above while both elements flew as one, so
        // the spread is checked by itself.
        Assert.NotEqual(snapshots[0].Rand, snapshots[1].Rand);
        Assert.True(MathF.Abs(elements[0].Transform.Position.X - elements[1].Transform.Position.X) > 1f);
    }

    [Fact]
    public void AFollowPinsItsElementsForItsDurationAndLeavesThemWhereTheyWere()
    {
        var (scene, target, elements) = Fixture(2, new Vector3(40f, 50f, 0f));
        var follow = new UIFollow(target, 0.5f, elements);

        int steps = 0;
        while (true)
        {
            scene.Step(0.05f);
            if (!follow.Follow()) break;
            steps++;
            Assert.Equal(target.Position, elements[1].Transform.Position);
            // The target moves after each placement, so the next Follow must read its position
            // afresh.
            target.Position += new Vector3(1f, 0f, 0f);
        }

        // 0.5 s in frames of 0.05 s gives ten placements. The tenth is at X 40 + 9 = 49; the
        // target then moves on to 50, and the ending call leaves the elements behind at 49.
        Assert.Equal(10, steps);
        Assert.Equal(new Vector3(49f, 50f, 0f), elements[0].Transform.Position);
    }
}
