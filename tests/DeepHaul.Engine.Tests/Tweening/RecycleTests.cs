/*
 * Checks that pooled tweens behave as new ones do and that old references and waiting routines
 * notice when an object has been handed out again. The main check plays the same tween twice, once
 * in a scene with no earlier tweens and once on a reused or stocked object, and compares the two
 * frame by frame through Trace. The remaining tests cover who may hold a dead tween, double
 * returns after a kill, and allocations. Every test builds its own Scene, since the pool is
 * reached through scene.Tweens and leftovers from another test would change which object comes
 * back.
 */
using System.Collections;
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Tweening;
using DeepHaul.TestSupport;

namespace DeepHaul.Engine.Tests.Tweening;

public class RecycleTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Make and MakeOther both switch on these names and send unknown ones to their default arm, so
    /// a misspelt kind would quietly test the plain position tween instead of failing.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "position", "punch", "jump", "euler", "sequence", "delayed loops" };

    /// <summary>A tween of each kind, configured with everything a caller may set, so a reused object shows any
    /// setting left over from its last use.</summary>
    private static Tween Make(string kind, Transform t, List<string> log)
    {
        switch (kind)
        {
            case "position": return t.TweenLocalPosition(new Vector3(3, 1, 0), 0.4f).SetEase(Ease.OutBack).OnComplete(() => log.Add("done"));
            case "punch": return t.TweenPunchScale(new Vector3(0.5f), 0.3f, vibrato: 2, elasticity: 0.5f);
            case "jump": return t.TweenJump(new Vector3(2, 0, 1), 1.5f, 2, 0.5f).OnStart(() => log.Add("start"));
            case "euler": return t.TweenLocalRotation(new Vector3(0, 400, 0), 0.5f, RotateMode.Beyond360);
            case "sequence":
                return t.SceneObject.Scene.Tweens.Sequence()
                    .Append(t.TweenLocalPosition(new Vector3(0, 2, 0), 0.2f).SetRecyclable())
                    .AppendCallback(() => log.Add("half"))
                    .Append(t.TweenScale(2f, 0.2f).SetRecyclable())
                    .SetTarget(t);
            // One delay of 0.1 s and two loops of 0.2 s take 0.5 s in all, well inside the 60
            // frames that are traced.
            default: return t.TweenLocalPosition(new Vector3(-1, 0, 4), 0.2f).SetDelay(0.1f).SetLoops(2, LoopType.Yoyo).SetRelative();
        }
    }

    /// <summary>A different first use, with settings the later tween must not inherit.</summary>
    private static Tween MakeOther(string kind, Transform t) => kind switch
    {
        "punch" => t.TweenPunchScale(new Vector3(2f), 0.1f, vibrato: 9, elasticity: 1f).SetLoops(3).SetDelay(0.05f),
        "jump" => t.TweenJump(new Vector3(-5, 0, 0), 4f, 5, 0.2f).SetRelative().OnComplete(() => throw new InvalidOperationException("old callback")),
        "euler" => t.TweenLocalRotation(new Vector3(90, 0, 720), 0.1f, RotateMode.Beyond360).SetLoops(2, LoopType.Incremental),
        "sequence" => t.SceneObject.Scene.Tweens.Sequence()
            .Append(t.TweenScale(0.1f, 0.1f).SetRecyclable())
            .Append(t.TweenScale(5f, 0.1f).SetRecyclable())
            .Append(t.TweenLocalPosition(Vector3.One, 0.1f).SetRecyclable())
            .AppendCallback(() => throw new InvalidOperationException("old callback"))
            .SetLoops(2),
        _ => t.TweenLocalPosition(new Vector3(9, 9, 9), 0.1f).SetEase(Ease.InBounce).SetLoops(2, LoopType.Incremental)
            .OnComplete(() => throw new InvalidOperationException("old callback")),
    };

    /// <summary>
    /// Records one line per frame with the whole pose and the log so far. The log is never cleared,
    /// so a callback that runs a frame early or late changes a line and fails the comparison, even
    /// if the pose is right.
    /// </summary>
    private static List<string> Trace(Scene scene, Transform t, List<string> log, int frames)
    {
        var trace = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            scene.Step(Dt);
            trace.Add($"{t.LocalPosition} {t.LocalScale} {t.LocalRotation} [{string.Join(",", log)}]");
        }
        return trace;
    }

    /// <summary>
    /// The object's first use differs from its second in end value, duration, loops or callbacks,
    /// so a setting that survives the pool changes the trace. An old callback that survived would
    /// throw when reached.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void ARecycledTweenPlaysExactlyAsANewOne(string kind)
    {
        // Control: the tween on a scene that never recycled anything.
        var fresh = new Scene();
        var freshTarget = fresh.CreateObject("a").Transform;
        var freshLog = new List<string>();
        var expectedTween = Make(kind, freshTarget, freshLog);
        var expected = Trace(fresh, freshTarget, freshLog, 60);

        // The same tween made right after another of its kind died and went back to the pool.
        var scene = new Scene();
        // Only this first tween is marked recyclable here, because Make leaves the outer tween
        // unmarked. It plays for one frame, so it has really started, and is killed without
        // completing, long before its throwing callbacks are due.
        var first = MakeOther(kind, scene.CreateObject("old").Transform).SetRecyclable();
        scene.Step(Dt);
        first.Kill();
        scene.Step(Dt);
        var target = scene.CreateObject("a").Transform;
        var log = new List<string>();
        var reused = Make(kind, target, log);

        // Without this check the test could pass on a newly built object and prove nothing about
        // reuse.
        Assert.Same(first, reused);
        Assert.Equal(1, reused.Generation);
        Assert.Equal(expectedTween.Duration, reused.Duration);
        Assert.Same(target, reused.Target);
        Assert.Equal(expected, Trace(scene, target, log, 60));
    }

    [Fact]
    public void OnlyRecyclableTweensComeBackAndAHeldReferenceSeesTheirReuse()
    {
        var scene = new Scene();
        var t = scene.CreateObject("a").Transform;
        var kept = t.TweenScale(2f, 0.1f);
        var recyclable = t.TweenScale(3f, 0.1f).SetRecyclable();
        // Both references are taken while the tweens are alive, which ties each to the current use
        // of its object.
        TweenRef held = recyclable, heldKept = kept;
        for (int i = 0; i < 10; i++) scene.Step(Dt);
        Assert.False(kept.IsActive);
        Assert.Same(kept, heldKept.Tween); // dead, and never serves another tween
        Assert.Null(held.Tween); // back in the pool

        // Only one of the two dead tweens went back, so the first request gets it and the second
        // must get a different object.
        var next = t.TweenScale(4f, 0.1f);
        var after = t.TweenScale(5f, 0.1f);
        Assert.Same(recyclable, next);
        Assert.NotSame(kept, after);
        // The object is alive again at this point, but for another caller, so the old reference
        // must still give null.
        Assert.Null(held.Tween);
        Assert.Same(kept, heldKept.Tween);
        Assert.Null(default(TweenRef).Tween);
        Assert.True(next.IsActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASequenceKilledInTheFrameItWasMadeHandsEachOfItsTweensOutOnce(bool complete)
    {
        var scene = new Scene();
        var t = scene.CreateObject("a").Transform;
        var other = scene.CreateObject("b").Transform;
        // A pile's hop, ended at once (a delivery in the same frame as the catch).
        scene.Tweens.Sequence()
            .Append(t.TweenLocalPosition(Vector3.One, 0.25f).SetRecyclable())
            .Append(t.TweenLocalPosition(Vector3.Zero, 0.25f).SetRecyclable())
            .SetTarget(t)
            .SetRecyclable();
        // The sequence and both of its children have t as target, so this kill can meet a child
        // both directly and through its sequence. Each must still enter the pool only once.
        scene.Tweens.Kill(t, complete);
        scene.Step(Dt);

        var later = new List<Tween>();
        // Two children returned twice would make four pool entries, so four requests are enough to
        // bring any duplicate to light.
        for (int i = 0; i < 4; i++) later.Add(other.TweenLocalPosition(new Vector3(i, 0, 0), 1f).SetRecyclable());
        Assert.Equal(later.Count, later.Distinct().Count());
        // A later hop and its end leave the tweens made meanwhile playing.
        scene.Tweens.Sequence()
            .Append(t.TweenLocalPosition(Vector3.One, 0.05f).SetRecyclable())
            .SetTarget(t)
            .SetRecyclable();
        // Ten frames are about 0.17 s: the 0.05 s hop is over, while the 1 s tweens must still be
        // running.
        for (int i = 0; i < 10; i++) scene.Step(Dt);
        Assert.All(later, tween => Assert.True(tween.IsActive));
    }

    [Fact]
    public void ARoutineWaitingForARecycledTweenStopsWaiting()
    {
        var scene = new Scene();
        var probe = scene.CreateObject("p").AddComponent<Probe>();
        var t = probe.Transform;
        var tween = t.TweenScale(2f, 0.05f).SetRecyclable();
        var routine = probe.StartRoutine(probe.Wait(tween.WaitForCompletion()));
        // Dies and is handed out again, alive, before the routine looks (routines run before tweens).
        while (tween.IsActive) scene.Step(Dt);
        // The tween died in the last step after the routine had already looked, so the routine
        // does not know yet.
        Assert.False(routine.IsDone);
        // The new use lasts 10 s, so the routine can only finish on the next step by noticing that
        // its own use of the object is over.
        Assert.Same(tween, t.TweenScale(1f, 10f));
        scene.Step(Dt);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void APunchFromTheStockPlaysExactlyAsANewOne()
    {
        var fresh = new Scene();
        var freshTarget = fresh.CreateObject("a").Transform;
        var freshLog = new List<string>();
        Make("punch", freshTarget, freshLog);
        var expected = Trace(fresh, freshTarget, freshLog, 60);

        var scene = new Scene();
        scene.Tweens.StockPunches(3);
        var target = scene.CreateObject("a").Transform;
        var log = new List<string>();
        var stocked = Make("punch", target, log);

        // A stocked punch counts as used once, the same number a tween shows after one trip
        // through the pool.
        Assert.Equal(1, stocked.Generation);
        Assert.Same(target, stocked.Target);
        Assert.Equal(expected, Trace(scene, target, log, 60));
    }

    [Fact]
    public void RecycledPunchesAndSequencesAllocateNothing()
    {
        var scene = new Scene();
        var t = scene.CreateObject("a").Transform;
        void Burst()
        {
            // Each round lasts 8 updates, about 0.13 s, which outlasts the 0.1 s sequence. All its
            // tweens are back before the next round asks for them.
            for (int n = 0; n < 20; n++)
            {
                t.TweenPunchScale(new Vector3(0.2f), 0.05f, 0, 1f).SetRecyclable();
                scene.Tweens.Sequence()
                    .Append(t.TweenLocalPosition(Vector3.One, 0.05f).SetRecyclable())
                    .Append(t.TweenJump(Vector3.Zero, 1f, 1, 0.05f).SetRecyclable())
                    .SetRecyclable();
                for (int i = 0; i < 8; i++) scene.Tweens.Update(Dt);
            }
        }
        // The first burst fills the pool, so the measured one should find every object it needs
        // there.
        Burst();
        Assert.Equal(0, SteadyAllocations.Of(Burst));
    }

    private sealed class Probe : Component
    {
        public IEnumerator Wait(IEnumerator inner)
        {
            yield return inner;
        }
    }
}
