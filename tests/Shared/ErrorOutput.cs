namespace DeepHaul.TestSupport;

/// <summary>
/// The error output is one for the whole process and tests run in parallel: a test that swaps it holds this lock
/// until it puts the old one back, so another swap cannot send its lines elsewhere halfway through.
/// </summary>
internal static class ErrorOutput
{
    private static readonly object Gate = new();

    public static IDisposable Swap(TextWriter to)
    {
        Monitor.Enter(Gate);
        var previous = Console.Error;
        Console.SetError(to);
        return new Restore(previous);
    }

    private sealed class Restore(TextWriter previous) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            Console.SetError(previous);
            Monitor.Exit(Gate);
        }
    }
}
