/*
 * Turns a change of the adapter's selected step into a service call: Initialize subscribes, nulls
 * are filtered out, and the factory supplies the services that execute the step. A step selected
 * before Initialize runs during it, because a ReactiveProperty delivers its current value on
 * subscription.
 */
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using R3;

namespace DeepHaul.Game.Tutorial;

/// <summary>Hands each selected tutorial step to the service of its kind.</summary>
public sealed class TutorialMediator : ReactiveMediator
{
    [Inject] private TutorialAdapter _tutorialAdapter = null!;
    private readonly TutorialServiceFactory _tutorialServiceFactory;

    public TutorialMediator(DiContainer container) : base(container) => _tutorialServiceFactory = new TutorialServiceFactory(container);

    public override void Initialize() =>
        _tutorialAdapter.SelectedTutorialStep
            .Where(static step => step != null)
            .Subscribe(this, static (step, self) => self.OnTutorialStepChanged(step!))
            .AddTo(_disposables);

    private void OnTutorialStepChanged(TutorialModel step)
    {
        foreach (var service in _tutorialServiceFactory.GetServices(step))
            service.Execute();
    }
}
