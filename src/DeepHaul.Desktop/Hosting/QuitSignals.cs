using System.Runtime.InteropServices;

namespace DeepHaul.Desktop.Hosting;

/// <summary>
/// SIGINT, SIGTERM and SIGHUP ask the loop to stop after its frame instead of ending the process there, so the
/// quit path (the last flush) runs for them as it does for closing the window. A second one (an impatient second
/// Ctrl+C) hurries the quit but still lets the flush run; only a third ends the process the usual way.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly TextWriter _errors;
    private int _count;

    public QuitSignals(TextWriter? errors = null)
    {
        _errors = errors ?? Console.Error;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal; the others still work.
            }
        }
    }

    /// <summary>True once a quit signal arrived.</summary>
    public bool Requested => Volatile.Read(ref _count) > 0;

    /// <summary>True once a second one arrived: nothing more is played or drawn, only the quit path runs.</summary>
    public bool Hurried => Volatile.Read(ref _count) > 1;

    private void OnSignal(PosixSignalContext context)
    {
        int count = Interlocked.Increment(ref _count);
        if (count > 2) return;
        context.Cancel = true;
        if (count == 2) _errors.WriteLine("deephaul: quitting as soon as progress is saved; a third signal ends the game without saving");
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
