/*
 * Draws a rounded panel near the top-left corner with a title, a launch line and the render mode,
 * all sized by one scale taken from the window height.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using Raylib_cs;

namespace DeepHaul.Desktop.Demo;

/// <summary>The demo's 2D layer: a title panel in the UI font. Stands in for the canvases until the UI model
/// is drawn by the host.</summary>
internal sealed class DemoOverlayDrawer(FontSet fonts, string renderMode) : IOverlayDrawer
{
    private DemoHud? _hud;
    private string _launchText = "";
    /// <summary>
    /// Starts at -1 so that a launch count of 0 still differs and gets its text built.
    /// </summary>
    private int _launchesShown = -1;

    public void Draw(Scene scene, int width, int height)
    {
        // Searched again each frame until a DemoHud turns up, then kept.
        _hud ??= scene.FindObjectOfType<DemoHud>();
        // A height of 1080 gives 1.5; below 432 it stays at 0.6, above 2160 at 3.
        float scale = Math.Clamp(height / 720f, 0.6f, 3f);
        var panel = new Rectangle(24 * scale, 20 * scale, 430 * scale, 132 * scale);
        Raylib.DrawRectangleRounded(panel, 0.18f, 8, new Raylib_cs.Color(6, 24, 40, 190));
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.18f, 8, 2f * scale, new Raylib_cs.Color(120, 210, 255, 200));
        fonts.Draw("Deep Haul", new Vector2(44 * scale, 30 * scale), 54 * scale, new Raylib_cs.Color(255, 214, 90, 255), bold: true);
        // The string is rebuilt only when the count changes, not once per frame.
        if (_hud != null && _hud.Launches != _launchesShown)
        {
            _launchesShown = _hud.Launches;
            _launchText = $"Engine demo \u2022 launch #{_launchesShown}";
        }
        fonts.Draw(_launchText.Length > 0 ? _launchText : "Engine demo", new Vector2(46 * scale, 94 * scale), 24 * scale, new Raylib_cs.Color(225, 240, 255, 255));
        fonts.Draw(renderMode, new Vector2(46 * scale, 122 * scale), 17 * scale, new Raylib_cs.Color(150, 190, 215, 255));
    }
}
