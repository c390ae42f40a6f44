/*
 * Turns the command line into one run of the program and its exit code. Requests that only print
 * or write files return before the content check, so a missing content folder does not stop them.
 * Past that check the crash handler is installed and one of three runners supplies the exit code.
 */
using DeepHaul.Desktop.Balance;
using DeepHaul.Desktop.Hosting;
using DeepHaul.Desktop.Sprites;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Content;

namespace DeepHaul.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimes.Begin();
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"deephaul: {error}");
            return 2;
        }
        // The order of these tests decides between options given together: help with version
        // prints only the help.
        if (options.ShowHelp)
        {
            HostOptions.WriteHelp(Console.Out);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(BuildInfo.Line);
            return 0;
        }
        if (options.ExportIconsDirectory != null)
        {
            foreach (var file in IconFiles.WriteAll(options.ExportIconsDirectory)) Console.WriteLine(file);
            return 0;
        }
        if (ContentLoader.MissingFolderNote(ContentLoader.DefaultDirectory) is { } missing)
        {
            Console.Error.WriteLine($"deephaul: cannot start: {missing}");
            return 2;
        }
        // Takes the folder holding the store file, and runs before the try because the last catch
        // relies on the handler.
        CrashHandler.Install(Path.GetDirectoryName(DataPaths.StorePath(options.DataDirectory))!);
        try
        {
            // Tested first, so balance wins over headless when both are set.
            if (options.Balance) return BalanceReport.Run(options, Console.Out, Console.Error);
            return options.Headless ? HeadlessHost.Run(options) : DesktopHost.Run(options);
        }
        catch (StartFailure e)
        {
            // Without this catch, a failed start would reach the general one and be reported as a
            // crash.
            Console.Error.WriteLine($"deephaul: {e.Message}");
            return 2;
        }
        catch (ContentException e)
        {
            // A broken data file is the installation's fault, not a crash: one line saying which file and why.
            Console.Error.WriteLine($"deephaul: cannot start: {e.Message}");
            return 2;
        }
        catch (Exception e)
        {
            CrashHandler.Crash(e);
            return CrashHandler.ExitCode;
        }
    }
}
