using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI.Motion;

/// <summary>A move toward an object of the 3D world, projected through a camera anew on every step.</summary>
public class CameraUIMovement : UIMovement
{
    private Camera _camera;

    public CameraUIMovement(Camera camera, Transform target, float duration, Vector2 interval, UIRect[] elements)
        : base(target, duration, interval, elements) => _camera = camera;

    /// <summary>A finished move made new, as the constructor would make it.</summary>
    internal void Reuse(Camera camera, Transform target, float duration, Vector2 interval, List<UIRect> elements)
    {
        _camera = camera;
        Reuse(target, duration, interval, elements);
    }

    protected override Vector3 TargetPosition() => UIProjection.WorldToScreen(_camera, _target.Position);
}
