using System.Numerics;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI.Motion;

public static class UIProjection
{
    /// <summary>A world point in the UI's screen pixels (x, y) with its depth in front of the camera as z.</summary>
    public static Vector3 WorldToScreen(Camera camera, Vector3 world) =>
        // The UI's screen size, not the renderer's: the point is placed among UI elements.
        camera.WorldToScreenPoint(world, camera.Scene.UI.ScreenSize);
}
