using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace DeepHaul.Desktop.Hosting;

/// <summary>
/// With DEEPHAUL_STARTUP_TIMES=1 in the environment, one line on the error output after the first frame of the game:
/// the milliseconds of each phase of the launch from the process's start (so the runtime's own start counts too),
/// when the first frame (the splash) was presented, and the phases a worker ran beside them (the level composes
/// while the window opens) with when it began and ended.
/// </summary>
internal static class StartupTimes
{
    private static readonly bool Enabled = Environment.GetEnvironmentVariable("DEEPHAUL_STARTUP_TIMES") == "1";
    private static readonly Track Main = new(), Beside = new();
    private static long _begun;
    private static double _runtime;
    private static int _mainThread;
    private static bool _reported;

    /// <summary>The first mark, on the main thread: the time from the process's start to here.</summary>
    public static void Begin()
    {
        if (!Enabled) return;
        _begun = Main.Last = Stopwatch.GetTimestamp();
        _mainThread = Environment.CurrentManagedThreadId;
        using (var self = Process.GetCurrentProcess()) _runtime = Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
        Main.Add("runtime", _runtime);
    }

    /// <summary>A worker's phases start here; it marks them with <see cref="Mark"/> as the main thread does its own.</summary>
    public static void BeginBeside()
    {
        if (!Enabled || _reported) return;
        Beside.Last = Stopwatch.GetTimestamp();
        Beside.From = SinceStart(Beside.Last);
    }

    /// <summary>Ends the phase called <paramref name="phase"/> here, on the main thread's line or the worker's.</summary>
    public static void Mark(string phase)
    {
        if (!Enabled || _reported) return;
        var track = Environment.CurrentManagedThreadId == _mainThread ? Main : Beside;
        long now = Stopwatch.GetTimestamp();
        track.Add(phase, Ms(now - track.Last));
        track.Last = now;
    }

    /// <summary>The splash frame is presented: the launch's figure.</summary>
    public static void SplashPresented()
    {
        if (!Enabled || _reported) return;
        Mark("splash");
        Main.Line.Append(CultureInfo.InvariantCulture, $" (first frame presented at {Main.Total:F0})");
    }

    /// <summary>
    /// Ends the last phase at the game's first presented frame and prints the line (once). The worker's phases are
    /// done by then: the frame needed what it made.
    /// </summary>
    public static void FirstFramePresented()
    {
        if (!Enabled || _reported) return;
        Mark("first game frame");
        _reported = true;
        var line = new StringBuilder("startup ms:").Append(Main.Line).Append(CultureInfo.InvariantCulture, $"; total {Main.Total:F0}");
        if (Beside.Line.Length > 0)
            line.Append(CultureInfo.InvariantCulture, $"; beside them from {Beside.From:F0}:").Append(Beside.Line)
                .Append(CultureInfo.InvariantCulture, $" (done at {SinceStart(Beside.Last):F0})");
        Console.Error.WriteLine(line.ToString());
    }

    private static double SinceStart(long timestamp) => _runtime + Ms(timestamp - _begun);

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private sealed class Track
    {
        public readonly StringBuilder Line = new();
        public long Last;
        public double Total;
        public double From;

        public void Add(string phase, double ms)
        {
            Total += ms;
            Line.Append(CultureInfo.InvariantCulture, $"{(Line.Length > 0 ? ", " : " ")}{phase} {ms:F0}");
        }
    }
}
