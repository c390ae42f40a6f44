using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Player;

/// <summary>
/// Switches the idle, running and shooting camera rigs on and off; which of the active ones the camera shows is
/// decided by the rigs' priorities (shooting over idle over running in the level).
/// </summary>
public sealed class CameraSwitchController : Component
{
    internal SceneObject? _cameraIdle;
    internal SceneObject? _cameraRun;
    internal SceneObject? _shootCamera;
    internal List<SceneObject> _cameraWalls = new();

    public void SwitchIdle(bool isActive)
    {
        _shootCamera?.SetActive(false);
        _cameraIdle?.SetActive(isActive);
        _cameraRun?.SetActive(true);
    }

    public void SwitchShoot()
    {
        _cameraRun?.SetActive(false);
        _shootCamera?.SetActive(true);
    }
}
