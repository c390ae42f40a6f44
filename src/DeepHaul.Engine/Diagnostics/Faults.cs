namespace DeepHaul.Engine.Diagnostics;

/// <summary>
/// Where the engine reports an exception from game code that it caught to keep a frame going (a routine's step, a
/// tween's callback). The host installs <see cref="Handler"/> to end the run cleanly; without one (tests, tools)
/// the fault is written to the error output and the engine carries on without the failed routine or tween.
/// </summary>
public static class Faults
{
    public static Action<Exception>? Handler { get; set; }

    public static void Report(Exception exception, string where)
    {
        if (Handler is { } handler) handler(exception);
        else Log.Error($"{where} failed: {exception}");
    }
}
