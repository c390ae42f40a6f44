using System.Globalization;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Diagnostics;
using DeepHaul.Engine.Storage;
using R3;

namespace DeepHaul.Desktop.Hosting;

/// <summary>
/// The one way the game ends on an exception from its own code, wherever it surfaced (the loop, a routine, a tween,
/// a subscription, another thread): one line on stderr with the type and message, the full trace in a crash log
/// in the data folder with the session's replay beside it (<c>--replay</c> plays the way to the crash), the store
/// flushed, exit code 70. Nothing goes to stdout.
/// </summary>
internal static class CrashHandler
{
    public const int ExitCode = 70;

    private static string? _dataDirectory;
    private static KeyValueStore? _store;
    private static HostSession? _session;
    private static int _crashing;

    public static void Install(string dataDirectory)
    {
        _dataDirectory = dataDirectory;
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
            Crash(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()));
        // The reactive library's default prints a callback's exception on stdout and carries on.
        ObservableSystem.RegisterUnhandledExceptionHandler(static e => Crash(e));
        Faults.Handler = static e => Crash(e);
    }

    /// <summary>The session whose store to flush and whose tape to save on the way out.</summary>
    public static void Watch(HostSession session)
    {
        _session = session;
        _store = session.Store;
    }

    public static void Crash(Exception exception)
    {
        // A fault while crashing (the flush failing on the same bug) must not loop.
        if (Interlocked.Exchange(ref _crashing, 1) != 0) Environment.Exit(ExitCode);
        string? log = WriteLog(exception);
        try
        {
            _store?.Flush();
        }
        catch (ObjectDisposedException)
        {
            // Closed already on the way out of the host's loop, which flushed it last.
        }
        catch (Exception e)
        {
            exception = new AggregateException(exception, e);
        }
        var message = exception.Message.ReplaceLineEndings(" ");
        Console.Error.WriteLine($"deephaul: crashed: {exception.GetType().Name}: {message}" +
                                (log != null ? $" (details in {log})" : " (no crash log could be written)"));
        Console.Error.Flush();
        _session?.RemoveReplayFolder();
        Environment.Exit(ExitCode);
    }

    private static string? WriteLog(Exception exception)
    {
        if (_dataDirectory == null) return null;
        try
        {
            Directory.CreateDirectory(_dataDirectory);
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(_dataDirectory, $"crash-{stamp}.log");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(_dataDirectory, $"crash-{stamp}-{n}.log");
            var replay = Path.ChangeExtension(path, ".replay");
            string? why = "a replay's own run keeps none";
            bool saved = _session?.Tape?.TrySave(replay, out why) == true;
            var frame = _session != null ? $"{Environment.NewLine}In frame {_session.Loop.Frames + 1} of the session." : "";
            var replayNote = saved ? $"{Environment.NewLine}The way here: {replay} (play it with --replay)." : $"{Environment.NewLine}No replay: {why}.";
            File.WriteAllText(path, $"Deep Haul crashed at {DateTime.Now.ToString("u", CultureInfo.InvariantCulture)} ({BuildInfo.Line}){frame}{replayNote}{Environment.NewLine}{exception}{Environment.NewLine}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
