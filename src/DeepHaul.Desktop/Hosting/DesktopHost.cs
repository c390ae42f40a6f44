using System.Numerics;
using DeepHaul.Desktop.Input;
using DeepHaul.Desktop.Rendering;
using DeepHaul.Engine.Audio;
using DeepHaul.Engine.UI;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Composition;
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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No vsync flag yet: the game asks for its frame rate and vsync when it is composed.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(StartWidth, StartHeight, "Deep Haul");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("deephaul: could not open a window (no display?); use --headless to run without one");
            return 1;
        }
        // Escape cancels an aim in the game; it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);

        try
        {
            using var audio = RaylibAudioBackend.TryOpen();
            using var rumble = EvdevRumble.Open();
            using var session = new HostSession(options, new HostServices { Audio = audio, Haptics = rumble });
            ApplyEngineSettings(options.FrameLogPath != null);
            using var renderer = new DesktopRenderer(options.Instancing);
            string mode = DescribeDrawing(options.Instancing, renderer.World);
            Console.WriteLine($"renderer: {mode}; font: {renderer.FontFile ?? "built-in"}; audio: {(audio != null ? "on" : "silent")}; rumble: {rumble.DevicePath ?? "no pad found"}");
            using var frameLog = FrameLog.Open(options.FrameLogPath);
            return Loop(options, session, renderer, new DesktopInput(), audio, frameLog);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Loop(HostOptions options, HostSession session, DesktopRenderer renderer, DesktopInput input, RaylibAudioBackend? audio, FrameLog? frameLog)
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
        while (true)
        {
            bool last = Raylib.WindowShouldClose() || menus.QuitRequested || (options.Frames is { } n && frame + 1 >= n);
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            scene.Rendering.ScreenSize = new Vector2(width, height);

            scene.UI.SetScreenSize(width, height);
            input.Poll(height);
            MouseFinger.Send(input.Current, scene.UI.Events);
            // The windows' own keys wait while the game is paused.
            if (!menus.Paused)
            {
                shopKeys?.Update();
                olderShopKeys?.Poll();
            }
            // While a window or menu has the focus, its keys are its own and the game's sticks rest.
            bool inMenu = menus.Update(input.Current, 0, Raylib.GetFrameTime());
            if (!inMenu)
            {
                tasksKeys?.Update();
                rewardKeys?.Poll();
            }
            fingers?.Send(inMenu ? input.Current.WithoutGameControls() : input.Current, Raylib.GetFrameTime());
            session.Loop.Tick(Raylib.GetFrameTime());
            audio?.Update();

            Raylib.BeginDrawing();
            renderer.DrawFrame(scene, width, height);
            int status = 0;
            if (last && options.ScreenshotPath != null) status = WriteScreenshot(options.ScreenshotPath);
            Raylib.EndDrawing();
            frameLog?.Presented(frame);

            frame++;
            if (last)
            {
                session.End();
                return status;
            }
        }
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
