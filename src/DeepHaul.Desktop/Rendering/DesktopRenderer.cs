using DeepHaul.Desktop.Hosting;
using DeepHaul.Desktop.Sprites;
using DeepHaul.Engine.Core;

namespace DeepHaul.Desktop.Rendering;

/// <summary>
/// The one owner of every GPU resource the host uses (meshes, shaders, textures, fonts), and the frame's drawing
/// order: the 3D world from the active camera, lines, the canvases as the 2D overlay, then particles.
/// </summary>
internal sealed class DesktopRenderer : IDisposable
{
    private readonly SceneRenderer _scene;
    private readonly FontSet _fonts;
    private readonly SpriteLibrary _sprites;
    private readonly UiDrawer _ui;
    private bool _disposed;

    public DesktopRenderer(InstancingMode instancing)
    {
        _scene = new SceneRenderer(instancing);
        _fonts = new FontSet();
        _sprites = new SpriteLibrary();
        _ui = new UiDrawer(_fonts, _sprites);
    }

    public SceneRenderer World => _scene;

    public string? FontFile => _fonts.SourceFile;

    /// <summary>Draws one frame between BeginDrawing and EndDrawing.</summary>
    public void DrawFrame(Scene scene, int width, int height)
    {
        Raylib_cs.Raylib.ClearBackground(SceneRenderer.ClearColor(scene));
        _scene.DrawWorld(scene, width, height);
        _ui.Draw(scene, width, height);
        _scene.DrawParticles(scene, width, height);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _sprites.Dispose();
        _fonts.Dispose();
        _scene.Dispose();
    }
}
