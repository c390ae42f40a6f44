namespace DeepHaul.Engine.Storage;

/// <summary>The systems whose data folders differ.</summary>
public enum DataPlatform
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>Where the game keeps its files in the user's data folder, by each system's own convention.</summary>
public static class DataPaths
{
    /// <summary>The folder's name on Linux (lower case, as data folders there are).</summary>
    public const string AppFolderName = "deephaul";

    /// <summary>The folder's name on Windows and macOS, where application folders carry their product's name.</summary>
    public const string ProductFolderName = "DeepHaul";

    /// <summary>The progress store's file name inside the data folder.</summary>
    public const string StoreFileName = "progress.db";

    /// <summary>
    /// Linux: <c>$XDG_DATA_HOME/deephaul</c>, else <c>~/.local/share/deephaul</c>; Windows: <c>%APPDATA%\DeepHaul</c>;
    /// macOS: <c>~/Library/Application Support/DeepHaul</c>. The folder is not created here;
    /// <see cref="KeyValueStore.Open"/> creates it.
    /// </summary>
    public static string DefaultDirectory() =>
        DefaultDirectory(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Current);

    /// <summary>The system this process runs on (anything not Windows or macOS keeps the Linux layout).</summary>
    public static DataPlatform Current =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows : OperatingSystem.IsMacOS() ? DataPlatform.MacOS : DataPlatform.Linux;

    /// <summary>The store file in <paramref name="dataDirectory"/>, or in <see cref="DefaultDirectory()"/> when none is given.</summary>
    public static string StorePath(string? dataDirectory = null) =>
        Path.Combine(string.IsNullOrEmpty(dataDirectory) ? DefaultDirectory() : dataDirectory, StoreFileName);

    /// <summary>
    /// A line saying where progress went when there is no home folder (and no absolute <c>XDG_DATA_HOME</c>, and no
    /// folder given): it then lands under the working folder, which a player would not look in. Else null.
    /// </summary>
    public static string? HomelessNote(string? dataDirectory) =>
        HomelessNote(dataDirectory, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Current);

    internal static string? HomelessNote(string? dataDirectory, Func<string, string?> environment, string home, DataPlatform platform = DataPlatform.Linux)
    {
        if (!string.IsNullOrEmpty(dataDirectory)) return null;
        if (BaseVariable(environment, platform) != null) return null;
        if (!string.IsNullOrEmpty(home) || !string.IsNullOrEmpty(environment("HOME"))) return null;
        var where = Path.GetFullPath(DefaultDirectory(environment, home, platform));
        return $"no home folder (HOME is not set), so progress is kept in {where}; use --data-dir to choose a folder";
    }

    internal static string DefaultDirectory(Func<string, string?> environment, string home, DataPlatform platform = DataPlatform.Linux)
    {
        var variable = BaseVariable(environment, platform);
        if (variable != null) return Path.Combine(variable, platform == DataPlatform.Linux ? AppFolderName : ProductFolderName);
        if (string.IsNullOrEmpty(home)) home = environment("HOME") ?? ".";
        return platform switch
        {
            DataPlatform.Windows => Path.Combine(home, "AppData", "Roaming", ProductFolderName),
            DataPlatform.MacOS => Path.Combine(home, "Library", "Application Support", ProductFolderName),
            _ => Path.Combine(home, ".local", "share", AppFolderName),
        };
    }

    // XDG_DATA_HOME on Linux, APPDATA on Windows; macOS has no such variable. A relative one is invalid and must be
    // ignored, as the base-directory rules say: it would put progress wherever the game happened to be started.
    private static string? BaseVariable(Func<string, string?> environment, DataPlatform platform)
    {
        var value = platform switch
        {
            DataPlatform.Linux => environment("XDG_DATA_HOME"),
            DataPlatform.Windows => environment("APPDATA"),
            _ => null,
        };
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : null;
    }
}
