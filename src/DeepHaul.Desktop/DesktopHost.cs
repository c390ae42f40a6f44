using System.Numerics;
using DeepHaul.Desktop.Input;
using DeepHaul.Engine.UI;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Effects;
using Raylib_cs;

namespace DeepHaul.Desktop;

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
        // No vsync flag: the frame rate is held by the target below.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(StartWidth, StartHeight, "Deep Haul");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("deephaul: could not open a window (no display?); use --headless to run without one");
            return 1;
        }
        Raylib.SetTargetFPS(60);
        // Escape cancels an aim in the game; it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);

        try
        {
            using var session = new HostSession(options);
            using var audio = RaylibAudioBackend.TryOpen();
            if (audio != null) session.Scene.Audio.Backend = audio;
            using var rumble = EvdevRumble.Open();
            HapticsService.SetBackend(session.Scene, rumble);
            using var renderer = new DesktopRenderer(options.Instancing);
            string mode = DescribeDrawing(options.Instancing, renderer.World);
            Console.WriteLine($"renderer: {mode}; font: {renderer.FontFile ?? "built-in"}; audio: {(audio != null ? "on" : "silent")}; rumble: {rumble.DevicePath ?? "no pad found"}");
            return Loop(options, session, renderer, new DesktopInput(), audio);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Loop(HostOptions options, HostSession session, DesktopRenderer renderer, DesktopInput input, RaylibAudioBackend? audio)
    {
        var scene = session.Scene;
        // In the attract mode the bot holds the sticks; the keyboard and gamepad stay out of its way.
        var fingers = session.Bot == null ? KeyboardGamepadFingers.For(session.Game) : null;
        long frame = 0;
        while (true)
        {
            bool last = Raylib.WindowShouldClose() || (options.Frames is { } n && frame + 1 >= n);
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            scene.Rendering.ScreenSize = new Vector2(width, height);

            scene.UI.SetScreenSize(width, height);
            input.Poll(height);
            MouseFinger.Send(input.Current, scene.UI.Events);
            fingers?.Send(input.Current, Raylib.GetFrameTime());
            session.Loop.Tick(Raylib.GetFrameTime());
            audio?.Update();

            Raylib.BeginDrawing();
            renderer.DrawFrame(scene, width, height);
            int status = 0;
            if (last && options.ScreenshotPath != null) status = WriteScreenshot(options.ScreenshotPath);
            Raylib.EndDrawing();

            frame++;
            if (last)
            {
                session.End();
                return status;
            }
        }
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
