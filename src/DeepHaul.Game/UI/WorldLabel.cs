using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.UI;
using DeepHaul.Game.UI.Motion;

namespace DeepHaul.Game.UI;

/// <summary>
/// Keeps a screen-canvas element over a point of the world, hidden while that point is behind the camera. A label
/// that reaches the screen is kept whole on it and clear of the HUD (<see cref="UISystem.ReservedAreas"/>), pushed
/// the shortest way out; one wholly off screen stays off.
/// </summary>
public sealed class WorldLabel : Component
{
    /// <summary>Pixels kept free between a label and the screen's edge or a HUD panel.</summary>
    public const float Clearance = 6f;

    public SceneObject? _target;
    public float _height = 3f;
    private UIGroup? _group;
    private UIRect? _rect;

    protected override void Awake()
    {
        _group = GetComponent<UIGroup>();
        _rect = GetComponent<UIRect>();
    }

    protected override void LateUpdate()
    {
        var camera = Scene.MainCamera;
        if (_target == null || camera == null) return;
        var world = _target.Transform.Position + new Vector3(0f, _height, 0f);
        var screen = UIProjection.WorldToScreen(camera, world);
        bool visible = screen.Z > 0f && _target.ActiveInHierarchy;
        if (_group != null) _group.Alpha = visible ? 1f : 0f;
        if (!visible) return;
        var at = new Vector2(screen.X, screen.Y);
        if (_rect != null) at += KeepClear(_rect.ScreenBounds.Offset(at - _rect.ScreenBounds.Center), Scene.UI);
        Transform.Position = new Vector3(at.X, at.Y, 0f);
    }

    /// <summary>How far to move a label with these screen bounds so it sits whole on screen and off every reserved area.</summary>
    public static Vector2 KeepClear(UIBounds label, UISystem ui)
    {
        var screen = new UIBounds(0f, 0f, ui.ScreenSize.X, ui.ScreenSize.Y);
        if (!label.Overlaps(screen)) return Vector2.Zero;
        var moved = Vector2.Zero;
        // A few rounds: leaving one panel may land on another.
        for (int round = 0; round < 4; round++)
        {
            var b = label.Offset(moved);
            var step = IntoScreen(b, screen);
            var areas = ui.ReservedAreas;
            for (int i = 0; i < areas.Count && step == Vector2.Zero; i++)
            {
                var a = Grow(areas[i], Clearance);
                if (b.Overlaps(a)) step = ShortestWayOut(b, a, screen);
            }
            if (step == Vector2.Zero) break;
            moved += step;
        }
        return moved;
    }

    private static Vector2 IntoScreen(UIBounds b, UIBounds screen)
    {
        float dx = 0f, dy = 0f;
        if (b.X < Clearance) dx = Clearance - b.X;
        else if (b.X + b.Width > screen.Width - Clearance) dx = screen.Width - Clearance - (b.X + b.Width);
        if (b.Y < Clearance) dy = Clearance - b.Y;
        else if (b.Y + b.Height > screen.Height - Clearance) dy = screen.Height - Clearance - (b.Y + b.Height);
        return new Vector2(dx, dy);
    }

    // Of the four ways out of the area, the shortest that keeps the label on screen.
    private static Vector2 ShortestWayOut(UIBounds b, UIBounds a, UIBounds screen)
    {
        Span<Vector2> ways =
        [
            new(0f, a.Y - (b.Y + b.Height)),      // down, under the panel
            new(a.X + a.Width - b.X, 0f),         // right
            new(a.X - (b.X + b.Width), 0f),       // left
            new(0f, a.Y + a.Height - b.Y),        // up
        ];
        var best = ways[0];
        float bestLength = float.MaxValue;
        foreach (var way in ways)
        {
            var moved = b.Offset(way);
            bool onScreen = moved.X >= 0f && moved.Y >= 0f && moved.X + moved.Width <= screen.Width && moved.Y + moved.Height <= screen.Height;
            float length = way.Length();
            if (onScreen && length < bestLength)
            {
                best = way;
                bestLength = length;
            }
        }
        return best;
    }

    private static UIBounds Grow(UIBounds a, float by) => new(a.X - by, a.Y - by, a.Width + 2f * by, a.Height + 2f * by);
}
