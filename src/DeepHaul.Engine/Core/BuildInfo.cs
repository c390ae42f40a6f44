using System.Reflection;

namespace DeepHaul.Engine.Core;

/// <summary>The version the game was built as and the commit it was built from, read from the assembly.</summary>
public static class BuildInfo
{
    private static readonly (string Version, string Commit) Parts = Split(
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    public static string Version => Parts.Version;

    public static string Commit => Parts.Commit;

    /// <summary>"Deep Haul 1.2.0 (0123abcd4567)": what --version prints and the pause menu shows.</summary>
    public static string Line => $"Deep Haul {Version} ({Commit})";

    /// <summary>"1.2.0+0123abcd4567..." into its version and a commit shortened to twelve digits.</summary>
    internal static (string Version, string Commit) Split(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return ("0.0.0", "unknown");
        int plus = informational.IndexOf('+');
        if (plus < 0) return (informational, "unknown");
        var commit = informational[(plus + 1)..];
        if (commit.Length > 12 && commit.All(Uri.IsHexDigit)) commit = commit[..12];
        return (informational[..plus], commit.Length == 0 ? "unknown" : commit);
    }
}
