using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Content;

namespace DeepHaul.Game.Tasks;

/// <summary>
/// Shrinks the missions panel (about its top-left corner) in a window too low for it, so that it ends above the
/// widgets it must keep clear of (the movement joystick under the left column) instead of covering them.
/// </summary>
public sealed class TasksPanelFit : Component
{
    [ContentRequired]
    private UIRect? _panel = null;
    [ContentRequired]
    private List<UIRect> _keepClearOf = new();
    /// <summary>Canvas units left free above what the panel keeps clear of.</summary>
    private float _gap = 16f;
    /// <summary>Smaller than this the panel would not be readable; it may then overlap.</summary>
    private float _minScale = 0.6f;

    protected override void LateUpdate()
    {
        if (_panel == null) return;
        var t = _panel.Transform;
        float scale = t.LocalScale.X;
        if (scale <= 0f) return;
        var bounds = _panel.ScreenBounds;
        float width = bounds.Width / scale, height = bounds.Height / scale;
        float top = bounds.Y + bounds.Height;
        float canvasScale = _panel.Canvas?.ScaleFactor ?? 1f;
        float wanted = 1f;
        foreach (var other in _keepClearOf)
        {
            if (other == null || !other.SceneObject.ActiveInHierarchy) continue;
            var clear = other.ScreenBounds;
            bool beside = bounds.X < clear.X + clear.Width && clear.X < bounds.X + width;
            float clearTop = clear.Y + clear.Height;
            if (!beside || clearTop >= top) continue;
            wanted = MathF.Min(wanted, (top - clearTop - _gap * canvasScale) / height);
        }
        wanted = Math.Clamp(wanted, _minScale, 1f);
        if (MathF.Abs(wanted - scale) > 0.005f) t.LocalScale = new Vector3(wanted, wanted, 1f);
    }
}
