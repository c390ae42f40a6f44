using System.Diagnostics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Benchmarks;

/// <summary>A check in seconds: 600 frames of each benchmark scene, mean time and bytes allocated per frame.</summary>
internal static class QuickRun
{
    public const int Frames = 600;

    public static int Run()
    {
        if (Environment.GetEnvironmentVariable("DEEPHAUL_QUICK_SCALE") == "1") return RunScale();
        if (Environment.GetEnvironmentVariable("DEEPHAUL_QUICK_PLAY") == "1") return MeasurePlay() ? 0 : 1;
        if (Environment.GetEnvironmentVariable("DEEPHAUL_QUICK_DIGEST") == "1") return PrintDigest();
        if (Environment.GetEnvironmentVariable("DEEPHAUL_QUICK_HOUR") == "1") return PlayAnHour();
        var fish = FishScene.Build();
        FishScene.WarmUp(fish);
        bool quiet = Measure("trigger fish", fish, FishScene.FrameStep);

        var schools = SchoolScene.Build();
        SchoolScene.WarmUp(schools);
        quiet &= Measure("fish schools", schools, SchoolScene.FrameStep);

        foreach (bool open in new[] { false, true })
        {
            var navigation = NavScene.Build(open);
            NavScene.WarmUp(navigation);
            quiet &= Measure(open ? "50 agents, gates open" : "50 agents, gates closed", navigation, NavScene.FrameStep);
        }
        foreach (int count in new[] { 0, 50 })
        {
            var catchers = CatcherScene.Build(count);
            CatcherScene.WarmUp(catchers);
            // Catches allocate a little (their reward list, the bar's routine) a few times a second; not counted.
            Measure($"real level, {count} catchers", catchers, CatcherScene.FrameStep);
        }
        quiet &= MeasurePlay();
        // A non-zero exit lets scripts catch an allocation creeping into the frame.
        return quiet ? 0 : 1;
    }

    /// <summary>
    /// The scale benchmark's scenes, timed here without BenchmarkDotNet: whole step and physics alone, beside the
    /// flat-array floor doing the same work, their ratio, and how much each doubling of N costs. Each scene runs
    /// until the JIT has compiled everything it calls before it is timed, so the figures hold pinned to one core too.
    /// </summary>
    private static int RunScale()
    {
        double lastStep = 0, lastFloor = 0;
        int lastN = 0;
        Console.WriteLine("N: game step / physics / floor step (ms), game ÷ floor, growth per doubling (game, floor)");
        // DEEPHAUL_QUICK_SCALE_N=40000 (a comma list) times only those sizes, e.g. under a profiler.
        var sizes = Environment.GetEnvironmentVariable("DEEPHAUL_QUICK_SCALE_N") is { Length: > 0 } only
            ? Array.ConvertAll(only.Split(','), int.Parse)
            : DeepHaul.Floor.Program.Sizes;
        foreach (int n in sizes)
        {
            var scene = SchoolScene.Build(n / ScaleBenchmark.FishPerSchool, ScaleBenchmark.FishPerSchool);
            SchoolScene.WarmUp(scene, 600);
            DeepHaul.Floor.WarmUp.UntilCompiled(() => scene.Step(ScaleBenchmark.Step));
            // The best of several rounds: on a busy machine the minimum is what the code costs.
            double bestStep = double.MaxValue, bestPhysics = double.MaxValue;
            for (int round = 0; round < 7; round++)
            {
                long physics = 0;
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < 50; i++)
                {
                    scene.Step(ScaleBenchmark.Step);
                    physics += scene.Physics.LastStepTicks;
                }
                bestStep = Math.Min(bestStep, (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency / 50);
                bestPhysics = Math.Min(bestPhysics, physics * 1000.0 / Stopwatch.Frequency / 50);
            }
            scene = null!;
            var floor = DeepHaul.Floor.Program.Build(n);
            double floorStep = DeepHaul.Floor.Program.BestStepMs(floor.Step);
            string growth = lastN == 0 ? "" : $", per doubling {Doubling(lastStep, bestStep, lastN, n):F2} / {Doubling(lastFloor, floorStep, lastN, n):F2}";
            Console.WriteLine($"N={n}: {bestStep:F3} / {bestPhysics:F3} / {floorStep:F3} ms, game ÷ floor {bestStep / floorStep:F2}{growth}");
            (lastStep, lastFloor, lastN) = (bestStep, floorStep, n);
        }
        return 0;
    }

    /// <summary>
    /// An hour of the built-in player (216,000 frames of 1/60 s) on the real level, its store in a file flushed as the
    /// host flushes it: the game seconds played a wall second, the bytes the whole process allocated a frame and the
    /// collections since the game's first frame, each ten minutes (pin it to two cores). Composing the level is not
    /// play: its collections fall before the first frame. Exits non-zero when any collection falls during play.
    /// </summary>
    private static int PlayAnHour()
    {
        using var play = PlayScene.Build(onDisk: true);
        int collections = GC.CollectionCount(0);
        for (int tenMinutes = 1; tenMinutes <= 6; tenMinutes++)
        {
            long before = GC.GetTotalAllocatedBytes(precise: true);
            long start = Stopwatch.GetTimestamp();
            play.Run(36000);
            double wall = (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
            long bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
            Console.WriteLine($"minutes {(tenMinutes - 1) * 10}-{tenMinutes * 10}: {600 / wall:F0} game seconds a second, {bytes / 36000.0:F1} B/frame, {GC.CollectionCount(0) - collections} gen-0 collections since the first frame");
        }
        return GC.CollectionCount(0) == collections ? 0 : 1;
    }

    /// <summary>
    /// A digest of every school fish's position and rotation, bit for bit, after 3,000 frames of the scale scene at
    /// 10,000 fish: a change meant only to be faster must leave it as it was (bench/same-play.sh compares two builds).
    /// </summary>
    private static int PrintDigest()
    {
        var scene = SchoolScene.Build(100, ScaleBenchmark.FishPerSchool);
        for (int i = 0; i < 3000; i++) scene.Step(ScaleBenchmark.Step);
        ulong h = 14695981039346656037UL;
        int count = 0;
        foreach (var fish in scene.FindObjectsOfType<DeepHaul.Game.Fish.Fish>())
        {
            var p = fish.Transform.Position;
            var q = fish.Transform.Rotation;
            foreach (float v in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }) h = (h ^ (uint)BitConverter.SingleToInt32Bits(v)) * 1099511628211UL;
            count++;
        }
        Console.WriteLine($"fish digest after 3000 frames: {h:x16} ({count} fish, {scene.Physics.PairCount} pairs)");
        return 0;
    }

    // The factor per doubling of N between two sizes (2 for a cost that grows in proportion).
    private static double Doubling(double before, double after, int nBefore, int nAfter) =>
        Math.Pow(after / before, 1.0 / Math.Log2((double)nAfter / nBefore));

    /// <summary>Ten minutes of the built-in player on the real level, then the garbage of the next 10,000 frames.</summary>
    private static bool MeasurePlay()
    {
        using var play = PlayScene.Build(onDisk: true);
        play.Run(36000);
        return MeasurePlay(play, 10000);
    }

    /// <summary>
    /// Garbage of steady play, frame by frame, with the store in a file flushed as the host flushes it. A flush's own
    /// allocations (taking the changes on the main thread, writing them on the store's writer thread) are counted
    /// apart; everything else must be nothing, on the main thread and on every other thread.
    /// </summary>
    private static bool MeasurePlay(PlayScene play, int frames)
    {
        var store = play.Store;
        store.WaitForWriter(TimeSpan.FromSeconds(10));
        int gcBefore = GC.CollectionCount(0);
        long processBefore = GC.GetTotalAllocatedBytes(precise: true);
        long mainBefore = GC.GetAllocatedBytesForCurrentThread();
        long flushMainBefore = store.FlushAllocatedBytes, writerBefore = store.WriterAllocatedBytes, writesBefore = store.WritesBegun;
        long otherMain = 0, worst = 0;
        int allocatingFrames = 0, flushFrames = 0;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            long main = GC.GetAllocatedBytesForCurrentThread();
            long flushMain = store.FlushAllocatedBytes, begun = store.WritesBegun;
            play.Loop.Tick(PlayScene.FrameStep);
            long own = store.FlushAllocatedBytes - flushMain;
            long other = GC.GetAllocatedBytesForCurrentThread() - main - own;
            if (store.WritesBegun != begun) flushFrames++;
            if (other == 0) continue;
            otherMain += other;
            allocatingFrames++;
            worst = Math.Max(worst, other);
        }
        double ms = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency / frames;
        store.WaitForWriter(TimeSpan.FromSeconds(10));
        long process = GC.GetTotalAllocatedBytes(precise: true) - processBefore;
        long mainThread = GC.GetAllocatedBytesForCurrentThread() - mainBefore;
        long flushMainBytes = store.FlushAllocatedBytes - flushMainBefore, writerBytes = store.WriterAllocatedBytes - writerBefore;
        long writes = store.WritesBegun - writesBefore;
        long otherThreads = process - mainThread - writerBytes;
        int collections = GC.CollectionCount(0) - gcBefore;
        Console.WriteLine($"steady play: {frames} frames after ten minutes of the built-in player, its store in a file");
        Console.WriteLine($"  mean ms per frame: {ms:F3}");
        Console.WriteLine($"  whole process: {(double)process / frames:F1} B/frame ({process} in all, {collections} gen-0 collections)");
        Console.WriteLine($"  store flushes: {writes} in {flushFrames} frames, {flushMainBytes} B on the main thread and {writerBytes} B on the writer thread" +
                          (writes > 0 ? $" ({(flushMainBytes + writerBytes) / writes} B a flush)" : ""));
        Console.WriteLine($"  everything else: {(double)otherMain / frames:F1} B/frame on the main thread ({allocatingFrames} frames allocated, the most {worst} B), {otherThreads} B on other threads");
        return otherMain == 0 && otherThreads == 0;
    }

    private static bool Measure(string name, Scene scene, float step)
    {
        var physics = scene.Physics;
        var total = new Stopwatch();
        var frame = new Stopwatch();
        double worst = 0;
        int gcBefore = GC.CollectionCount(0);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        total.Start();
        for (int i = 0; i < Frames; i++)
        {
            frame.Restart();
            scene.Step(step);
            worst = Math.Max(worst, frame.Elapsed.TotalMilliseconds);
        }
        total.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int collections = GC.CollectionCount(0) - gcBefore;

        double meanMs = total.Elapsed.TotalMilliseconds / Frames;
        double bytesPerFrame = (double)bytes / Frames;
        Console.WriteLine($"{name}: {Frames} frames of 1/60 s ({physics.ColliderCount} colliders, {physics.BodyCount} bodies, {physics.PairCount} pairs now)");
        Console.WriteLine($"  mean ms per frame: {meanMs:F3} (worst {worst:F3})");
        Console.WriteLine($"  GC bytes allocated per frame: {bytesPerFrame:F1} ({bytes} in all, {collections} gen-0 collections)");
        return bytes == 0;
    }
}
