/*
 * Binds what the level's UI needs: the pop-up and pointer objects are handed over as they are,
 * while the container makes the windows manager and the two mediators, one of each.
 */
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using DeepHaul.Game.HUD;
using DeepHaul.Game.UI.Pointers;
using DeepHaul.Game.UI.PopUps;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Composition;

public sealed class UIInstaller : Installer
{
    // Set by the level.
    private PopUpUniversal? _popUpUniversal = null;
    private PointerUniversal? _pointerUniversal = null;
    public WindowsEntity? windowsEntity;

    public override void InstallBindings(DiContainer container)
    {
        // Checked before the first binding and kept in a local, so a missing entity stops the
        // install itself, not the later moment when the WindowsManager factory runs.
        var entity = windowsEntity ?? throw new InvalidOperationException("UIInstaller needs its windowsEntity.");
        container.Bind<PopUpUniversal>().FromInstance(_popUpUniversal ?? throw new InvalidOperationException("UIInstaller needs its _popUpUniversal."));
        container.Bind<PointerUniversal>().FromInstance(_pointerUniversal ?? throw new InvalidOperationException("UIInstaller needs its _pointerUniversal."));
        container.Bind<WindowsManager>().FromMethod(c => new WindowsManager(c, entity)).AsSingle();
        container.BindInterfacesAndSelfTo<HUDMediator>().AsSingle().NonLazy();
        container.BindInterfacesAndSelfTo<CurrencyIntroMediator>().AsSingle().NonLazy();
    }
}
