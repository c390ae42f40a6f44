using System.Diagnostics;
using System.Runtime;

namespace DeepHaul.Floor;

/// <summary>
/// Runs code until the JIT has nothing left to compile for it. Tiered compilation first runs quick, unoptimised code
/// and recompiles hot methods on a background thread; a process pinned to one core gives that thread little time, so
/// a fixed number of warm-up rounds can still time the unoptimised code for seconds. Watching the count of compiled
/// methods settle avoids that trap whatever the core count.
/// </summary>
public static class WarmUp
{
    /// <summary>
    /// Calls <paramref name="round"/> until no method has been compiled during <paramref name="quietRounds"/> rounds
    /// in a row, each at least <paramref name="minRoundMs"/> long (the background compiler waits about 100 ms after
    /// the last call-count change before it works). Returns the wall milliseconds it took.
    /// </summary>
    public static double UntilCompiled(Action round, int quietRounds = 3, double minRoundMs = 250, double maxSeconds = 120)
    {
        var total = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        int quiet = 0;
        while (quiet < quietRounds && total.Elapsed.TotalSeconds < maxSeconds)
        {
            var lap = Stopwatch.StartNew();
            do round(); while (lap.Elapsed.TotalMilliseconds < minRoundMs);
            long now = JitInfo.GetCompiledMethodCount();
            quiet = now == compiled ? quiet + 1 : 0;
            compiled = now;
        }
        return total.Elapsed.TotalMilliseconds;
    }
}
