/*
 * Checks the transform shortcuts for punches, jumps, rotations, single-axis moves and scale. A
 * test makes a scene with one object, starts a tween on its transform and steps through in small
 * frames, looking at the path on the way and the landing at the end. Several tests stop one frame
 * short of the end so that the last step alone must land on the exact value. Rotations are
 * compared by quaternion dot product or by Euler angles with a tolerance.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Tweening;

namespace DeepHaul.Engine.Tests.Tweening;

public class TransformTweensTests
{
    private static (Scene scene, Transform t) Fixture(Ease ease = Ease.Linear)
    {
        var scene = new Scene();
        // Set before the test makes its tween, which takes the default at creation.
        scene.Tweens.DefaultEase = ease;
        var t = scene.CreateObject("box").Transform;
        return (scene, t);
    }

    private static void Run(Scene scene, int frames, float dt = 0.01f)
    {
        for (int i = 0; i < frames; i++) scene.Step(dt);
    }

    [Theory]
    [InlineData(0, 1f, Ease.Linear)]
    [InlineData(1, 1f, Ease.OutQuad)]
    [InlineData(10, 1f, Ease.Linear)]
    [InlineData(10, 0f, Ease.Linear)]
    [InlineData(3, 0.5f, Ease.OutFlash)]
    [InlineData(2, 1f, Ease.OutBack)]
    public void PunchScaleSwingsAndReturnsExactlyToTheStart(int vibrato, float elasticity, Ease ease)
    {
        var (scene, t) = Fixture();
        var start = new Vector3(1.5f, 0.7f, 2f);
        t.LocalScale = start;
        var punch = new Vector3(0.4f, 0.4f, 0.4f);
        // The fixture stays linear and the case's ease is set here. The tween lasts 50 frames of
        // 0.01 s; the loop runs 49 and leaves the last for the exact check.
        t.TweenPunchScale(punch, 0.5f, vibrato, elasticity).SetEase(ease);

        float max = float.MinValue, min = float.MaxValue;
        for (int i = 0; i < 49; i++)
        {
            scene.Step(0.01f);
            // One axis is enough, as the punch is equal on all three.
            float d = t.LocalScale.X - start.X;
            max = MathF.Max(max, d);
            min = MathF.Min(min, d);
        }
        Assert.InRange(max, 0.3f, 0.4f + 1e-5f); // the first swing nearly reaches the full punch
        // With no vibrato or no elasticity the value may swing only to the side of the punch; the
        // 1e-6 allows for rounding. In the other cases it must go at least 0.01 past the start.
        if (vibrato == 0 || elasticity == 0f) Assert.True(min >= -1e-6f, $"swung back past the start by {-min}");
        else Assert.True(min < -0.01f, "never swung back past the start");

        scene.Step(0.01f);
        Assert.Equal(start, t.LocalScale);
    }

    [Fact]
    public void PunchOscillatesVibratoTimes()
    {
        var (scene, t) = Fixture();
        t.TweenPunchPosition(new Vector3(0, 1, 0), 1f, vibrato: 3, elasticity: 1f);
        int crossings = 0;
        float prev = 0f;
        for (int i = 0; i < 1000; i++)
        {
            scene.Step(0.001f);
            float y = t.LocalPosition.Y;
            // Counts only passes from above the start to the start or below, so the climb back
            // from the lower side is not counted.
            if (prev > 0f && y <= 0f) crossings++;
            prev = y;
        }
        Assert.Equal(3, crossings); // each oscillation goes out, then back past the start once
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void PunchRotationReturnsToTheStartRotation()
    {
        var (scene, t) = Fixture(Ease.OutQuad);
        var start = Mathx.Euler(10, 20, 30);
        t.LocalRotation = start;
        t.TweenPunchRotation(new Vector3(0, 0, 45), 0.3f, 5);
        Run(scene, 10);
        // The dot product is the cosine of half the angle between the rotations, so below 0.9999
        // means more than about 1.6 degrees away from the start.
        Assert.True(Quaternion.Dot(start, t.LocalRotation) < 0.9999f, "did not move");
        Run(scene, 20);
        Assert.True(Quaternion.Dot(start, t.LocalRotation) > 0.999999f);
    }

    [Theory]
    [InlineData(1, Ease.Linear)]
    [InlineData(3, Ease.Linear)]
    [InlineData(2, Ease.OutQuad)]
    public void JumpHopsAndLandsExactlyOnTheEnd(int jumps, Ease ease)
    {
        var (scene, t) = Fixture(ease);
        var start = new Vector3(0, 1, 0);
        var end = new Vector3(4, 3, -2);
        t.Position = start;
        int completed = 0;
        t.TweenJump(end, 2f, jumps, 0.6f).OnComplete(() => completed++);

        float maxAbove = 0f;
        // 59 of the 60 frames; the last must land exactly on the end and complete.
        for (int i = 0; i < 59; i++)
        {
            scene.Step(0.01f);
            var p = t.Position;
            // Height above the straight line at the same progress along X.
            float k = p.X / end.X;
            maxAbove = MathF.Max(maxAbove, p.Y - (start.Y + (end.Y - start.Y) * k));
        }
        // The hop height is 2. The lower bound leaves room for frames that fall on either side of
        // the top.
        Assert.InRange(maxAbove, 1.9f, 2.0001f);
        scene.Step(0.01f);
        Assert.Equal(end, t.Position);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void JumpTouchesTheLineBetweenHops()
    {
        var (scene, t) = Fixture();
        // Two hops share the 1 s, so the first peaks at 0.25 s and lands at 0.5 s, halfway along
        // X.
        t.TweenJump(new Vector3(2, 0, 0), 1f, 2, 1f);
        Run(scene, 25);
        Assert.Equal(1f, t.Position.Y, 4); // top of the first hop
        Run(scene, 25);
        Assert.Equal(0f, t.Position.Y, 4); // landing between hops
        Assert.Equal(1f, t.Position.X, 4);
    }

    [Fact]
    public void LocalJumpWorksInTheParentsSpace()
    {
        var (scene, t) = Fixture();
        var parent = scene.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        t.SetParent(parent, false);
        // The end is local: with the parent at X = 10, landing on local 1 means 11 in the world.
        t.TweenLocalJump(new Vector3(1, 0, 0), 1f, 1, 0.5f);
        Run(scene, 50);
        Assert.Equal(new Vector3(1, 0, 0), t.LocalPosition);
        Assert.Equal(new Vector3(11, 0, 0), t.Position);
    }

    [Fact]
    public void RotationTakesTheShortWayUnlessAskedToSpin()
    {
        var (scene, t) = Fixture();
        t.TweenRotation(new Vector3(0, 350, 0), 1f);
        Run(scene, 50);
        // The short way from 0 to 350 is 10 degrees backwards, so halfway is -5, read as 355. The
        // long way would give 175.
        Assert.Equal(355f, t.EulerAngles.Y, 2);
        Run(scene, 50);
        Assert.Equal(350f, t.EulerAngles.Y, 2);

        var (scene2, spin) = Fixture();
        // A turn of 360 ends in the rotation it began with, so a shortest-way blend would not
        // move; the checks at 180 and 270 prove that it spins.
        spin.TweenLocalRotation(new Vector3(0, 360, 0), 1f, RotateMode.Beyond360);
        Run(scene2, 50);
        Assert.Equal(180f, spin.LocalEulerAngles.Y, 2);
        Run(scene2, 25);
        Assert.Equal(270f, spin.LocalEulerAngles.Y, 2);
        Run(scene2, 25);
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation, and a full turn may end on either.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, spin.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void LocalRotationToUprightAndTipped()
    {
        var (scene, t) = Fixture(Ease.OutQuad);
        t.TweenLocalRotation(new Vector3(90, 0, 0), 0.3f);
        Run(scene, 30);
        Assert.True(Quaternion.Dot(Mathx.Euler(90, 0, 0), t.LocalRotation) > 0.999999f);
        // Starts from where the first tween left the rotation, so this covers the way back from 90
        // degrees.
        t.TweenLocalRotation(Vector3.Zero, 0.3f);
        Run(scene, 30);
        Assert.True(Quaternion.Dot(Quaternion.Identity, t.LocalRotation) > 0.999999f);
    }

    [Fact]
    public void AxisMovesAndScaleShortcuts()
    {
        var (scene, t) = Fixture();
        t.Position = new Vector3(1, 2, 3);
        t.TweenMoveX(5f, 0.5f);
        // Runs together with the X move on the same position, so each may write only its own axis.
        // Y ends at 0.25 s and must hold -1 while X goes on, and Z stays 3.
        t.TweenMoveY(-1f, 0.25f);
        t.TweenScale(3f, 0.5f);
        Run(scene, 50);
        Assert.Equal(new Vector3(5, -1, 3), t.Position);
        Assert.Equal(new Vector3(3, 3, 3), t.LocalScale);
    }
}
