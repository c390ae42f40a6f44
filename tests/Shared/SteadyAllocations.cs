namespace DeepHaul.TestSupport;

/// <summary>
/// Bytes a piece of steady-state work allocates on this thread. The work runs once before counting, so first-time
/// costs (type loading, static constructors, the runtime recompiling a hot loop) are paid first; then it is counted
/// up to a few times and the least is kept. A real allocation shows in every round; a one-off of a busy runtime
/// does not.
/// </summary>
internal static class SteadyAllocations
{
    public static long Of(Action work, int rounds = 3)
    {
        work();
        long least = long.MaxValue;
        for (int i = 0; i < rounds && least != 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
