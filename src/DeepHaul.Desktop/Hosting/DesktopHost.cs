using System.Numerics;
using DeepHaul.Desktop.Input;
using DeepHaul.Desktop.Rendering;
using DeepHaul.Desktop.Sprites;
using DeepHaul.Engine.Audio;
using DeepHaul.Engine.UI;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Effects;
using Raylib_cs;

namespace DeepHaul.Desktop.Hosting;

/// <summary>
/// The windowed loop: poll input once, step the scene by the frame time, draw the world from the active camera,
/// then the 2D overlay, then particles. Quits on window close or after <see cref="HostOptions.Frames"/>.
/// </summary>
internal static class DesktopHost
{
    private const int StartWidth = 1280, StartHeight = 720;

    public static int Run(HostOptions options)
    {
        // Without a display the window library crashes the process; say what to do instead.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("deephaul: no display to open a window on (DISPLAY is not set); use --headless, or a virtual display such as xvfb-run");
            return 2;
        }
        using var quit = new QuitSignals();
        FontSet.BeginLocating();
        var splash = options.Demo ? null : SplashFrame.BeginBuilding();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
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
            // Made while the audio device and the store open; started earlier, it slows the window's opening.
            SoundBank.BeginMaking();
            SpriteLibrary.BeginPainting();
            using var audio = RaylibAudioBackend.TryOpen();
            using var rumble = EvdevRumble.Open();
            StartupTimes.Mark("audio");
            using var session = new HostSession(options, new HostServices { Audio = audio, Haptics = rumble });
            StartupTimes.Mark("game");
            CrashHandler.Watch(session.Store);
            FaultDrill.Arm(session.Scene);
            ApplyEngineSettings(options.FrameLogPath != null);
            string mode = DescribeDrawing(options.Instancing, renderer.World);
            StartupTimes.Mark("world renderer");
            Console.WriteLine($"renderer: {mode}; font: {renderer.FontFile ?? "built-in"}; audio: {(audio != null ? "on" : "silent")}; rumble: {rumble.DevicePath ?? "no pad found"}");
            using var frameLog = FrameLog.Open(options.FrameLogPath);
            return Loop(options, session, renderer, new DesktopInput(), audio, rumble, frameLog, quit);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Loop(HostOptions options, HostSession session, DesktopRenderer renderer, DesktopInput input, RaylibAudioBackend? audio,
        EvdevRumble rumble, FrameLog? frameLog, QuitSignals quit)
    {
        var scene = session.Scene;
        // In the attract mode the bot holds the sticks; the keyboard and gamepad stay out of its way.
        var fingers = session.Bot == null ? KeyboardGamepadFingers.For(session.Game) : null;
        using var menus = new DesktopMenus(scene.UI.Navigator, session.Game);
        var shopKeys = session.Bot == null ? ShopKeys.For(session.Game) : null;
        var tasksKeys = session.Bot == null ? TasksKeys.For(session.Game) : null;
        var olderShopKeys = OlderShopKeys.For(session.Game);
        var rewardKeys = session.Bot == null ? RewardKeys.For(session.Game) : null;
        long frame = 0;
        string? drawDump = DrawDump.RequestedPath();
        while (true)
        {
            bool last = Raylib.WindowShouldClose() || quit.Requested || menus.QuitRequested || (options.Frames is { } n && frame + 1 >= n);
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            scene.Rendering.ScreenSize = new Vector2(width, height);

            scene.UI.SetScreenSize(width, height);
            input.Poll(height);
            // Rumble follows the pad in use; one pulled out mid-play pauses the game with a word on why.
            rumble.Target(input.Pads.Identity.Name, input.Pads.Identity.Ordinal);
            if (input.Pads.Disconnected && session.Bot == null) menus.PadDisconnected();
            MouseFinger.Send(input.Current, scene.UI.Events);
            // The windows' own keys wait while the game is paused.
            if (!menus.Paused)
            {
                shopKeys?.Update();
                olderShopKeys?.Poll(scene.UI.Navigator.HasFocus);
            }
            // While a window or menu has the focus, its keys are its own and the game's sticks rest.
            bool inMenu = menus.Update(input.Current, input.Pads.InUse, Raylib.GetFrameTime());
            if (!inMenu)
            {
                tasksKeys?.Update();
                rewardKeys?.Poll();
            }
            fingers?.Send(inMenu ? input.Current.WithoutGameControls() : input.Current, Raylib.GetFrameTime());
            session.Loop.Tick(Raylib.GetFrameTime());
            audio?.Update();

            if (last && drawDump != null) renderer.World.DumpNextFrame(drawDump);
            Raylib.BeginDrawing();
            renderer.DrawFrame(scene, width, height);
            DrawSaveWarning(session.Store.SaveWarning, width, height);
            int status = 0;
            if (last && options.ScreenshotPath != null) status = WriteScreenshot(options.ScreenshotPath);
            Raylib.EndDrawing();
            frameLog?.Presented(frame);
            if (frame == 0) StartupTimes.FirstFramePresented();

            frame++;
            if (last)
            {
                session.End();
                return status;
            }
        }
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
    private static void ApplyEngineSettings(bool measuring)
    {
        // A frame log measures what a frame costs, so frames are not held back to the target while it is on.
        Raylib.SetTargetFPS(measuring ? 0 : EngineSettings.TargetFrameRate);
        if (EngineSettings.VSyncCount > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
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
