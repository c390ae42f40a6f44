namespace DeepHaul.Desktop.Hosting;

/// <summary>Runs the game without a window or any raylib call: fixed 1/60 s frames, as fast as they go.</summary>
internal static class HeadlessHost
{
    public const float FrameStep = 1f / 60f;

    public static int Run(HostOptions options)
    {
        using var session = new HostSession(options);
        using var stop = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // Finish the frame and flush instead of dying mid-write.
            e.Cancel = true;
            stop.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            long frames = 0;
            while (!stop.IsCancellationRequested && (options.Frames is not { } n || frames < n))
            {
                session.Loop.Tick(FrameStep);
                frames++;
            }
            session.End();
            Console.WriteLine($"headless: {frames} frames, {session.Scene.Clock.Time:0.00} s of game time");
            return 0;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }
}
