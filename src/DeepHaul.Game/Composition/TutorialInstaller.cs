/*
 * Binds the TutorialAdapter over the tutorial's configuration and scene entities, and a
 * TutorialMediator that is created eagerly.
 */
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Tutorial;

namespace DeepHaul.Game.Composition;

public sealed class TutorialInstaller : Installer
{
    [ContentRequired]
    public TutorialEntities? _tutorialEntities;
    [ContentRequired]
    public TutorialConfigurationSO? _tutorialConfiguration;

    public override void InstallBindings(DiContainer container)
    {
        // Both fields are required: the first unset one is named in the exception, and no binding
        // is made. The adapter itself is only built when something first resolves it.
        var entities = _tutorialEntities ?? throw new InvalidOperationException("TutorialInstaller needs its _tutorialEntities.");
        var configuration = _tutorialConfiguration ?? throw new InvalidOperationException("TutorialInstaller needs its _tutorialConfiguration.");
        container.Bind<TutorialAdapter>().WithArguments(configuration, entities).AsSingle();
        container.BindInterfacesAndSelfTo<TutorialMediator>().AsSingle().NonLazy();
    }
}
