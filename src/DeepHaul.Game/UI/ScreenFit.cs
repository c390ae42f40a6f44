using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI;

/// <summary>
/// Shrinks a fixed-size panel as a whole, text and buttons included, when the window is too small (or too low) for
/// it and a margin on every side; a window large enough shows it at its own size. Follows every resize, also while
/// the game is paused (the pause menu is one of these panels), so it does not wait for a frame.
/// </summary>
public sealed class ScreenFit : Component
{
    /// <summary>Canvas units kept free between the panel and each edge of the window, as the shop panels keep.</summary>
    public const float Margin = 20f;

    private UIRect? _panel;
    private UISystem? _ui;

    internal void Assign(UIRect panel)
    {
        _panel = panel;
        Fit();
    }

    protected override void Awake()
    {
        _ui = Scene.UI;
        _ui.ScreenSizeChanged += OnScreenSizeChanged;
        Fit();
    }

    protected override void OnDestroy()
    {
        if (_ui != null) _ui.ScreenSizeChanged -= OnScreenSizeChanged;
    }

    private void OnScreenSizeChanged(Vector2 _) => Fit();

    public void Fit()
    {
        var canvas = _panel?.Canvas;
        if (_panel == null || canvas == null) return;
        var screen = canvas.CanvasSize;
        var size = _panel.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        float fit = MathF.Min(1f, MathF.Min((screen.X - 2f * Margin) / size.X, (screen.Y - 2f * Margin) / size.Y));
        fit = MathF.Max(0.1f, fit);
        _panel.Transform.LocalScale = new Vector3(fit, fit, 1f);
    }
}
