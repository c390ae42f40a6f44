/*
 * Registers the sequence adapter, handing it the configured missions as an argument, and the
 * mediator that listens to it. Both are single instances, and a missing configuration throws
 * before either is bound.
 */
using DeepHaul.Game.Content;
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Tasks;

/// <summary>Binds the mission sequence and the mediator that presents it.</summary>
public sealed class TasksInstaller : Installer
{
    [ContentRequired]
    public TaskConfigurationSO? taskConfigurationSo;

    public override void InstallBindings(DiContainer container)
    {
        var configuration = taskConfigurationSo ?? throw new InvalidOperationException("TasksInstaller needs its taskConfigurationSo.");
        container.Bind<TasksAdapter>().WithArguments(configuration).AsSingle();
        container.BindInterfacesAndSelfTo<TasksMediator>().AsSingle().NonLazy();
    }
}
