using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace DeepHaul.Desktop.Hosting;

/// <summary>
/// With DEEPHAUL_STARTUP_TIMES=1 in the environment, one line on the error output after the first frame of the game:
/// the milliseconds of each phase of the launch from the process's start (so the runtime's own start counts too),
/// and when the first frame (the splash) was presented.
/// </summary>
internal static class StartupTimes
{
    private static readonly bool Enabled = Environment.GetEnvironmentVariable("DEEPHAUL_STARTUP_TIMES") == "1";
    private static readonly StringBuilder Line = new("startup ms:");
    private static long _last;
    private static double _total;
    private static bool _reported;
    private static bool _any;

    /// <summary>The first mark: the time from the process's start to here.</summary>
    public static void Begin()
    {
        if (!Enabled) return;
        _last = Stopwatch.GetTimestamp();
        double sinceStart;
        using (var self = Process.GetCurrentProcess()) sinceStart = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Add("runtime", Math.Max(0, sinceStart));
    }

    /// <summary>Ends the phase called <paramref name="phase"/> here.</summary>
    public static void Mark(string phase)
    {
        if (!Enabled || _reported) return;
        long now = Stopwatch.GetTimestamp();
        Add(phase, (now - _last) * 1000.0 / Stopwatch.Frequency);
        _last = now;
    }

    /// <summary>The splash frame is presented: the launch's figure.</summary>
    public static void SplashPresented()
    {
        if (!Enabled || _reported) return;
        Mark("splash");
        Line.Append(CultureInfo.InvariantCulture, $" (first frame presented at {_total:F0})");
    }

    /// <summary>Ends the last phase at the game's first presented frame and prints the line (once).</summary>
    public static void FirstFramePresented()
    {
        if (!Enabled || _reported) return;
        Mark("first game frame");
        _reported = true;
        Line.Append(CultureInfo.InvariantCulture, $"; total {_total:F0}");
        Console.Error.WriteLine(Line.ToString());
    }

    private static void Add(string phase, double ms)
    {
        _total += ms;
        Line.Append(CultureInfo.InvariantCulture, $"{(_any ? ", " : " ")}{phase} {ms:F0}");
        _any = true;
    }
}
