using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Game.UI.Pointers;

/// <summary>
/// The 3D arrow beside the submarine: the controller turns toward its target every frame, and its arrow shows
/// while the game wants it and the target is farther than <see cref="MinDistance"/>.
/// </summary>
public sealed class PointerController : Component
{
    private Transform? _targetTransform;
    private SceneObject? _arrow;
    private float _minDistance = 2f;

    // The target as it stood when set, at the controller's own height then.
    private Vector3 _targetVector;
    private bool _isActive;

    public Transform? Target => _targetTransform;

    public SceneObject? Arrow => _arrow;

    public float MinDistance => _minDistance;

    public bool IsActive => _isActive;

    public void EnableArrow(bool isEnabled)
    {
        _isActive = isEnabled;
        _arrow?.SetActive(isEnabled);
    }

    public void SetTarget(SceneObject target) => SetTarget(target.Transform);

    public void SetTarget(Transform target)
    {
        _targetTransform = target;
        var p = target.Position;
        _targetVector = new Vector3(p.X, Transform.Position.Y, p.Z);
    }

    internal void AssignArrow(SceneObject arrow) => _arrow = arrow;

    protected override void Update()
    {
        if (_targetTransform == null) return;
        Transform.Rotation = Mathx.LookRotation(_targetTransform.Position - Transform.Position);
    }

    protected override void LateUpdate()
    {
        if (_targetTransform == null || _arrow == null) return;
        _arrow.SetActive(_isActive && Vector3.Distance(_targetVector, Transform.Position) > _minDistance);
    }
}
