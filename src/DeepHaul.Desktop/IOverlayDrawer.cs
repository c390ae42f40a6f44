using DeepHaul.Engine.Core;

namespace DeepHaul.Desktop;

/// <summary>Draws the 2D layer over the 3D scene, in raylib screen space (origin top left, y down).</summary>
internal interface IOverlayDrawer
{
    void Draw(Scene scene, int width, int height);
}
