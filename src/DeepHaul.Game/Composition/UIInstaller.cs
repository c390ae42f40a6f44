using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Composition;

public sealed class UIInstaller : Installer
{
    public WindowsEntity? windowsEntity;

    public override void InstallBindings(DiContainer container)
    {
        var entity = windowsEntity ?? throw new InvalidOperationException("UIInstaller needs its windowsEntity.");
        container.Bind<WindowsManager>().FromMethod(c => new WindowsManager(c, entity)).AsSingle();
    }
}
