using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI.Motion;

/// <summary>A follow of an object of the 3D world, projected through a camera on every step.</summary>
public class CameraUIFollow : UIFollow
{
    private readonly Camera _camera;

    public CameraUIFollow(Transform target, Camera camera, float duration, UIRect[] pointers)
        : base(target, duration, pointers) => _camera = camera;

    protected override Vector3 TargetPosition() => UIProjection.WorldToScreen(_camera, _target.Position);
}
