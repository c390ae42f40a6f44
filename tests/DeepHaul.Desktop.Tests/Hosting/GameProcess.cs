using System.Diagnostics;
using System.Runtime.InteropServices;

namespace DeepHaul.Desktop.Tests.Hosting;

/// <summary>The built game run as its own process, as a player or a script starts it.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;

    private GameProcess(Process process)
    {
        _process = process;
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
    }

    /// <summary>The folder of the built game: the one the tests run from, or a copy with its own content.</summary>
    public static string Build => AppContext.BaseDirectory;

    /// <param name="programFolder">Where DeepHaul.dll lives (its content folder beside it is the one read).</param>
    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static GameProcess Start(string programFolder, IEnumerable<string> args, IDictionary<string, string?>? environment = null, string[]? launcher = null)
    {
        var info = new ProcessStartInfo(launcher?[0] ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (launcher != null)
        {
            foreach (var a in launcher.Skip(1)) info.ArgumentList.Add(a);
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(Path.Combine(programFolder, "DeepHaul.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment)
                if (v == null) info.Environment.Remove(k);
                else info.Environment[k] = v;
        return new GameProcess(Process.Start(info)!);
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public string Stdout => _stdout.Result;

    public string Stderr => _stderr.Result;

    /// <summary>Error lines other than the known start-up notes (the unused-content warning, no audio).</summary>
    public string[] ErrorLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("warning: ", StringComparison.Ordinal)).ToArray();

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not quit");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Signal(int signal) => Assert.Equal(0, Kill(_process.Id, signal));

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    /// <summary>A copy of the built game (hard links, so it is cheap) whose content the test may change.</summary>
    public static string CopyOfBuild()
    {
        var source = Path.TrimEndingDirectorySeparator(Build);
        var copy = Path.Combine(Path.GetDirectoryName(source)!, "game-copy-" + Guid.NewGuid().ToString("N"));
        using (var cp = Process.Start("cp", ["-al", source, copy])) cp.WaitForExit();
        // The content gets real files: changing a hard link would change the original.
        var content = Path.Combine(copy, "content");
        Directory.Delete(content, recursive: true);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(source, "content"), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(Path.Combine(source, "content"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    public const int SIGHUP = 1, SIGINT = 2, SIGTERM = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
