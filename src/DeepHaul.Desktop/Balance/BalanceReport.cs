/*
 * Drives a balance run from options to finished files and an exit code. Run checks the output
 * folder, then plays the bots one after another through RunSeeds, whose worker threads share a
 * counter of seeds and call RunSeed for each. RunSeed builds its own scene, store and session, so
 * the threads share only the result array, the counter, the compose function and the progress bar.
 * Exceptions become part of a seed's result instead of ending the run, and the tables, plot and
 * summary are written once the last bot is done.
 */
using System.Diagnostics;
using System.Globalization;
using DeepHaul.Desktop.Hosting;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Autoplay;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Hosting;

namespace DeepHaul.Desktop.Balance;

/// <summary>
/// The balance report: the bot plays the real level headless from an empty store over several seeds at once (one
/// thread a seed, up to one per core), and the milestones, a per-minute timeline, a plot and a summary come out.
/// </summary>
internal static class BalanceReport
{
    public const string MilestonesFile = "milestones.csv";
    public const string TimelineFile = "timeline.csv";
    public const string PlotFile = "progression.png";

    private const float FrameStep = 1f / 60f;
    private const int ProgressEvery = 600;

    /// <summary>Runs the report; 0 when every seed ran, 1 when some threw (the report still comes out), 2 on bad options.</summary>
    public static int Run(HostOptions options, TextWriter stdout, TextWriter stderr,
        Func<int, Scene, KeyValueStore, GameSession>? compose = null)
    {
        // A missing folder option throws, while a folder that cannot be written returns 2.
        string outDir = options.BalanceOut ?? throw new ArgumentException("--balance needs --out", nameof(options));
        if (!TryPrepare(outDir, out string? why))
        {
            stderr.WriteLine($"deephaul: cannot write the balance report to '{outDir}': {why}");
            return 2;
        }

        int firstSeed = options.Seed ?? 1;
        // Consecutive seeds that wrap past int.MaxValue to negative numbers instead of throwing;
        // each bot plays the same list, so their results compare seed by seed.
        var seeds = Enumerable.Range(0, options.BalanceSeeds).Select(i => unchecked(firstSeed + i)).ToArray();
        // Rounding matters because 1/60 as a float is slightly too large: ten minutes come to
        // about 35999.998 frames, which a plain cast would cut to 35999 instead of 36000.
        long framesPerSeed = (long)Math.Round(options.BalanceMinutes * 60.0 / FrameStep);
        var clock = Stopwatch.StartNew();
        var bots = options.Bots;
        var progress = new ProgressBar(stderr, framesPerSeed * seeds.Length * bots.Count);
        var results = new List<BalanceSeedResult>();
        var profiles = new List<BalanceSummary.Profile>();
        foreach (var bot in bots)
        {
            var played = RunSeeds(seeds, framesPerSeed, progress, compose, bot);
            results.AddRange(played);
            // The flat list feeds the tables, while the profiles keep each bot's runs apart for
            // the plot and the printed summary.
            profiles.Add(new BalanceSummary.Profile(bot, played, BalanceSummary.Build(played)));
        }
        progress.Finish();

        BalanceCsv.WriteMilestones(Path.Combine(outDir, MilestonesFile), results);
        BalanceCsv.WriteTimeline(Path.Combine(outDir, TimelineFile), results);
        BalancePlot.Write(Path.Combine(outDir, PlotFile), profiles, options.BalanceMinutes);

        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"balance: {seeds.Length} seeds × {options.BalanceMinutes:0.##} game minutes × {string.Join(" and ", bots).ToLowerInvariant()} bot in {clock.Elapsed.TotalSeconds:0.0} s of wall time"));
        BalanceSummary.Print(stdout, profiles);
        stdout.WriteLine($"balance: report in {Path.GetFullPath(outDir)}");
        return results.Any(r => r.Error != null) ? 1 : 0;
    }

    /// <summary>Plays every seed, at most one thread per core; a seed that throws is reported, the others go on.</summary>
    public static IReadOnlyList<BalanceSeedResult> RunSeeds(IReadOnlyList<int> seeds, long framesPerSeed, ProgressBar? progress,
        Func<int, Scene, KeyValueStore, GameSession>? compose = null, BotKind bot = BotKind.Perfect)
    {
        compose ??= static (_, scene, store) => GameBootstrap.Start(scene, store);
        var results = new BalanceSeedResult?[seeds.Count];
        // Starts at -1 because Interlocked.Increment returns the new value, so the first worker
        // gets index 0. Each index goes to one worker only, so the writes to the result slots need
        // no lock.
        int next = -1;
        int workers = Math.Max(1, Math.Min(seeds.Count, Environment.ProcessorCount));
        var threads = new Thread[workers];
        for (int w = 0; w < workers; w++)
        {
            threads[w] = new Thread(() =>
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < seeds.Count)
                    results[i] = RunSeed(seeds[i], bot, framesPerSeed, progress, compose);
            }, maxStackSize: 16 << 20) { IsBackground = true, Name = "balance" };
            threads[w].Start();
        }
        while (!threads.All(t => t.Join(200))) progress?.Draw();
        // The loop above ends only when all threads have joined, redrawing after each wait of up
        // to 200 ms that times out. By then each slot is filled, since RunSeed returns a result
        // even on failure, and the order is that of the seeds, not of finishing.
        return results.Select(r => r!).ToArray();
    }

    private static BalanceSeedResult RunSeed(int seed, BotKind bot, long frames, ProgressBar? progress, Func<int, Scene, KeyValueStore, GameSession> compose)
    {
        // Declared outside the try so that the catch can still return the milestones and samples
        // gathered before a throw.
        BalanceProbe? probe = null;
        long done = 0;
        try
        {
            var scene = new Scene(seed);
            using var store = KeyValueStore.InMemory();
            using var session = compose(seed, scene, store);
            // No store to flush: a balance run keeps nothing.
            var loop = new GameLoop(scene, null, AutoplayBot.Create(session, bot, seed));
            probe = new BalanceProbe(session);
            for (long f = 0; f < frames; f++)
            {
                loop.Tick(FrameStep);
                // Observed after the tick, so the probe sees the state and clock time that this
                // frame produced.
                probe.Observe(scene.Clock.Time);
                if (++done % ProgressEvery == 0) progress?.Advance(ProgressEvery);
            }
            probe.Finish(scene.Clock.Time);
            scene.Quit();
            return new BalanceSeedResult(seed, bot, probe.Milestones, probe.Samples, null);
        }
        catch (Exception e)
        {
            // Kept to one line, so a failed seed stays one row in the table and one line in the
            // summary.
            string error = $"{e.GetType().Name}: {e.Message}".ReplaceLineEndings(" ");
            return new BalanceSeedResult(seed, bot, probe?.Milestones ?? new Dictionary<string, float>(),
                probe?.Samples ?? Array.Empty<BalanceSample>(), error);
        }
        finally
        {
            // Credits the frames a throw left unplayed, so the bar does not wait for them; after a
            // full run this adds zero.
            progress?.Advance(frames - done);
        }
    }

    private static bool TryPrepare(string dir, out string? why)
    {
        why = null;
        try
        {
            Directory.CreateDirectory(dir);
            // Find out now, not after an hour of play, that the folder takes files.
            string probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}");
            // The process id in the name keeps two reports running into the same folder from
            // deleting each other's test file.
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = e.Message;
            return false;
        }
    }
}
