using DeepHaul.Engine.Core;
using DeepHaul.Engine.Reactive;
using DeepHaul.TestSupport;
using R3;

namespace DeepHaul.Engine.Tests.Reactive;

public class DelayQueueTests
{
    // Frame steps and the frames on which values are posted (a frame may post several): bursts, gaps longer than the
    // delay, posts landing on the frame a value comes due, and steps that are not whole milliseconds.
    public static TheoryData<float, int[]> Patterns => new()
    {
        { 1f / 60f, new[] { 0, 0, 0, 5, 59, 60, 61, 61, 200, 400, 400, 401 } },
        { 0.02f, new[] { 3, 50, 51, 52, 99, 100, 150, 150, 150, 151, 302 } },
        { 0.1f, new[] { 0, 1, 10, 10, 11, 20, 21, 45 } },
        { 0.25f, new[] { 0, 4, 4, 8, 9, 30 } },
    };

    /// <summary>
    /// Played against R3's Delay on the same clock, beside a timer whose ticks tie with the due times: every value
    /// comes on the same frame, in the same order, and on the same side of the other timer's ticks.
    /// </summary>
    [Theory]
    [MemberData(nameof(Patterns))]
    public void HandsValuesOnAsR3sDelayDoes(float step, int[] posts)
    {
        Assert.Equal(Play(step, posts, useR3: true), Play(step, posts, useR3: false));
    }

    [Fact]
    public void ABurstWithinItsCapacityAllocatesNothing()
    {
        var scene = new Scene();
        int handed = 0;
        using var queue = new DelayQueue<object>(scene.TimeProvider, TimeSpan.FromSeconds(1), 200, _ => handed++);
        var value = new object();
        long bytes = SteadyAllocations.Of(() =>
        {
            for (int i = 0; i < 200; i++) queue.Post(value);
            scene.RunSeconds(1.5f);
        });
        Assert.Equal(0, bytes);
        Assert.Equal(0, queue.Count);
        Assert.True(handed > 0 && handed % 200 == 0, $"{handed} handed on");
    }

    [Fact]
    public void NothingComesAfterDisposing()
    {
        var scene = new Scene();
        var handed = new List<int>();
        var queue = new DelayQueue<int>(scene.TimeProvider, TimeSpan.FromSeconds(1), 4, handed.Add);
        queue.Post(1);
        scene.RunSeconds(0.5f);
        queue.Dispose();
        queue.Post(2);
        scene.RunSeconds(2f);
        Assert.Empty(handed);
        Assert.Equal(0, scene.TimeProvider.ActiveTimers);
    }

    [Fact]
    public void AFailingHandlerLeavesTheRestForTheNextFrame()
    {
        var scene = new Scene();
        var handed = new List<(int Value, double At)>();
        using var queue = new DelayQueue<int>(scene.TimeProvider, TimeSpan.FromSeconds(1), 4, v =>
        {
            if (v == 1) throw new InvalidOperationException("bad value");
            handed.Add((v, Math.Round(scene.Clock.TimeExact, 3)));
        });
        queue.Post(1);
        queue.Post(2);
        scene.RunSeconds(0.9f, 0.1f);
        Assert.Throws<InvalidOperationException>(() => scene.Step(0.1f));
        scene.Step(0.1f);
        Assert.Equal(new[] { (2, 1.1) }, handed);
    }

    private static List<string> Play(float step, int[] posts, bool useR3)
    {
        var scene = new Scene();
        var log = new List<string>();
        int frame = 0;
        var delay = TimeSpan.FromSeconds(1);
        using var ticks = Observable.Interval(TimeSpan.FromSeconds(0.5), scene.TimeProvider)
            .Subscribe(_ => log.Add($"{frame}: tick"));
        var subject = new Subject<int>();
        IDisposable sink;
        if (useR3)
        {
            sink = subject.Delay(delay, scene.TimeProvider).Subscribe(v => log.Add($"{frame}: {v}"));
        }
        else
        {
            var queue = new DelayQueue<int>(scene.TimeProvider, delay, 2, v => log.Add($"{frame}: {v}"));
            subject.Subscribe(queue, static (v, q) => q.Post(v));
            sink = queue;
        }
        int last = posts.Max() + (int)Math.Ceiling(2 / step);
        int next = 0;
        for (frame = 0; frame <= last; frame++)
        {
            while (next < posts.Length && posts[next] == frame) subject.OnNext(next++);
            scene.Step(step);
        }
        sink.Dispose();
        return log;
    }
}
