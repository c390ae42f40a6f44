using DeepHaul.Desktop.Hosting;
using DeepHaul.Desktop.Sprites;
using DeepHaul.Engine.Core;

namespace DeepHaul.Desktop.Rendering;

/// <summary>
/// The one owner of every GPU resource the host uses (meshes, shaders, textures, fonts), and the frame's drawing
/// order: the 3D world from the active camera, lines, particles, then the canvases as the 2D overlay.
/// </summary>
internal sealed class DesktopRenderer : IDisposable
{
    private readonly InstancingMode _instancing;
    // Made at the first world frame: the splash before it needs only the overlay.
    private SceneRenderer? _scene;
    private readonly FontSet _fonts;
    private readonly SpriteLibrary _sprites;
    private readonly UiDrawer _ui;
    private bool _disposed;

    public DesktopRenderer(InstancingMode instancing)
    {
        _instancing = instancing;
        _fonts = new FontSet();
        _sprites = new SpriteLibrary();
        _ui = new UiDrawer(_fonts, _sprites);
    }

    public SceneRenderer World => _scene ??= new SceneRenderer(_instancing);

    public string? FontFile => _fonts.SourceFile;

    /// <summary>Draws one frame between BeginDrawing and EndDrawing.</summary>
    public void DrawFrame(Scene scene, int width, int height)
    {
        Raylib_cs.Raylib.ClearBackground(SceneRenderer.ClearColor(scene));
        _fonts.EnsureMipmaps();
        var world = World;
        world.DrawWorld(scene, width, height);
        // Every particle lives in the sea (bubbles, plankton, silt, sparkles), so it belongs under the HUD and windows.
        world.DrawParticles(scene, width, height);
        _ui.Draw(scene, width, height);
    }

    /// <summary>Only the 2D overlay of <paramref name="scene"/> on a cleared screen, between BeginDrawing and EndDrawing.</summary>
    public void DrawOverlay(Scene scene, int width, int height)
    {
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        _ui.Draw(scene, width, height);
    }

    /// <summary>
    /// What the first world frame would otherwise make (the world's shaders and the text's mipmaps), made ahead while
    /// the host waits for the game: the same work, done while the level composes.
    /// </summary>
    public void PrepareWorld()
    {
        _ = World;
        _fonts.EnsureMipmaps();
    }

    /// <summary>Readies the UI's pictures while <paramref name="waiting"/> holds, after <see cref="PrepareWorld"/>.</summary>
    public void PreparePictures(Func<bool> waiting) => _sprites.PrepareWhile(waiting);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _sprites.Dispose();
        _fonts.Dispose();
        _scene?.Dispose();
    }
}
