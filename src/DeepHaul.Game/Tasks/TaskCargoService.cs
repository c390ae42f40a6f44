using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.UI.PopUps;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Tasks;

/// <summary>Counts the asked fish kind as fish come aboard and completes the task at its goal.</summary>
public sealed class TaskCargoService : Service<TaskCargoModel>
{
    [Inject] private TasksAdapter _tasksAdapter = null!;
    [Inject] private PlayerAdapter _playerAdapter = null!;
    [Inject] private WindowsManager _windowsManager = null!;
    [Inject] private PopUpUniversal _popUpUniversal = null!;
    private readonly TasksWindow _tasksWindow;
    private readonly List<IDisposable> _disposables = new();
    // Set when the served task completes: its goal may be met while its first subscription is still being made.
    private bool _done;

    public TaskCargoService(DiContainer container)
    {
        container.Inject(this);
        _tasksWindow = _windowsManager.GetWindow<TasksWindow, TasksWindowArguments>()
            ?? throw new InvalidOperationException("TaskCargoService: no TasksWindow among the windows.");
    }

    public override void Execute(TaskCargoModel model)
    {
        _done = false;
        Keep(model.ClickCallback.Subscribe(this, static (_, s) => s.OnInfoRequested()));
        // The property hands over the fish collected last at once: a task of that kind starts at 1.
        Keep(_playerAdapter.InteractedEntity
            .Where(static e => e is FishEntity)
            .Subscribe(this, static (e, s) => s.OnCargoAdded((FishEntity)e!)));
    }

    private void OnCargoAdded(FishEntity fish)
    {
        if (_done) return;
        var model = _model;
        if (fish.FishType == model.CargoEnum) model.Progress.Value++;
        if (model.Progress.Value < model.MaxProgress) return;
        _done = true;
        _tasksWindow.ClearViews([model]);
        Release();
        _tasksAdapter.CompleteModel(model);
    }

    private void OnInfoRequested() => TaskInfoPopUp.Open(_popUpUniversal, _model, _model.Reward.ToString());

    private void Keep(IDisposable subscription)
    {
        if (_done) subscription.Dispose();
        else _disposables.Add(subscription);
    }

    private void Release()
    {
        foreach (var d in _disposables) d.Dispose();
        _disposables.Clear();
    }
}
