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
    public static void Present(DesktopRenderer renderer)
    {
        var scene = new Scene();
        var prefabs = new PrefabLibrary();
        UIPrefabs.Register(prefabs);
        prefabs.Build("SplashWindow", scene, null);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        scene.Rendering.ScreenSize = new Vector2(width, height);
        scene.UI.SetScreenSize(width, height);
        Raylib.BeginDrawing();
        renderer.DrawOverlay(scene, width, height);
        Raylib.EndDrawing();
    }
}
