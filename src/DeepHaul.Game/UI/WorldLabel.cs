using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI;

/// <summary>Keeps a screen-canvas element over a point of the world, hidden while that point is behind the camera.</summary>
public sealed class WorldLabel : Component
{
    public SceneObject? _target;
    public float _height = 3f;
    private UIGroup? _group;

    protected override void Awake() => _group = GetComponent<UIGroup>();

    protected override void LateUpdate()
    {
        var camera = Scene.MainCamera;
        if (_target == null || camera == null) return;
        var world = _target.Transform.Position + new Vector3(0f, _height, 0f);
        var screen = UIProjection.WorldToScreen(camera, world);
        bool visible = screen.Z > 0f && _target.ActiveInHierarchy;
        if (_group != null) _group.Alpha = visible ? 1f : 0f;
        if (visible) Transform.Position = new Vector3(screen.X, screen.Y, 0f);
    }
}
