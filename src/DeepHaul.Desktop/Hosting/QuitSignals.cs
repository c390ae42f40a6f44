using System.Runtime.InteropServices;

namespace DeepHaul.Desktop.Hosting;

/// <summary>
/// SIGINT, SIGTERM and SIGHUP ask the loop to stop after its frame instead of ending the process there, so the
/// quit path (the last flush) runs for them as it does for closing the window.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile int _signal;

    public QuitSignals()
    {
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
    public bool Requested => _signal != 0;

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal while the quit path runs still ends the process the usual way.
        if (_signal != 0) return;
        context.Cancel = true;
        _signal = (int)context.Signal;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
