using DeepHaul.Engine.Core;
using DeepHaul.Game.Content;
using DeepHaul.Game.Hosting;

namespace DeepHaul.Desktop.Hosting;

/// <summary>
/// Opens the replay of <c>--replay</c> and checks that this build and this content made it: another build or
/// other content would not play it the same way, so it is refused (exit code 2) unless <c>--force</c> is given.
/// </summary>
internal static class ReplayCheck
{
    public const int Refused = 2;

    /// <summary>The reader, or null with the line already said and the exit code to end with.</summary>
    public static ReplayReader? Open(HostOptions options, TextWriter errors, out int exitCode)
    {
        exitCode = 0;
        var path = options.ReplayPath!;
        ReplayReader reader;
        try
        {
            reader = ReplayReader.Open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            errors.WriteLine($"deephaul: cannot replay {path}: {e.Message}");
            exitCode = Refused;
            return null;
        }
        // Without its window the session laid itself out for no screen: a window would lay it out for its own.
        if (!options.Headless && !reader.Header.Windowed)
        {
            errors.WriteLine($"deephaul: {path} was recorded without a window; play it with --headless");
            reader.Dispose();
            exitCode = Refused;
            return null;
        }
        var mismatch = Mismatch(reader.Header, ReplayHeader.HashContent(ContentLoader.DefaultDirectory));
        if (mismatch == null) return reader;
        if (options.Force)
        {
            errors.WriteLine($"deephaul: {path}: {mismatch}; playing it anyway (--force), it may not play the same");
            return reader;
        }
        errors.WriteLine($"deephaul: {path}: {mismatch}; it would not play the same, so it is not replayed (--force plays it anyway)");
        reader.Dispose();
        exitCode = Refused;
        return null;
    }

    /// <summary>What differs between the recording's build and content and these, or null.</summary>
    public static string? Mismatch(ReplayHeader header, string contentHash)
    {
        var faults = new List<string>();
        if (header.Version != BuildInfo.Version || header.Commit != BuildInfo.Commit)
            faults.Add($"recorded by Deep Haul {header.Version} ({header.Commit}), this is {BuildInfo.Line[10..]}");
        if (header.Platform != ReplayHeader.ThisPlatform) faults.Add($"recorded on {header.Platform}, this is {ReplayHeader.ThisPlatform}");
        if (header.ContentHash != contentHash) faults.Add($"recorded with other content ({header.ContentHash}, here {contentHash})");
        if (header.SnapshotSize != System.Runtime.CompilerServices.Unsafe.SizeOf<Game.Input.DeviceSnapshot>())
            faults.Add("its device readings are laid out for another build");
        return faults.Count > 0 ? string.Join("; ", faults) : null;
    }
}
