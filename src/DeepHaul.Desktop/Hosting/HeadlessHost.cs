namespace DeepHaul.Desktop.Hosting;

/// <summary>Runs the game without a window or any raylib call: fixed 1/60 s frames, as fast as they go.</summary>
internal static class HeadlessHost
{
    public const float FrameStep = 1f / 60f;

    public static int Run(HostOptions options)
    {
        // Listening before the store opens: a signal during the start still ends with the last flush.
        using var quit = new QuitSignals();
        using var session = new HostSession(options);
        CrashHandler.Watch(session.Store);
        FaultDrill.Arm(session.Scene);
        long frames = 0;
        while (!quit.Requested && (options.Frames is not { } n || frames < n))
        {
            session.Loop.Tick(FrameStep);
            frames++;
        }
        session.End();
        Console.WriteLine($"headless: {frames} frames, {session.Scene.Clock.Time:0.00} s of game time");
        return 0;
    }
}
