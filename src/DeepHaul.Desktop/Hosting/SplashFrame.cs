using System.Numerics;
using DeepHaul.Desktop.Rendering;
using DeepHaul.Engine.Core;
using DeepHaul.Game.Content;
using DeepHaul.Game.UI;
using Raylib_cs;

namespace DeepHaul.Desktop.Hosting;

/// <summary>
/// The game's splash screen, built alone in a scene of its own and presented once before the level is composed, so
/// the window shows the splash at once instead of staying blank while the game loads behind it.
/// </summary>
internal static class SplashFrame
{
    /// <summary>
    /// Builds the splash scene on a worker while the window opens: opening it is mostly waiting on the display and
    /// the GL driver, so the splash's own set-up costs the launch nothing. Nothing else touches the scene meanwhile.
    /// </summary>
    public static Task<Scene> BeginBuilding() => Task.Run(Build);

    public static void Present(DesktopRenderer renderer, Task<Scene> building)
    {
        var scene = building.GetAwaiter().GetResult();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        scene.Rendering.ScreenSize = new Vector2(width, height);
        scene.UI.SetScreenSize(width, height);
        Raylib.BeginDrawing();
        renderer.DrawOverlay(scene, width, height);
        Raylib.EndDrawing();
    }

    private static Scene Build()
    {
        var scene = new Scene();
        var prefabs = new PrefabLibrary();
        UIPrefabs.Register(prefabs);
        prefabs.Build("SplashWindow", scene, null);
        return scene;
    }
}
