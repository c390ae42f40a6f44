namespace DeepHaul.Engine.Diagnostics;

/// <summary>Engine log output with one global switch. Errors reach stderr even when the switch is off,
/// so a broken file or a failing routine is never silent.</summary>
public static class Log
{
    public static bool Enabled { get; set; } = true;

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

    public static void Error(string message) => Console.Error.WriteLine(message);
}
