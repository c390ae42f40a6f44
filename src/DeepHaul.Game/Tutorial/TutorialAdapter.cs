using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using R3;

namespace DeepHaul.Game.Tutorial;

/// <summary>Holds the steps and the stored progress through them; selects the step to run.</summary>
public sealed class TutorialAdapter
{
    public const string RecordKey = "tutorial";

    [Inject] private DataManager _dataManager = null!;
    private readonly TutorialConfigurationSO _tutorialConfigurationSo;
    private readonly TutorialEntities _tutorialEntities;
    private TutorialSequenceData _tutorialSequenceData = new();

    public TutorialAdapter(TutorialConfigurationSO tutorialConfigurationSo, TutorialEntities tutorialEntities)
    {
        _tutorialConfigurationSo = tutorialConfigurationSo;
        _tutorialEntities = tutorialEntities;
    }

    public TutorialEntities TutorialEntities => _tutorialEntities;

    /// <summary>The step running (or last run); empty before the first. Setting the same step again does not notify.</summary>
    public ReactiveProperty<TutorialModel?> SelectedTutorialStep { get; } = new(null);

    /// <summary>Steps completed, which is also the index of the step to run.</summary>
    public int Progress => _tutorialSequenceData.Progress;

    /// <summary>The step running now, or null once the tutorial is over.</summary>
    public TutorialModel? RunningStep =>
        Progress < _tutorialConfigurationSo.TutorialModels.Count ? SelectedTutorialStep.Value : null;

    /// <summary>Loads the record; without one the tutorial starts at its first step (stored once a step completes).</summary>
    public void Receive()
    {
        if (!_dataManager.TryLoad<TutorialSequenceData>(RecordKey, out var loaded, Repair)) loaded = new TutorialSequenceData();
        _tutorialSequenceData = loaded;
    }

    /// <summary>Selects the step at the stored progress, if the tutorial is not over.</summary>
    public void OnNext()
    {
        var models = _tutorialConfigurationSo.TutorialModels;
        int progress = _tutorialSequenceData.Progress;
        if (progress >= 0 && progress < models.Count) SelectedTutorialStep.Value = models[progress];
    }

    public void CompleteTutorialStep()
    {
        // Saturates rather than wrapping round into a tutorial that starts again.
        if (_tutorialSequenceData.Progress < int.MaxValue) _tutorialSequenceData.Progress++;
        _dataManager.Save(RecordKey, _tutorialSequenceData);
    }

    // A progress that cannot be read (or is negative) runs the tutorial from its start: a player may see a step
    // again, but never loses the controls' hints. A progress past the last step is simply a finished tutorial.
    private static bool Repair(TutorialSequenceData record, RecordProblems problems)
    {
        if (problems.IsDamaged(record, nameof(TutorialSequenceData.Progress))) record.Progress = 0;
        return true;
    }
}
