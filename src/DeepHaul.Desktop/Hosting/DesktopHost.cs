using System.Numerics;
using DeepHaul.Desktop.Input;
using DeepHaul.Desktop.Rendering;
using DeepHaul.Desktop.Sprites;
using DeepHaul.Engine.Audio;
using DeepHaul.Engine.UI;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Effects;
using DeepHaul.Game.Hosting;
using DeepHaul.Game.Input;
using Raylib_cs;
using Scene = DeepHaul.Engine.Core.Scene;

namespace DeepHaul.Desktop.Hosting;

/// <summary>
/// The windowed loop: poll input once, step the scene by the frame time, draw the world from the active camera,
/// particles, then the 2D overlay. Quits on window close or after <see cref="HostOptions.Frames"/>.
/// </summary>
internal static class DesktopHost
{
    private const int StartWidth = 1280, StartHeight = 720;

    public static int Run(HostOptions options)
    {
        // A replay this build cannot play the same is refused before any window opens.
        int refused = 0;
        using var replay = options.ReplayPath != null ? ReplayCheck.Open(options, Console.Error, out refused) : null;
        if (options.ReplayPath != null && replay == null) return refused;
        // Without a display that answers, the window library crashes the process; say what to do instead.
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"deephaul: {problem}; use --headless, or a virtual display such as xvfb-run");
            return 2;
        }
        using var quit = new QuitSignals();
        // Set before the worker starts: opening the sound device lowers it for its own chatter, then sets it back.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The sound device, the store and the level need nothing of the window: they open and compose on a thread of
        // their own (not queued behind the pool's other start-up work) while the window opens and the splash shows.
        var starting = Task.Factory.StartNew(() => Start(options, replay), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        FontSet.BeginLocating();
        AppIcon.BeginPainting();
        var splash = options.Demo ? null : SplashFrame.BeginBuilding();
        try
        {
            return Run(options, replay, quit, splash, starting);
        }
        finally
        {
            // A window that failed leaves the composed session to be closed here.
            if (!starting.IsCompletedSuccessfully || !starting.Result.Taken)
            {
                try
                {
                    starting.GetAwaiter().GetResult().Dispose();
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // The window's own failure is the one reported; the level's would only hide it.
                }
            }
        }
    }

    private static int Run(HostOptions options, ReplayReader? replay, QuitSignals quit, Task<Scene>? splash, Task<Started> starting)
    {
        // No vsync flag yet: the game asks for its frame rate and vsync when it is composed.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(StartWidth, StartHeight, "Deep Haul");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("deephaul: could not open a window (no display?); use --headless to run without one");
            return 1;
        }
        AppIcon.SetWindowIcons();
        // Escape cancels an aim in the game; it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        StartupTimes.Mark("window");

        try
        {
            using var renderer = new DesktopRenderer(options.Instancing);
            StartupTimes.Mark("renderer");
            // The splash is on screen while the level composes (the game's own splash takes over, looking the same).
            if (splash != null)
            {
                SplashFrame.Present(renderer, splash);
                StartupTimes.SplashPresented();
            }
            // Painted while the level composes; started earlier, it slows the window's opening.
            SpriteLibrary.BeginPainting();
            // The window's thread would only wait for the level here: it makes the world's shaders meanwhile.
            renderer.PrepareWorld();
            StartupTimes.Mark("world renderer");
            // Then it readies the UI's pictures until the level is there.
            renderer.PreparePictures(() => !starting.IsCompleted);
            using var started = starting.GetAwaiter().GetResult().Take();
            StartupTimes.Mark("waiting for the game");
            var (audio, rumble, session) = (started.Audio, started.Rumble, started.Session);
            var devices = new DesktopDevices();
            session.Connect(devices, DesktopWindow.ToggleFullscreen, DesktopWindow.LargestWindow());
            CrashHandler.Watch(session);
            FaultDrill.Arm(session.Scene, session.FaultDrillKind);
            ApplyEngineSettings(session.Game, options.FrameLogPath != null);
            string mode = DescribeDrawing(options.Instancing, renderer.World);
            StartupTimes.Mark("devices");
            Console.WriteLine($"renderer: {mode}; font: {renderer.FontFile ?? "built-in"}; audio: {(audio != null ? "on" : "silent")}; rumble: {rumble.DevicePath ?? "no pad found"}");
            using var frameLog = FrameLog.Open(options.FrameLogPath);
            return Loop(options, session, renderer, devices, audio, rumble, frameLog, quit, replay);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The worker's part of the start: the sound device and the pad's rumble, then the session composed over them.</summary>
    private static Started Start(HostOptions options, ReplayReader? replay)
    {
        StartupTimes.BeginBeside();
        var audio = RaylibAudioBackend.TryOpen();
        var rumble = EvdevRumble.Open();
        StartupTimes.Mark("audio");
        try
        {
            var session = new HostSession(options, new HostServices { Audio = audio, Haptics = rumble }, replay, windowed: true);
            StartupTimes.Mark("game");
            ComposedHeap.Settle();
            StartupTimes.Mark("heap");
            // This core is free from here: a helper takes the pictures the window's thread has not reached.
            SpriteLibrary.PaintTheRest();
            return new Started(audio, rumble, session);
        }
        catch
        {
            rumble.Dispose();
            audio?.Dispose();
            throw;
        }
    }

    /// <summary>What the worker opened and composed; disposed by the window's thread once taken, else by whoever finds it untaken.</summary>
    private sealed class Started(RaylibAudioBackend? audio, EvdevRumble rumble, HostSession session) : IDisposable
    {
        public RaylibAudioBackend? Audio { get; } = audio;

        public EvdevRumble Rumble { get; } = rumble;

        public HostSession Session { get; } = session;

        public bool Taken { get; private set; }

        public Started Take()
        {
            Taken = true;
            return this;
        }

        // The session first: its last flush may still sound or rumble.
        public void Dispose()
        {
            Session.Dispose();
            Rumble.Dispose();
            Audio?.Dispose();
        }
    }

    private static int Loop(HostOptions options, HostSession session, DesktopRenderer renderer, DesktopDevices devices, RaylibAudioBackend? audio,
        EvdevRumble rumble, FrameLog? frameLog, QuitSignals quit, ReplayReader? replay)
    {
        var scene = session.Scene;
        var header = session.Header;
        using var window = new DesktopWindow(session.Game, header != null ? (header.LargestWidth, header.LargestHeight) : DesktopWindow.LargestWindow());
        long frame = 0;
        string? drawDump = DrawDump.RequestedPath();
        // A replay is read a frame ahead, so the last one is known while it runs (its screenshot, its end).
        var replayed = session.ReplayDevices;
        DeviceSnapshot ahead = default;
        float aheadStep = 0f;
        long aheadWall = 0;
        bool more = replay != null && replay.Next(out aheadStep, out aheadWall, ref ahead);
        while (true)
        {
            // A second quit signal skips the last frame: straight on to the flush.
            if (quit.Hurried) return End(session, replay);
            // Every device is read here, once; the game's input router reads this same frame in the tick.
            devices.Poll();
            bool last;
            float step;
            long wall = 0;
            if (replay != null)
            {
                if (!more) return End(session, replay);
                replayed!.Next = ahead;
                step = aheadStep;
                wall = aheadWall;
                more = replay.Next(out aheadStep, out aheadWall, ref ahead);
                // The player watching may close the window or stop it; the recording decides everything else.
                last = !more || devices.Current.CloseRequested || quit.Requested;
            }
            else
            {
                step = Raylib.GetFrameTime();
                last = devices.Current.CloseRequested || quit.Requested || window.QuitRequested || (options.Frames is { } n && frame + 1 >= n);
            }
            ref readonly var read = ref replay != null ? ref replayed!.Current : ref devices.Current;
            int width = read.WindowWidth, height = read.WindowHeight;
            if (replay != null && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height) && width > 0 && height > 0)
                Raylib.SetWindowSize(width, height);
            scene.Rendering.ScreenSize = new Vector2(width, height);

            scene.UI.SetScreenSize(width, height);
            window.Follow(read);
            // Rumble follows the pad in use.
            rumble.Target(devices.Pads.Identity.Name, devices.Pads.Identity.Ordinal);
            if (replay != null) session.Loop.Tick(step, wall);
            else session.Loop.Tick(step);
            audio?.Update();

            // The start of a saved replay only rebuilds the state its last minutes begin from: it runs undrawn.
            if (replay != null && frame + 1 < replay.WatchFrom && !last)
            {
                frame++;
                continue;
            }
            if (last && drawDump != null) renderer.World.DumpNextFrame(drawDump);
            Raylib.BeginDrawing();
            renderer.DrawFrame(scene, width, height);
            DrawSaveWarning(session.Store.SaveWarning, width, height);
            if (replay != null) DrawReplayTag(frame + 1, height);
            int status = 0;
            if (last && options.ScreenshotPath != null) status = WriteScreenshot(options.ScreenshotPath);
            Raylib.EndDrawing();
            frameLog?.Presented(frame);
            if (frame == 0)
            {
                StartupTimes.FirstFramePresented();
                // The sounds are made once the game shows, not while it composes; a clip played before it is ready
                // starts sounding when it is.
                if (audio != null) SoundBank.BeginMaking();
                SpriteLibrary.PaintTheRest();
            }

            frame++;
            if (last)
            {
                int end = End(session, replay);
                return status != 0 ? status : end;
            }
        }
    }

    private static int End(HostSession session, ReplayReader? replay)
    {
        if (replay != null) return ReplayScreen.Finish(session, replay);
        session.End();
        return 0;
    }

    /// <summary>A small tag in the bottom left corner while a replay plays: what is seen is not being played.</summary>
    private static void DrawReplayTag(long frame, int height)
    {
        const int size = 18, pad = 6;
        var text = $"Replay: frame {frame} (the devices are not read)";
        int textWidth = Raylib.MeasureText(text, size);
        int y = height - size - 2 * pad;
        Raylib.DrawRectangle(pad, y - pad, textWidth + 2 * pad, size + 2 * pad, new Color(10, 20, 30, 200));
        Raylib.DrawText(text, 2 * pad, y, size, new Color(200, 230, 240, 255));
    }

    /// <summary>A dark strip along the bottom edge while progress is not reaching the disk.</summary>
    private static void DrawSaveWarning(string? warning, int width, int height)
    {
        if (warning == null) return;
        const int size = 20, pad = 8;
        int textWidth = Raylib.MeasureText(warning, size);
        int x = Math.Max(pad, (width - textWidth) / 2), y = height - size - 3 * pad;
        Raylib.DrawRectangle(x - pad, y - pad, textWidth + 2 * pad, size + 2 * pad, new Color(20, 10, 10, 210));
        Raylib.DrawText(warning, x, y, size, new Color(255, 190, 90, 255));
    }

    /// <summary>The frame rate and vsync the game set in <see cref="EngineSettings"/> while it was composed.</summary>
    private static void ApplyEngineSettings(GameSession? game, bool measuring)
    {
        // A level without the data installer keeps the defaults.
        var settings = game != null && game.Container.TryResolve<EngineSettings>(out var set) ? set : new EngineSettings();
        // A frame log measures what a frame costs, so frames are not held back to the target while it is on.
        Raylib.SetTargetFPS(measuring ? 0 : settings.TargetFrameRate);
        if (settings.VSyncCount > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private static string DescribeDrawing(InstancingMode requested, SceneRenderer renderer) => (requested, renderer.UsesInstancing) switch
    {
        (InstancingMode.On, _) => "instanced drawing (forced on)",
        (_, true) => "instanced drawing",
        (InstancingMode.Off, _) => "batched drawing (instancing off by option)",
        _ => "batched drawing (the instanced test draw drew nothing)",
    };

    // Read back before the buffers swap, so the picture is the frame just drawn.
    private static int WriteScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok && File.Exists(full)) return 0;
            Console.Error.WriteLine($"deephaul: could not write the screenshot to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"deephaul: could not write the screenshot to {path}: {e.Message}");
        }
        return 1;
    }
}
