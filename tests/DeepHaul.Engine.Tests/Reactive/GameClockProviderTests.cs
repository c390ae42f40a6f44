/*
 * Checks that R3 operators driven by a scene's TimeProvider and FrameProvider follow game time and
 * game frames instead of the wall clock. Each test creates a Scene, subscribes, and then advances
 * it by hand, so a subscription sees time pass only while the scene steps. The timing tests stop
 * one frame short of the due moment, expect nothing, and take one more step that must deliver.
 * Others check that disposed or finished timers leave no work behind.
 */
using DeepHaul.Engine.Core;
using R3;

namespace DeepHaul.Engine.Tests.Reactive;

public class GameClockProviderTests
{
    // 0.02f and 1/60f are not exact in binary: their sums land just under or over the whole second.
    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void RepeatingTimerTicksOnTheFrameThatReachesEachPeriod(float dt)
    {
        var scene = new Scene();
        var ticks = new List<double>();
        // Stamps each tick with the scene clock, rounded to milliseconds so that the error of
        // summed floats does not reach the comparison.
        using var sub = Observable.Timer(TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(5), scene.TimeProvider)
            .Subscribe(_ => ticks.Add(Math.Round(scene.Clock.TimeExact, 3)));

        // Rounds because the quotient can fall just short of a whole number: 0.1f is slightly more
        // than 0.1, so 5 / dt is about 49.9999993, and a plain cast would give 49 frames instead
        // of 50.
        int framesTo5 = (int)Math.Round(5 / (double)dt);
        scene.RunFrames(framesTo5 - 1, dt);
        Assert.Empty(ticks);
        scene.Step(dt);
        Assert.Equal(new[] { 5.0 }, ticks);
        // The second period again takes the full number of frames, so a tick that comes a frame
        // early or late through accumulated error fails here.
        scene.RunFrames(framesTo5 - 1, dt);
        Assert.Single(ticks);
        scene.Step(dt);
        Assert.Equal(new[] { 5.0, 10.0 }, ticks);
    }

    [Fact]
    public void DisposingATimerStopsIt()
    {
        var scene = new Scene();
        int ticks = 0;
        var sub = Observable.Interval(TimeSpan.FromSeconds(1), scene.TimeProvider).Subscribe(_ => ticks++);
        // Ticks fall at 1 and 2 seconds; the third is still half a second away when the
        // subscription is disposed.
        scene.RunSeconds(2.5f);
        Assert.Equal(2, ticks);
        sub.Dispose();
        scene.RunSeconds(5f);
        Assert.Equal(2, ticks);
        Assert.Equal(0, scene.TimeProvider.ActiveTimers);
    }

    [Fact]
    public void OneShotTimerFiresOnceAndLeavesNoTimerBehind()
    {
        var scene = new Scene();
        int ticks = 0;
        bool completed = false;
        // The second callback runs on completion, which a one-shot timer signals after its only
        // value.
        Observable.Timer(TimeSpan.FromSeconds(0.5), scene.TimeProvider).Subscribe(_ => ticks++, _ => completed = true);
        scene.RunSeconds(3f, 0.02f);
        Assert.Equal(1, ticks);
        Assert.True(completed);
        Assert.Equal(0, scene.TimeProvider.ActiveTimers);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    public void DelayDeliversOnTheFrameThatReachesTheDelay(float dt)
    {
        var scene = new Scene();
        var subject = new Subject<int>();
        var got = new List<(int Value, double At)>();
        using var sub = subject.Delay(TimeSpan.FromSeconds(2), scene.TimeProvider)
            .Subscribe(v => got.Add((v, Math.Round(scene.Clock.TimeExact, 3))));

        // Moves the clock off zero before sending, to 1 second for 0.02f or about 0.833 for 1/60f,
        // so a delay measured from the scene's start would fail.
        scene.RunFrames(50, dt);
        double sentAt = Math.Round(scene.Clock.TimeExact, 3);
        subject.OnNext(1);
        // Sent at the same moment as the first value, so both must arrive in the same frame and in
        // the order sent.
        subject.OnNext(2);
        Assert.Empty(got);

        int framesTo2 = (int)Math.Round(2 / (double)dt);
        scene.RunFrames(framesTo2 - 1, dt);
        Assert.Empty(got);
        scene.Step(dt);
        Assert.Equal(new[] { (1, sentAt + 2), (2, sentAt + 2) }, got);
    }

    [Fact]
    public void DelayStartedInsideAnUpdateCountsFromThatFrame()
    {
        var scene = new Scene();
        var got = new List<double>();
        var sender = scene.CreateObject("sender").AddComponent<SendOnFrame>();
        sender.Frame = 10;
        sender.Source.Delay(TimeSpan.FromSeconds(1), scene.TimeProvider).Subscribe(_ => got.Add(scene.Clock.TimeExact));

        // The value is sent in frame 10, at 0.2 seconds, and is due 50 frames later at 1.2. After
        // 59 frames nothing may have arrived; the 60th delivers it.
        scene.RunFrames(10 + 49, 0.02f);
        Assert.Empty(got);
        scene.Step(0.02f);
        Assert.Single(got);
        Assert.Equal(1.2, got[0], 3);
    }

    [Fact]
    public void DisposingADelayDropsWhatIsPending()
    {
        var scene = new Scene();
        var subject = new Subject<int>();
        int got = 0;
        var sub = subject.Delay(TimeSpan.FromSeconds(1), scene.TimeProvider).Subscribe(_ => got++);
        subject.OnNext(1);
        scene.RunSeconds(0.5f);
        // Half a second before the value is due, so the later run would deliver it if disposal
        // left it queued.
        sub.Dispose();
        scene.RunSeconds(2f);
        Assert.Equal(0, got);
    }

    [Fact]
    public void TimersDueInTheSameFrameFireInDueOrder()
    {
        var scene = new Scene();
        var order = new List<string>();
        // Subscribed first but due last. With steps of 0.25 the clock passes 0.1 on the first step
        // and 0.3 on the second, so the order follows the due times and not the subscriptions.
        Observable.Timer(TimeSpan.FromSeconds(0.3), scene.TimeProvider).Subscribe(_ => order.Add("late"));
        Observable.Timer(TimeSpan.FromSeconds(0.1), scene.TimeProvider).Subscribe(_ => order.Add("early"));
        scene.Step(0.25f);
        scene.Step(0.25f);
        Assert.Equal(new[] { "early", "late" }, order);
    }

    [Fact]
    public void ElapsedTimeAndNowFollowTheGameClock()
    {
        var scene = new Scene();
        var tp = scene.TimeProvider;
        long start = tp.GetTimestamp();
        var before = tp.GetUtcNow();
        scene.RunFrames(150, 0.02f);
        // Compared without tolerance, although 150 additions of 0.02f are not exactly 3 in binary,
        // so timestamps must not expose that error.
        Assert.Equal(TimeSpan.FromSeconds(3), tp.GetElapsedTime(start));
        Assert.Equal(TimeSpan.FromSeconds(3), tp.GetUtcNow() - before);
    }

    [Fact]
    public void EveryUpdateTicksOncePerStepAndStopsWhenDisposed()
    {
        var scene = new Scene();
        var frames = new List<long>();
        var sub = Observable.EveryUpdate(scene.FrameProvider).Subscribe(_ => frames.Add(scene.FrameProvider.GetFrameCount()));
        Assert.Empty(frames);
        scene.Step(0.02f);
        scene.Step(0.5f);
        // A step of zero length still counts as a frame, just as the half-second step counts as
        // only one.
        scene.Step(0f);
        Assert.Equal(new long[] { 1, 2, 3 }, frames);
        sub.Dispose();
        scene.RunFrames(3);
        Assert.Equal(3, frames.Count);
    }

    [Fact]
    public void SubscribingToEveryUpdateInsideATickStartsOnTheNextFrame()
    {
        var scene = new Scene();
        int inner = 0;
        IDisposable? innerSub = null;
        // Take(1) ends the outer stream after its first tick, so exactly one inner subscription is
        // made, in frame 1. It misses that frame and ticks in frames 2 and 3, which gives 2.
        using var outer = Observable.EveryUpdate(scene.FrameProvider).Take(1)
            .Subscribe(_ => innerSub = Observable.EveryUpdate(scene.FrameProvider).Subscribe(_ => inner++));
        scene.Step(0.02f);
        Assert.Equal(0, inner);
        scene.Step(0.02f);
        scene.Step(0.02f);
        Assert.Equal(2, inner);
        innerSub!.Dispose();
    }

    [Fact]
    public void FrameOperatorsCountGameFrames()
    {
        var scene = new Scene();
        var subject = new Subject<int>();
        var got = new List<int>();
        subject.DelayFrame(3, scene.FrameProvider).Subscribe(got.Add);
        // Sent before any frame has run, so the third step is the one that delivers.
        subject.OnNext(7);
        scene.RunFrames(2);
        Assert.Empty(got);
        scene.Step(0.02f);
        Assert.Equal(new[] { 7 }, got);
    }

    /// <summary>
    /// Sends from inside Update, the one place where the clock has already moved on but the frame
    /// is not over. Frame must be set, and Source subscribed to, before that frame runs.
    /// </summary>
    private sealed class SendOnFrame : Component
    {
        public readonly Subject<Unit> Source = new();
        public int Frame;

        protected internal override void Update()
        {
            if (Scene.Clock.FrameCount == Frame) Source.OnNext(Unit.Default);
        }
    }
}
