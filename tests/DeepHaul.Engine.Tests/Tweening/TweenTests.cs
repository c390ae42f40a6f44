/*
 * Checks how tweens run inside a scene: when they start and end, which value they write on each
 * frame, and what delays, loops, pausing, killing and callbacks do to them. Most tests build a
 * Scene, start tweens, advance it with Run and compare the value at chosen frames; the allocation
 * test updates the tween manager directly. With the usual step of 0.1 s a frame count reads as
 * tenths of a second. End values are mostly compared exactly, as the last frame must write the end
 * itself, and values on the way with a tolerance.
 */
using System.Collections;
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Tweening;
using DeepHaul.TestSupport;
using Color = DeepHaul.Engine.Core.Color;

namespace DeepHaul.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Each axis moves 4 units to End, with y going down, so a linear tween at a tenth of its time
    /// stands at (1.4, 1.6, 3.4).
    /// </summary>
    private static readonly Vector3 Start = new(1, 2, 3);
    private static readonly Vector3 End = new(5, -2, 7);

    /// <summary>
    /// The position is set before any tween exists, so a tween that starts from zero instead of the
    /// current value is caught.
    /// </summary>
    private static (Scene scene, Transform t) Fixture()
    {
        var scene = new Scene();
        var t = scene.CreateObject("box").Transform;
        t.Position = Start;
        return (scene, t);
    }

    private static void Run(Scene scene, int frames, float dt = 0.1f)
    {
        for (int i = 0; i < frames; i++) scene.Step(dt);
    }

    /// <summary>
    /// Float sums of steps such as 1/60 need not reach exactly 1, yet the end is due on frame 60,
    /// so rounding must not cost or gain a frame.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 10)]
    [InlineData(1f / 60f, 60)]
    [InlineData(0.02f, 50)]
    [InlineData(0.25f, 4)]
    [InlineData(0.07f, 15)] // 1.05 s: overshooting frame still lands exactly on the end
    public void PositionTweenLandsOnItsEndOnTheDueFrameAndCompletesOnce(float dt, int dueFrame)
    {
        var (scene, t) = Fixture();
        int completed = 0;
        var tween = t.TweenPosition(End, 1f).OnComplete(() => completed++);

        // One frame short of the end: with steps of 0.07 this is 14 frames, or 0.98 s.
        Run(scene, dueFrame - 1, dt);
        Assert.NotEqual(End, t.Position);
        Assert.Equal(0, completed);
        Assert.True(tween.IsPlaying);

        scene.Step(dt);
        Assert.Equal(End, t.Position);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);

        // Moving the target by hand shows that a finished tween no longer writes to it.
        t.Position = Start;
        Run(scene, 5, dt);
        Assert.Equal(Start, t.Position);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void NewTweensUseTheDefaultEase()
    {
        var scene = new Scene();
        float a = 0f, b = 0f;
        scene.Tweens.To(() => a, v => a = v, 1f, 1f);
        // The default ease is taken when a tween is made, so a keeps out-quad, 1 - 0.5² = 0.75 at
        // half time, while b is linear and reaches 0.5.
        scene.Tweens.DefaultEase = Ease.Linear;
        scene.Tweens.To(() => b, v => b = v, 1f, 1f);

        Run(scene, 5);
        Assert.Equal(0.75f, a, 5); // out-quad at half time
        Assert.Equal(0.5f, b, 5);
    }

    [Fact]
    public void FloatVectorColourAndQuaternionTweensInterpolate()
    {
        var scene = new Scene();
        scene.Tweens.DefaultEase = Ease.Linear;
        float f = 0f;
        var v2 = Vector2.Zero;
        var c = Color.Black;
        var q = Quaternion.Identity;
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        scene.Tweens.To(() => f, x => f = x, 10f, 1f);
        scene.Tweens.To(() => v2, x => v2 = x, new Vector2(2, 4), 1f);
        scene.Tweens.To(() => c, x => c = x, new Color(1, 0.5f, 0, 0), 1f);
        scene.Tweens.To(() => q, x => q = x, turned, 1f);

        Run(scene, 5);
        Assert.Equal(5f, f, 4);
        Assert.Equal(new Vector2(1, 2), v2);
        // Black starts opaque, so red rises from 0 to 1, green from 0 to 0.5 and alpha falls from
        // 1 to 0. A channel left out would miss its halfway value.
        Assert.Equal(0.5f, c.R, 5);
        Assert.Equal(0.25f, c.G, 5);
        Assert.Equal(0.5f, c.A, 5);
        // Slerp: halfway is a 45° turn, not a normalised lerp that differs off the midpoint.
        Assert.Equal(MathF.PI / 4f, 2f * MathF.Acos(q.W), 4);

        // No tolerance here: the last frame has to write the given end value, not an interpolated
        // one.
        Run(scene, 5);
        Assert.Equal(new Color(1, 0.5f, 0, 0), c);
        Assert.Equal(turned, q);
    }

    [Fact]
    public void QuaternionTweenTakesTheShortWay()
    {
        var scene = new Scene();
        scene.Tweens.DefaultEase = Ease.Linear;
        var q = Quaternion.Identity;
        // The same rotation with a flipped sign: must not go the long way round.
        var end = -Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
        scene.Tweens.To(() => q, x => q = x, end, 1f);
        Run(scene, 5);
        // The absolute value is needed because q and -q are the same rotation and either sign may
        // come out. The short way gives 0.1 rad at half time; the long way would give about 3.04.
        float angle = 2f * MathF.Acos(MathF.Abs(q.W));
        Assert.Equal(0.1f, angle, 3);
    }

    [Fact]
    public void DelayRunsAgainAfterRewind()
    {
        var (scene, t) = Fixture();
        int starts = 0;
        // Five frames use up the delay and five more bring the tween to half way.
        var tween = t.TweenPosition(End, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetAutoKill(false).OnStart(() => starts++);

        Run(scene, 5);
        AssertNear(Start, t.Position);
        Run(scene, 5);
        Assert.Equal(1, starts);
        AssertNear(Start + (End - Start) * 0.5f, t.Position);

        // Rewind puts the start value back at once and leaves the tween paused, so the three
        // frames that follow must change nothing, not even use up delay.
        tween.Rewind();
        Assert.Equal(Start, t.Position);
        Assert.False(tween.IsPlaying);
        Run(scene, 3);
        Assert.Equal(Start, t.Position);

        tween.Play();
        Run(scene, 5);
        AssertNear(Start, t.Position); // the delay again
        Run(scene, 1);
        AssertNear(Start + (End - Start) * 0.1f, t.Position);
        // Running through the delay again counts as a new start, so OnStart fires a second time.
        Assert.Equal(2, starts);
    }

    [Fact]
    public void RewindWithoutDelayAndRestart()
    {
        var (scene, t) = Fixture();
        // Auto-kill must be off, because the tween completes on frame 15 and is rewound only after
        // frame 20.
        var tween = t.TweenPosition(End, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetAutoKill(false);
        Run(scene, 20);
        Assert.True(tween.IsComplete);
        Assert.Equal(End, t.Position);

        // Without the delay the very next frame already moves the box by a tenth of the way.
        tween.Rewind(includeDelay: false);
        Assert.Equal(Start, t.Position);
        tween.Play();
        Run(scene, 1);
        AssertNear(Start + (End - Start) * 0.1f, t.Position);

        tween.Restart(); // playing at once, delay included
        Assert.Equal(Start, t.Position);
        Run(scene, 5);
        AssertNear(Start, t.Position);
        Run(scene, 10);
        Assert.Equal(End, t.Position);
    }

    [Fact]
    public void PauseHoldsTheTweenAndPlayResumes()
    {
        var scene = new Scene();
        float x = 0f;
        var tween = scene.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        Run(scene, 3);
        tween.Pause();
        // Ten paused frames would be more than enough to finish the tween if its time still ran.
        // Afterwards 3 + 7 frames make up its full second.
        Run(scene, 10);
        Assert.Equal(0.3f, x, 5);
        tween.Play();
        Run(scene, 7);
        Assert.Equal(1f, x);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void LoopsEndWhereTheirTypeSays(LoopType type, int loops, float expectedEnd)
    {
        var scene = new Scene();
        float x = 0f;
        int steps = 0, completed = 0;
        scene.Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completed++);

        // Frame 15 is the middle of the second loop. Yoyo is on its way from 10 back to 0 and
        // Restart from 0 to 10, so both show 5; Incremental goes from 10 to 20 and shows 15.
        Run(scene, 15);
        float expectedMid = type switch
        {
            LoopType.Yoyo => 5f,
            LoopType.Restart => 5f,
            _ => 15f,
        };
        Assert.Equal(expectedMid, x, 4);
        Assert.Equal(1, steps);

        Run(scene, loops * 10 - 15);
        Assert.Equal(expectedEnd, x);
        // The last loop counts as a step too, so three loops give three step callbacks and one
        // completion.
        Assert.Equal(loops, steps);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void YoyoReturnsExactlyToTheStartAndShowsTheEndAtTheTurn()
    {
        var (scene, t) = Fixture();
        // The duration is that of one leg, so out and back take 1 s, and frame 5 must show the end
        // exactly instead of skipping over the turn.
        t.TweenPosition(End, 0.5f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo);
        Run(scene, 5);
        Assert.Equal(End, t.Position);
        Run(scene, 5);
        Assert.Equal(Start, t.Position);
    }

    [Fact]
    public void EndlessLoopsRunUntilKilledOrCompleted()
    {
        var scene = new Scene();
        float x = 0f;
        int completed = 0;
        var tween = scene.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completed++);
        // After 9.5 s the tween is half way through its tenth loop, which runs backwards.
        Run(scene, 95);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0.5f, x, 3);

        // Complete stops at the end of the loop under way: a backward one, so at the start value.
        tween.Complete();
        Assert.Equal(0f, x);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void RelativeEndIsAnOffsetFromTheStart()
    {
        var (scene, t) = Fixture();
        t.TweenPosition(new Vector3(1, 0, 0), 1f).SetRelative();
        // The end is 10 + 1 = 11 on x. Had the start been read when the tween was made, the box
        // would end at (2, 2, 3).
        t.Position = new Vector3(10, 0, 0); // read when it starts, not when it is made
        Run(scene, 10);
        Assert.Equal(new Vector3(11, 0, 0), t.Position);
    }

    [Fact]
    public void KillWithoutCompleteLeavesTheValueAndSkipsOnComplete()
    {
        var (scene, t) = Fixture();
        int completed = 0, killed = 0;
        var tween = t.TweenPosition(End, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        Run(scene, 4);
        var where = t.Position;

        tween.Kill();
        // The second call must do nothing, so OnKill still counts one.
        tween.Kill();
        Run(scene, 10);
        Assert.Equal(where, t.Position);
        Assert.Equal(0, completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndRunsOnCompleteOnce()
    {
        var (scene, t) = Fixture();
        int completed = 0, killed = 0;
        var tween = t.TweenPosition(End, 1f).SetDelay(2f).OnComplete(() => completed++).OnKill(() => killed++);
        Run(scene, 1); // still in its delay: the start value is read on the spot

        // The start value has not been read yet, since the 2 s delay is still running, but the
        // jump to the end must work all the same.
        tween.Kill(complete: true);
        Assert.Equal(End, t.Position);
        Assert.Equal(1, completed);
        Assert.Equal(1, killed);
        // Thirty more frames pass the moment when the tween would have ended by itself, so a
        // second completion would show.
        Run(scene, 30);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens()
    {
        var (scene, t) = Fixture();
        var other = scene.CreateObject("other").Transform;
        var a = t.TweenPosition(End, 1f);
        var b = t.TweenScale(2f, 1f);
        var c = other.TweenPosition(End, 1f);
        float x = 0f;
        // A target can be any object, here a string, and serves only as a label to find the tween
        // by.
        var free = scene.Tweens.To(() => x, v => x = v, 1f, 1f).SetTarget("label");
        Run(scene, 2);

        // Kill returns how many tweens it ended: the position and the scale tween of t.
        Assert.Equal(2, scene.Tweens.Kill(t));
        Assert.False(a.IsActive || b.IsActive);
        Assert.True(c.IsActive && free.IsActive);
        Assert.False(scene.Tweens.IsTweening(t));
        Assert.True(scene.Tweens.IsTweening(other));

        Assert.Equal(1, scene.Tweens.Kill("label", complete: true));
        Assert.Equal(1f, x);
    }

    [Fact]
    public void DestroyedTargetEndsTheTweenQuietly()
    {
        var (scene, t) = Fixture();
        var comp = t.SceneObject.AddComponent<Probe>();
        int completed = 0;
        var byTransform = t.TweenPosition(End, 1f).OnComplete(() => completed++);
        float x = 0f;
        // This tween only writes a local variable, so SetTarget is its one link to the component.
        // It must end when the object that owns the component is destroyed.
        var byComponent = scene.Tweens.To(() => x, v => x = v, 1f, 1f).SetTarget(comp).OnComplete(() => completed++);
        Run(scene, 3);

        scene.Destroy(t.SceneObject);
        var where = t.Position;
        Run(scene, 20);
        Assert.False(byTransform.IsActive);
        Assert.False(byComponent.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(where, t.Position);
    }

    [Fact]
    public void TweenMadeInACallbackStartsOnTheNextFrameFromTheCurrentValue()
    {
        var scene = new Scene();
        scene.Tweens.DefaultEase = Ease.Linear;
        float x = 0f;
        Tweener<float>? second = null;
        scene.Tweens.To(() => x, v => x = v, 1f, 0.5f).OnComplete(() =>
        {
            second = scene.Tweens.To(() => x, v => x = v, 2f, 1f);
        });
        Run(scene, 5);
        Assert.NotNull(second);
        // The new tween must not move in the frame that made it, so x still holds the first
        // tween's end value.
        Assert.Equal(1f, x);
        Assert.True(second!.IsActive);

        Run(scene, 1);
        // The second tween runs from 1 to 2 in 1 s, so its first frame adds 0.1.
        Assert.Equal(1.1f, x, 5);
        Assert.Equal(1f, second.StartValue);
        Run(scene, 9);
        Assert.Equal(2f, x);
    }

    [Fact]
    public void CallbackMayRestartItsOwnTween()
    {
        var scene = new Scene();
        float x = 0f;
        int runs = 0;
        Tweener<float>? tween = null;
        tween = scene.Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false)
            .OnComplete(() => { if (++runs < 3) tween!.Restart(); });
        Run(scene, 5);
        Assert.Equal(1, runs);
        Assert.Equal(0f, x); // restarted on the spot
        Run(scene, 1);
        // One frame of 0.1 s is a fifth of the 0.5 s duration.
        Assert.Equal(0.2f, x, 5);
        Run(scene, 20);
        Assert.Equal(3, runs);
        Assert.Equal(1f, x);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void CallbacksRunInOrder()
    {
        var scene = new Scene();
        var log = new List<string>();
        float x = 0f;
        scene.Tweens.To(() => x, v => x = v, 1f, 0.2f).SetDelay(0.1f).SetLoops(2)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        Run(scene, 6);
        // The delay is used up on frame 1, which starts the tween and updates it with no progress
        // yet. That is why three updates come before the first step but only two before the
        // second. Everything is over on frame 5, and frame 6 adds nothing.
        Assert.Equal(new[] { "start", "update", "update", "update", "step", "update", "update", "step", "complete", "kill" }, log);
    }

    [Fact]
    public void FaultyCallbackEndsOnlyItsOwnTween()
    {
        var scene = new Scene();
        float a = 0f, b = 0f;
        // The faulty tween is made before the good one, so an exception that escaped the update
        // could also stop the tweens after it.
        var bad = scene.Tweens.To(() => a, v => a = v, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var good = scene.Tweens.To(() => b, v => b = v, 1f, 1f);
        // The error text is sent to a null writer for these frames, and leaving the using block
        // disposes the swap.
        using (ErrorOutput.Swap(TextWriter.Null)) Run(scene, 10);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, b);
        Assert.False(good.IsActive);
    }

    [Fact]
    public void RoutineWaitsForCompletionOrKill()
    {
        var scene = new Scene();
        var probe = scene.CreateObject("p").AddComponent<Probe>();
        float x = 0f;
        var done = scene.Tweens.To(() => x, v => x = v, 1f, 0.5f);
        // The setter ignores its value so that it does not disturb x, and the 10 s duration leaves
        // Kill as the only way this wait can end during the test.
        var killed = scene.Tweens.To(() => x, v => { }, 1f, 10f);
        var first = probe.StartRoutine(probe.Wait(done.WaitForCompletion()));
        var second = probe.StartRoutine(probe.Wait(killed.WaitForCompletion()));

        Run(scene, 5);
        Assert.False(first.IsDone); // routines tick before tweens: it sees the completion next frame
        Run(scene, 1);
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);

        killed.Kill();
        Run(scene, 1);
        Assert.True(second.IsDone);
    }

    [Fact]
    public void RunningManyTweensAllocatesNothingPerFrame()
    {
        var scene = new Scene();
        var targets = new Transform[1000];
        for (int i = 0; i < targets.Length; i++)
        {
            var t = scene.CreateObject("o" + i).Transform;
            targets[i] = t;
            // Gives each of the four kinds 250 targets, all looping without end, so the load stays
            // the same for the whole measurement.
            switch (i % 4)
            {
                case 0: t.TweenPosition(new Vector3(i, 1, 0), 0.7f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.TweenPunchScale(Vector3.One, 0.5f).SetLoops(-1); break;
                case 2: t.TweenLocalRotation(new Vector3(0, 90, 0), 0.9f).SetLoops(-1, LoopType.Incremental); break;
                default:
                    scene.Tweens.Sequence()
                        .Append(t.TweenMoveX(3f, 0.3f))
                        .Join(t.TweenScale(2f, 0.2f))
                        .AppendCallback(() => { })
                        .Append(t.TweenJump(Vector3.Zero, 1f, 2, 0.4f))
                        .SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }
        // Two seconds of warm-up take each kind through at least one loop turn, the longest loop
        // being 0.9 s, so one-time work is done before measuring.
        for (int i = 0; i < 120; i++) scene.Tweens.Update(1f / 60f);

        long allocated = SteadyAllocations.Of(() =>
        {
            for (int i = 0; i < 200; i++) scene.Tweens.Update(1f / 60f);
        });
        Assert.Equal(0, allocated);
        // Shows that nothing ended early, which would make the zero above meaningless. A sequence
        // counts as one here, without its children.
        Assert.Equal(1000, scene.Tweens.ActiveCount);
    }

    /// <summary>
    /// Measures the distance between the points, so the errors of all three axes share one limit.
    /// Meant for values on the way, which depend on summed float time.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private sealed class Probe : Component
    {
        /// <summary>
        /// Yielding the inner enumerator makes the routine wait until that has finished, so IsDone
        /// tells whether the tween's wait is over.
        /// </summary>
        public IEnumerator Wait(IEnumerator inner)
        {
            yield return inner;
        }
    }
}
