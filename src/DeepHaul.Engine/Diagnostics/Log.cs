namespace DeepHaul.Engine.Diagnostics;

/// <summary>
/// The game's one log: traces behind a switch, and the one error output. Errors reach stderr even when the switch
/// is off, so a broken file or a failing routine is never silent. A class that takes an error writer of its own
/// (the store, the analytics file, the settings file, the record reader) is handed this one unless a test gives
/// another.
/// </summary>
public static class Log
{
    // Held per flow of execution, as the scene is: a game that switches its log off does not silence another game
    // running beside it (a balance seed, a parallel test).
    private static readonly AsyncLocal<bool?> EnabledInFlow = new();

    /// <summary>The running game's switch; on until the game turns it off.</summary>
    public static bool Enabled
    {
        get => EnabledInFlow.Value ?? true;
        set => EnabledInFlow.Value = value;
    }

    /// <summary>Where enabled lines go; tests may swap it.</summary>
    public static TextWriter Output { get; set; } = Console.Out;

    public static void Info(string message)
    {
        if (Enabled) Output.WriteLine(message);
    }

    public static void Warning(string message)
    {
        if (Enabled) Output.WriteLine("warning: " + message);
    }

    /// <summary>Where errors go: the process's standard error as it is when the line is written.</summary>
    public static TextWriter Errors => Console.Error;

    public static void Error(string message) => Errors.WriteLine(message);
}
