/*
 * Puts the joystick components on one scene object and binds the adapter and mediator that go with
 * them. The mediator is created eagerly, the adapter when first asked for.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Input;
using DeepHaul.Game.Content;

namespace DeepHaul.Game.Composition;

public sealed class InputInstaller : Installer
{
    [ContentRequired]
    public JoystickConfiguration? _configuration;
    public SceneObject? _container;

    public override void InstallBindings(DiContainer container)
    {
        var configuration = _configuration ?? throw new InvalidOperationException("InputInstaller needs its _configuration.");
        var target = _container ?? SceneObject;
        container.Bind<JoystickCancelArea>().FromNewComponentOn(target).AsSingle();
        // Two controllers of the same type share the target, so the id is what tells movement from
        // aiming when one is resolved.
        container.Bind<JoystickClickController>().WithId(InputMediator.MovementId).FromNewComponentOn(target).AsSingle();
        container.Bind<JoystickClickController>().WithId(InputMediator.AimingId).FromNewComponentOn(target).AsSingle();
        container.Bind<InputAdapter>().WithArguments(configuration).AsSingle();
        container.BindInterfacesAndSelfTo<InputMediator>().AsSingle().NonLazy();
    }
}
