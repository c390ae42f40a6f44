/*
 * Binds the CameraSwitchController set on this installer as a ready-made instance, so the
 * container hands it out and builds none; a missing one stops composition.
 */
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;

namespace DeepHaul.Game.Composition;

public sealed class CameraInstaller : Installer
{
    public CameraSwitchController? _cameraSwitchController;

    public override void InstallBindings(DiContainer container)
    {
        var cameraSwitch = _cameraSwitchController ?? throw new InvalidOperationException("CameraInstaller needs its _cameraSwitchController.");
        container.Bind<CameraSwitchController>().FromInstance(cameraSwitch);
    }
}
