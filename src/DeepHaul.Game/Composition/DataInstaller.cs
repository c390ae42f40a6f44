/*
 * Switches the engine's log off through its static flag, then binds the host settings (60 frames a
 * second, VSync count 0) and one DataManager.
 */
using DeepHaul.Engine.Diagnostics;
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Composition;

public sealed class DataInstaller : Installer
{
    public override void InstallBindings(DiContainer container)
    {
        Log.Enabled = false;
        container.Bind<EngineSettings>().FromInstance(new EngineSettings { TargetFrameRate = 60, VSyncCount = 0 });
        container.Bind<DataManager>().AsSingle();
    }
}
