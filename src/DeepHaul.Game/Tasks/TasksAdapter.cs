using System.Collections;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.Reactive;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Tasks;

/// <summary>
/// Walks the looping mission sequence and owns its record "tasks". One model is presented at a time by appending it
/// to <see cref="ProcessModels"/>: a task, then its reward entry, then the next task.
/// </summary>
public sealed class TasksAdapter
{
    public const string RecordKey = "tasks";

    [Inject] private DataManager _dataManager = null!;
    private readonly List<TaskModel> _models;
    private readonly TasksSequenceModel _tasksSequenceModel = new();
    private TasksSequenceData _tasksSequenceData = new();

    public TasksAdapter(TaskConfigurationSO configurationSo)
    {
        Models = new ObservableList<TaskModel>();
        ProcessModels = new ObservableList<TaskModel>();
        CompletedModels = new ObservableList<TaskSimpleModel>();
        CollectedModels = new ObservableList<TaskSimpleModel>();
        _models = configurationSo.Models;
    }

    /// <summary>The configured tasks, filled by <see cref="Receive"/>.</summary>
    public ObservableList<TaskModel> Models { get; }

    /// <summary>Every model presented so far, in order; only ever appended to. Its add events present a model.</summary>
    public ObservableList<TaskModel> ProcessModels { get; }

    /// <summary>Tasks whose goal was met and whose reward is not collected yet.</summary>
    public ObservableList<TaskSimpleModel> CompletedModels { get; }

    public ObservableList<TaskSimpleModel> CollectedModels { get; }

    public TasksSequenceModel TasksSequenceModel => _tasksSequenceModel;

    /// <summary>The record as it stands (for the tests and the bot; the adapter alone writes it).</summary>
    public TasksSequenceData TasksSequenceData => _tasksSequenceData;

    public void ConstructModels(IList configs)
    {
        foreach (var model in _models) model.Construct(configs);
    }

    /// <summary>Fills <see cref="Models"/>, loads the record (a new one, unstored, when absent) and publishes it.</summary>
    public void Receive()
    {
        foreach (var model in _models)
        {
            model.Reset();
            Models.Add(model);
        }
        if (!_dataManager.TryLoad<TasksSequenceData>(RecordKey, out var loaded, Repair)) loaded = new TasksSequenceData();
        _tasksSequenceData = loaded;

        _tasksSequenceModel.MaxProgress.OnNext(_models.Count);
        _tasksSequenceModel.Progress.OnNext(_tasksSequenceData.Progress);
        _tasksSequenceModel.TotalProgress.OnNext(_tasksSequenceData.TotalProgress);
    }

    /// <summary>Presents the next task; after a complete pass (or a stored position beyond the list) task 0 again.</summary>
    public void OnNext()
    {
        if (_models.Count == 0) return;
        if (_tasksSequenceModel.Progress.Value < _tasksSequenceModel.MaxProgress.Value)
        {
            foreach (var model in _models) model.Reset();
        }
        else
        {
            _tasksSequenceModel.Progress.Value = 0;
            _tasksSequenceData.Progress = 0;
            Save();
        }
        ProcessModels.Add(Models[_tasksSequenceData.Progress]);
    }

    /// <summary>Called by a task's service once its goal is met: presents the reward entry and stores the record.</summary>
    public void CompleteModel(TaskSimpleModel model)
    {
        CompletedModels.Add(model);
        ProcessModels.Add(new TaskRewardModel(model.RewardCurrency, model.Reward));
        _tasksSequenceData.Progress++;
        // At the top of its stored range the total stays there: a wrap to a negative count would be repaired
        // downwards at the next start, and missions done would go back.
        if (_tasksSequenceData.TotalProgress < int.MaxValue) _tasksSequenceData.TotalProgress++;
        Save();
    }

    /// <summary>Called by the reward service once a reward was paid, before <see cref="OnNext"/>.</summary>
    public void CollectCompletedModels()
    {
        foreach (var model in CompletedModels) CollectedModels.Add(model);
        CompletedModels.Clear();
        _tasksSequenceModel.TotalProgress.Value = _tasksSequenceData.TotalProgress;
        _tasksSequenceModel.Progress.Value = _tasksSequenceData.Progress;
    }

    /// <summary>
    /// Mends what the reader found damaged (a negative or unreadable count reads as 0) and what only the sequence
    /// knows: a position past the end of the list is kept for <see cref="OnNext"/> to wrap, as after a shortened
    /// mission list, but reported; a total below the position is raised to it, so no school closes again.
    /// </summary>
    private bool Repair(TasksSequenceData record, RecordProblems problems)
    {
        if (record.Progress > _models.Count)
            problems.Add(nameof(TasksSequenceData.Progress), $"{record.Progress} is past the {_models.Count} missions");
        if (record.TotalProgress < record.Progress)
        {
            problems.Add(nameof(TasksSequenceData.TotalProgress), $"{record.TotalProgress} is below the position {record.Progress}");
            record.TotalProgress = record.Progress;
        }
        return true;
    }

    private void Save() => _dataManager.Save(RecordKey, _tasksSequenceData);
}
