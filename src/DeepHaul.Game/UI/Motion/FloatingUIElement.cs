using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI.Motion;

/// <summary>Keeps its UI element over a point of the 3D world: the target, raised by a height offset.</summary>
public sealed class FloatingUIElement : Component
{
    private Transform? _target;
    private UIRect? _canvasRect;
    private Camera? _camera;

    // World units above the target.
    private float _offset;

    public void Init(UIRect canvasRect, Camera camera, float offset)
    {
        _canvasRect = canvasRect;
        _camera = camera;
        _offset = offset;
    }

    public void Activate(Transform target)
    {
        _target = target;
        Place();
    }

    // After every update, so the element lands where the target and the camera ended this frame.
    protected override void LateUpdate()
    {
        if (_target != null) Place();
    }

    private void Place()
    {
        if (_target == null || _camera == null || _canvasRect == null) return;
        var p = _target.Position;
        var screen = UIProjection.WorldToScreen(_camera, new Vector3(p.X, p.Y + _offset, p.Z));
        if (_canvasRect.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), out var local))
            Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }
}
