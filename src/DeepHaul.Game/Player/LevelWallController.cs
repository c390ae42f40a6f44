using DeepHaul.Engine.Core;
using DeepHaul.Engine.Tweening;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Player;

/// <summary>A barrier in the world with a collider and a warning panel; it can be lowered out of the way once.</summary>
public sealed class LevelWallController : Component
{
    private const float MoveDownSeconds = 0.1f;

    internal Transform? _movingWallTransform;
    internal UICanvas? _wallLimitPanel;
    internal SceneObject? _wallCollider;
    internal CameraSwitchController? _cameraSwitch;
    internal int _openLevel;
    internal float _moveDownValue;
    internal float _moveDownDuration;
    private bool _isOpened;

    public int OpenLevel => _openLevel;

    public bool IsOpened => _isOpened;

    public void OpenWall()
    {
    }

    public void ForceOpenWall()
    {
        if (_isOpened) return;
        _isOpened = true;
        if (_wallLimitPanel != null) _wallLimitPanel.Enabled = false;
        _wallCollider?.SetActive(false);
        if (_movingWallTransform != null)
            _movingWallTransform.TweenMoveY(_movingWallTransform.Position.Y - _moveDownValue, MoveDownSeconds);
    }
}
