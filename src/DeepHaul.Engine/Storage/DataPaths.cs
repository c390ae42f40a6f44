namespace DeepHaul.Engine.Storage;

/// <summary>Where the game keeps its files in the user's data folder.</summary>
public static class DataPaths
{
    public const string AppFolderName = "deephaul";

    /// <summary>The progress store's file name inside the data folder.</summary>
    public const string StoreFileName = "progress.db";

    /// <summary>
    /// <c>$XDG_DATA_HOME/deephaul</c>, else <c>~/.local/share/deephaul</c>. The folder is not created here;
    /// <see cref="KeyValueStore.Open"/> creates it.
    /// </summary>
    public static string DefaultDirectory() =>
        DefaultDirectory(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The store file in <paramref name="dataDirectory"/>, or in <see cref="DefaultDirectory()"/> when none is given.</summary>
    public static string StorePath(string? dataDirectory = null) =>
        Path.Combine(string.IsNullOrEmpty(dataDirectory) ? DefaultDirectory() : dataDirectory, StoreFileName);

    /// <summary>
    /// A line saying where progress went when there is no home folder (and no absolute <c>XDG_DATA_HOME</c>, and no
    /// folder given): it then lands under the working folder, which a player would not look in. Else null.
    /// </summary>
    public static string? HomelessNote(string? dataDirectory) =>
        HomelessNote(dataDirectory, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string? HomelessNote(string? dataDirectory, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrEmpty(dataDirectory)) return null;
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return null;
        if (!string.IsNullOrEmpty(home) || !string.IsNullOrEmpty(environment("HOME"))) return null;
        var where = Path.GetFullPath(DefaultDirectory(environment, home));
        return $"no home folder (HOME is not set), so progress is kept in {where}; use --data-dir to choose a folder";
    }

    internal static string DefaultDirectory(Func<string, string?> environment, string home)
    {
        // A relative XDG_DATA_HOME is invalid and must be ignored, as the base-directory rules say.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        if (string.IsNullOrEmpty(home)) home = environment("HOME") ?? ".";
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
