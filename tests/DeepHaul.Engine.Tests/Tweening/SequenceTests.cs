/*
 * Checks how a sequence places tweens, delays, intervals and callbacks on one timeline, and how it
 * plays, loops, completes, rewinds and dies. A test builds the sequence from float tweens on a
 * shared Values object, steps the scene a fixed number of frames, then compares the fields,
 * callback counts or log, and active state. Children must be added before the scene steps, because
 * a sequence that has started refuses more. Linear ease and quarter-second frames let the expected
 * values be worked out by hand.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Tweening;

namespace DeepHaul.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// A class, so that the getter and setter lambdas of several tweens and the test itself share
    /// the same fields.
    /// </summary>
    private sealed class Values
    {
        public float X, Y, Z;
    }

    private static Scene LinearScene()
    {
        var scene = new Scene();
        // Set before any tween is made, since a tween takes the default ease at creation and a
        // later change does not reach it.
        scene.Tweens.DefaultEase = Ease.Linear;
        return scene;
    }

    /// <summary>
    /// The default step of 0.25 is exact in binary, so four frames add up to exactly 1 s and many
    /// checks can do without a tolerance.
    /// </summary>
    private static void Run(Scene scene, int frames, float dt = 0.25f)
    {
        for (int i = 0; i < frames; i++) scene.Step(dt);
    }

    /// <summary>
    /// The getter is called when the tween starts, not here, so a tween that follows another on the
    /// same field picks up the value the earlier one left.
    /// </summary>
    private static Tweener<float> X(Scene s, Values v, float end, float duration) => s.Tweens.To(() => v.X, a => v.X = a, end, duration);
    private static Tweener<float> Y(Scene s, Values v, float end, float duration) => s.Tweens.To(() => v.Y, a => v.Y = a, end, duration);
    private static Tweener<float> Z(Scene s, Values v, float end, float duration) => s.Tweens.To(() => v.Z, a => v.Z = a, end, duration);

    /// <summary>A 0→1 over [0, 1]; B (joined) over [0, 0.5]; C 1→3 over [1, 2]; D inserted over [0.25, 0.75];
    /// callbacks at 0.5 and at the end.</summary>
    private static (Sequence seq, Tweener<float> c) Build(Scene scene, Values v, List<string> log)
    {
        // Made outside the chain so that the caller can read its StartValue later. It must go into
        // the sequence before a frame runs, or it would start by itself.
        var c = X(scene, v, 3f, 1f).OnStart(() => log.Add("C start")).OnComplete(() => log.Add("C done"));
        var seq = scene.Tweens.Sequence()
            .Append(X(scene, v, 1f, 1f).OnStart(() => log.Add("A start")).OnComplete(() => log.Add("A done")))
            .Join(Y(scene, v, 1f, 0.5f).OnComplete(() => log.Add("B done")))
            .Append(c)
            .Insert(0.25f, Z(scene, v, 1f, 0.5f).OnStart(() => log.Add("D start")).OnComplete(() => log.Add("D done")))
            .InsertCallback(0.5f, () => log.Add("cb 0.5"))
            .AppendCallback(() => log.Add("cb end"))
            .OnComplete(() => log.Add("seq done"));
        return (seq, c);
    }

    [Fact]
    public void AppendJoinInsertAndCallbacksPlayInTimelineOrder()
    {
        var scene = LinearScene();
        var v = new Values();
        var log = new List<string>();
        var (seq, c) = Build(scene, v, log);
        // A takes 1 s and C another 1 s; B and D lie inside that span and add nothing.
        Assert.Equal(2f, seq.Duration);

        // At 0.25 s X is 0.25 and Y is 0.25 / 0.5 = 0.5. D begins exactly now, so it logs its
        // start while Z is still 0.
        Run(scene, 1);
        Assert.Equal(new[] { "A start", "D start" }, log);
        Assert.Equal((0.25f, 0.5f, 0f), (v.X, v.Y, v.Z));

        // At 0.5 s B's end and the callback fall on the same moment, and the child's completion is
        // logged first. Z is (0.5 - 0.25) / 0.5 = 0.5.
        Run(scene, 1);
        Assert.Equal(new[] { "A start", "D start", "B done", "cb 0.5" }, log);
        Assert.Equal((0.5f, 1f, 0.5f), (v.X, v.Y, v.Z));

        Run(scene, 2);
        Assert.Equal(new[] { "A start", "D start", "B done", "cb 0.5", "D done", "A done", "C start" }, log);

        // At 1.5 s C is half done: 1 + (3 - 1) * 0.5 = 2. Had it read its start when it was made,
        // X would be 1.5.
        Run(scene, 2);
        Assert.Equal(2f, v.X); // C took A's end as its start
        Assert.Equal(1f, c.StartValue);

        Run(scene, 2);
        Assert.Equal(new[] { "A start", "D start", "B done", "cb 0.5", "D done", "A done", "C start", "C done", "cb end", "seq done" }, log);
        Assert.Equal((3f, 1f, 1f), (v.X, v.Y, v.Z));
        Assert.False(seq.IsActive);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    [Fact]
    public void CompletingAtOnceStillChainsAndFiresEverythingOnce()
    {
        var scene = LinearScene();
        var v = new Values();
        var log = new List<string>();
        var (seq, c) = Build(scene, v, log);

        // No frame has run, so the whole timeline is crossed in one jump. Children are taken by
        // start time and each finishes before the next begins, which is why "A done" comes before
        // "D start" here but not in frame-by-frame play.
        seq.Complete();
        Assert.Equal(new[] { "A start", "A done", "B done", "D start", "D done", "cb 0.5", "C start", "C done", "cb end", "seq done" }, log);
        Assert.Equal((3f, 1f, 1f), (v.X, v.Y, v.Z));
        Assert.Equal(1f, c.StartValue);
    }

    [Fact]
    public void PrependAndIntervalsShiftTheTimeline()
    {
        var scene = LinearScene();
        var v = new Values();
        // Prepending moves what is already there: X goes from 0 to 0.5 s, then to 0.75 s after
        // both prepends, with Y at 0.25 s. X ends at 1.25 s and the trailing interval brings the
        // length to 1.75 s.
        var seq = scene.Tweens.Sequence()
            .Append(X(scene, v, 1f, 0.5f))
            .Prepend(Y(scene, v, 1f, 0.5f))
            .PrependInterval(0.25f)
            .AppendInterval(0.5f);
        Assert.Equal(1.75f, seq.Duration);

        Run(scene, 1);
        Assert.Equal((0f, 0f), (v.X, v.Y));
        Run(scene, 2);
        Assert.Equal((0f, 1f), (v.X, v.Y));
        Run(scene, 2);
        Assert.Equal((1f, 1f), (v.X, v.Y));
        Assert.True(seq.IsActive); // the trailing interval
        Run(scene, 2);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void NestedDelayTakesRoomOnTheTimeline()
    {
        var scene = LinearScene();
        var v = new Values();
        // X's delay counts as part of its length, 0.5 + 0.5 = 1 s, so Y begins at 1 s and ends at
        // 1.5 s.
        var seq = scene.Tweens.Sequence()
            .Append(X(scene, v, 1f, 0.5f).SetDelay(0.5f))
            .Append(Y(scene, v, 1f, 0.5f));
        Assert.Equal(1.5f, seq.Duration);
        Run(scene, 2);
        Assert.Equal(0f, v.X);
        Run(scene, 2);
        Assert.Equal((1f, 0f), (v.X, v.Y));
    }

    /// <summary>
    /// Two passes end back at 0 and three end at 2. The callback at the end of the timeline counts
    /// once per forward pass, so the turn does not fire it twice.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 1)]
    [InlineData(3, 2f, 2)]
    public void YoyoSequencePlaysBackToTheStart(int loops, float expectedX, int expectedCallbacks)
    {
        var scene = LinearScene();
        var v = new Values();
        int callbacks = 0, completed = 0;
        scene.Tweens.Sequence()
            .Append(X(scene, v, 1f, 0.5f))
            .Append(X(scene, v, 2f, 0.5f))
            .AppendCallback(() => callbacks++)
            .SetLoops(loops, LoopType.Yoyo)
            .OnComplete(() => completed++);

        Run(scene, 4);
        Assert.Equal(2f, v.X);
        Run(scene, 1);
        Assert.Equal(1.5f, v.X, 5); // on the way back, the second tween rewinds first
        Run(scene, 2);
        Assert.Equal(0.5f, v.X, 5);
        // Seven frames have run and each pass takes four, so this plays out exactly the rest: 1
        // frame for two loops, 5 for three.
        Run(scene, loops * 4 - 7);
        Assert.Equal(expectedX, v.X);
        Assert.Equal(expectedCallbacks, callbacks);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void LongFramesOverSeveralChildrenOnOneValueKeepTheRightOneLast()
    {
        var scene = LinearScene();
        // Raised so that the steps of 1 s and 1.25 s below are taken whole.
        scene.Clock.MaxFrameStep = 2f;
        var v = new Values();
        scene.Tweens.Sequence()
            .Append(X(scene, v, 1f, 0.5f))
            .Append(X(scene, v, 2f, 0.5f))
            .Append(X(scene, v, 4f, 0.5f))
            .SetLoops(2, LoopType.Yoyo);

        scene.Step(1f); // forwards over two children: the later one's value wins
        Assert.Equal(2f, v.X);
        // This reaches 2.25 s, which is 0.75 s past the turn at 1.5 s, so the timeline stands at
        // 0.75 s. The third tween must rewind to 2 before the second writes its halfway value of
        // 1.5; the other order would leave 2.
        scene.Step(1.25f); // to the turn and back over the last two: the earlier one's value wins
        Assert.Equal(1.5f, v.X, 5);
        scene.Step(0.75f);
        Assert.Equal(0f, v.X);
    }

    [Fact]
    public void RestartLoopsReplayChildrenAndCallbacks()
    {
        var scene = LinearScene();
        var v = new Values();
        int callbacks = 0, childDone = 0;
        scene.Tweens.Sequence()
            .InsertCallback(0f, () => callbacks++)
            .Append(X(scene, v, 1f, 1f).OnComplete(() => childDone++))
            .SetLoops(3);

        // Exactly at the loop boundary the value shown is the end of the finished loop, not the
        // start of the next.
        Run(scene, 4);
        Assert.Equal(1f, v.X);
        Run(scene, 1);
        Assert.Equal(0.25f, v.X, 5);
        Run(scene, 7);
        Assert.Equal(1f, v.X);
        Assert.Equal(3, callbacks);
        Assert.Equal(3, childDone);
    }

    [Fact]
    public void NestedSequenceRunsInsideItsParent()
    {
        var scene = LinearScene();
        var v = new Values();
        // Two loops of 1 s make the inner sequence 2 s long, and Y's 0.5 s brings the outer one to
        // 2.5 s.
        var inner = scene.Tweens.Sequence()
            .Append(X(scene, v, 1f, 0.5f))
            .Append(X(scene, v, 0f, 0.5f))
            .SetLoops(2);
        var outer = scene.Tweens.Sequence().Append(inner).Append(Y(scene, v, 1f, 0.5f));
        Assert.Equal(2.5f, outer.Duration);

        Run(scene, 2);
        Assert.Equal(1f, v.X);
        // At 1.75 s the inner sequence is 0.75 s into its second loop, halfway through the tween
        // from 1 to 0.
        Run(scene, 5);
        Assert.Equal((0.5f, 0f), (v.X, v.Y));
        Run(scene, 3);
        Assert.Equal((0f, 1f), (v.X, v.Y));
        Assert.False(outer.IsActive);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void NestedTweensBelongToTheSequence()
    {
        var scene = LinearScene();
        var v = new Values();
        int childKilled = 0, childCompleted = 0;
        var child = X(scene, v, 1f, 1f).OnKill(() => childKilled++).OnComplete(() => childCompleted++);
        var seq = scene.Tweens.Sequence().Append(child);
        Assert.True(child.IsNested);
        // Only the sequence is counted; the child left the scene's own list when it was appended.
        Assert.Equal(1, scene.Tweens.ActiveCount);

        // Both calls have no effect on a nested tween: it stays active and reaches 0.5 after two
        // frames.
        child.Kill();
        child.Pause();
        Run(scene, 2);
        Assert.True(child.IsActive);
        Assert.Equal(0.5f, v.X);

        // Ending the parent ends the child too, running its OnKill once and not its OnComplete.
        seq.Kill();
        Assert.False(child.IsActive);
        Assert.Equal(1, childKilled);
        Assert.Equal(0, childCompleted);
        Run(scene, 4);
        Assert.Equal(0.5f, v.X);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    [Fact]
    public void KillWithCompleteFinishesEveryChild()
    {
        var scene = LinearScene();
        var v = new Values();
        var log = new List<string>();
        var (seq, _) = Build(scene, v, log);
        Run(scene, 1);
        seq.Kill(complete: true);
        Assert.Equal((3f, 1f, 1f), (v.X, v.Y, v.Z));
        // Ten is the full log of Build: two entries from the first frame and eight added by the
        // kill.
        Assert.Equal(10, log.Count);
        Assert.Equal("seq done", log[^1]);
    }

    [Fact]
    public void RewindReturnsEveryChildToItsStartAndRerunsTheDelay()
    {
        var scene = LinearScene();
        // A start other than 0 shows that rewinding restores the value that was read, not a
        // default.
        var v = new Values { X = 5f };
        var seq = scene.Tweens.Sequence()
            .Append(X(scene, v, 6f, 0.5f))
            .Append(Y(scene, v, 1f, 0.5f))
            .SetDelay(0.5f)
            .SetAutoKill(false);
        Run(scene, 6);
        Assert.Equal((6f, 1f), (v.X, v.Y));

        seq.Rewind();
        Assert.Equal((5f, 0f), (v.X, v.Y));
        seq.Play();
        // These two frames only use up the 0.5 s delay again; the next one moves X halfway from 5
        // to 6.
        Run(scene, 2);
        Assert.Equal((5f, 0f), (v.X, v.Y));
        Run(scene, 1);
        Assert.Equal(5.5f, v.X, 5);
    }

    [Fact]
    public void ChildWithADestroyedTargetIsSkippedQuietly()
    {
        var scene = LinearScene();
        var v = new Values();
        var t = scene.CreateObject("gone").Transform;
        var seq = scene.Tweens.Sequence()
            .Append(t.TweenPosition(new Vector3(9, 9, 9), 0.5f))
            .Join(X(scene, v, 1f, 0.5f));
        Run(scene, 1);
        scene.Destroy(t.SceneObject);
        var where = t.Position;
        // The first child can no longer write, yet the joined one still finishes and the sequence
        // ends as usual.
        Run(scene, 1);
        Assert.Equal(where, t.Position);
        Assert.Equal(1f, v.X);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void ChildCallbackKillingTheSequenceStopsTheRestOfTheFrame()
    {
        var scene = LinearScene();
        var v = new Values();
        Sequence? seq = null;
        int late = 0;
        // The lambda captures the variable, which is assigned before any frame can run the
        // callback. X's end value is written before its OnComplete, so v.X is 1, while the
        // callback due at the same 0.25 s must not run after the kill.
        seq = scene.Tweens.Sequence()
            .Append(X(scene, v, 1f, 0.25f).OnComplete(() => seq!.Kill()))
            .InsertCallback(0.25f, () => late++)
            .Join(Y(scene, v, 1f, 0.25f));
        Run(scene, 2);
        Assert.Equal(1f, v.X);
        Assert.Equal(0, late);
        Assert.Equal(0f, v.Y);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void InvalidBuildsFailLoudly()
    {
        var scene = LinearScene();
        var v = new Values();
        var started = X(scene, v, 1f, 1f);
        Run(scene, 1);
        // One frame has already started this tween on its own, so it can no longer be nested.
        Assert.Throws<InvalidOperationException>(() => scene.Tweens.Sequence().Append(started));

        var shared = Y(scene, v, 1f, 1f);
        // The first sequence now owns the tween: a second may not take it, and its delay is locked
        // because it would change the length already laid out.
        scene.Tweens.Sequence().Append(shared);
        Assert.Throws<InvalidOperationException>(() => scene.Tweens.Sequence().Append(shared));
        Assert.Throws<InvalidOperationException>(() => shared.SetDelay(1f));

        // A child that loops without end has no finite length to place on a timeline.
        // Assert.Throws wants exactly this exception type, not a derived one.
        Assert.Throws<ArgumentException>(() => scene.Tweens.Sequence().Append(Z(scene, v, 1f, 1f).SetLoops(-1)));

        var running = scene.Tweens.Sequence().AppendInterval(1f);
        Run(scene, 1);
        Assert.Throws<InvalidOperationException>(() => running.Append(Z(scene, v, 1f, 1f)));

        var self = scene.Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => self.Append(self));
    }
}
