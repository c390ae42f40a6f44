using System.Diagnostics;
using System.Globalization;
using DeepHaul.Game.Hosting;

namespace DeepHaul.Desktop.Hosting;

/// <summary>Runs the game without a window or any raylib call: fixed 1/60 s frames, as fast as they go; or a replay's frames.</summary>
internal static class HeadlessHost
{
    public const float FrameStep = 1f / 60f;

    public static int Run(HostOptions options)
    {
        // Listening before the store opens: a signal during the start still ends with the last flush.
        using var quit = new QuitSignals();
        if (options.ReplayPath != null) return Replay(options, quit);
        using var session = new HostSession(options);
        ComposedHeap.Settle();
        CrashHandler.Watch(session);
        FaultDrill.Arm(session.Scene, session.FaultDrillKind);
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

    /// <summary>Every frame of <paramref name="replay"/> into the session it composed, as fast as they go, until a quit signal.</summary>
    internal static void PlayFrames(HostSession session, ReplayReader replay, QuitSignals? quit = null)
    {
        var devices = session.ReplayDevices!;
        var header = replay.Header;
        // The recorded window's resizes reach the settings as they did.
        using var window = header.Windowed ? new DesktopWindow(session.Game, (header.LargestWidth, header.LargestHeight), live: false) : null;
        while (quit?.Requested != true && replay.Next(out float step, out long wall, ref devices.Next))
        {
            if (window != null)
            {
                ReplayScreen.Apply(session.Scene, devices.Current);
                window.Follow(devices.Current);
            }
            session.Loop.Tick(step, wall);
        }
    }

    private static int Replay(HostOptions options, QuitSignals quit)
    {
        using var replay = ReplayCheck.Open(options, Console.Error, out int refused);
        if (replay == null) return refused;
        using var session = new HostSession(options, replay: replay);
        CrashHandler.Watch(session);
        FaultDrill.Arm(session.Scene, session.FaultDrillKind);
        var clock = Stopwatch.StartNew();
        PlayFrames(session, replay, quit);
        double seconds = clock.Elapsed.TotalSeconds;
        float gameTime = session.Scene.Clock.Time;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay: {session.Loop.Frames} frames, {gameTime:0.00} s of game time in {seconds:0.00} s ({gameTime / Math.Max(seconds, 1e-6):0} game seconds a second)"));
        return ReplayScreen.Finish(session, replay);
    }
}
