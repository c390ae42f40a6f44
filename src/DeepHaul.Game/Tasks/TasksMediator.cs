using DeepHaul.Engine.Injection;
using DeepHaul.Engine.Reactive;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Npc;
using DeepHaul.Game.HUD;
using DeepHaul.Game.UI.Pointers;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Tasks;

/// <summary>
/// Presents each model the sequence appends: builds its row in the tasks panel, then starts the service of its kind.
/// Keeps the pass bar, its school markers and the end-of-pass present in step with the sequence.
/// </summary>
public sealed class TasksMediator : ReactiveMediator
{
    private const float CoinFlight = 0.9f;
    private const int CoinCount = 10;

    [Inject] private TasksAdapter _tasksAdapter = null!;
    [Inject] private NPCAdapter _npcAdapter = null!;
    [Inject] private PointerUniversal _uiElementsSystem = null!;
    [Inject] private WindowsManager _windowsManager = null!;
    private readonly HUDWindow _hudWindow;
    private readonly TasksWindow _tasksWindow;
    private readonly TaskServiceFactory _taskServiceFactory;

    public TasksMediator(DiContainer container) : base(container)
    {
        _hudWindow = _windowsManager.GetWindow<HUDWindow, HUDWindowArguments>()
            ?? throw new InvalidOperationException("TasksMediator: no HUDWindow among the windows.");
        _tasksWindow = _windowsManager.GetWindow<TasksWindow, TasksWindowArguments>()
            ?? throw new InvalidOperationException("TasksMediator: no TasksWindow among the windows.");
        _taskServiceFactory = new TaskServiceFactory(container);
    }

    public override void Initialize()
    {
        var sequence = _tasksAdapter.TasksSequenceModel;
        _tasksAdapter.ProcessModels.ObserveAdd().Subscribe(this, static (e, m) => m.OnSelectedModelChanged(e)).AddTo(_disposables);
        sequence.Progress.Skip(1).Subscribe(this, static (p, m) => m.OnProgressChanged(p)).AddTo(_disposables);
        sequence.MaxProgress.Skip(1).Subscribe(this, static (max, m) => m.OnMaxProgressChanged(max)).AddTo(_disposables);
        sequence.Progress.Skip(1).CombineLatest(sequence.MaxProgress, static (p, max) => (p, max))
            .Where(static t => t.p >= t.max && t.max > 0)
            .Subscribe(this, static (_, m) => m.OnTaskSequenceCompleted()).AddTo(_disposables);
    }

    private void OnSelectedModelChanged(CollectionAddEvent<TaskModel> e)
    {
        // The row exists before its service starts: a service may remove it at once.
        _tasksWindow.SetViews([e.Value]);
        foreach (var service in _taskServiceFactory.GetServices(e.Value)) service.Execute();
    }

    private void OnMaxProgressChanged(int max)
    {
        var points = new List<int>();
        foreach (var spawn in _npcAdapter.SpawnModels)
            if (!points.Contains(spawn.ProgressToOpen)) points.Add(spawn.ProgressToOpen);
        _tasksWindow.SetMaxProgress(max);
        _tasksWindow.CreateProgresPoints(points);
    }

    private void OnProgressChanged(int progress)
    {
        _tasksWindow.SetProgress(progress);
        _tasksWindow.HighlightPoints(progress);
    }

    private void OnTaskSequenceCompleted()
    {
        _tasksWindow.AnimatePresentImage();
        // A show, no payment: the reward of the last task was paid by its own row.
        TaskCoins.Fly(_uiElementsSystem, _hudWindow, _tasksWindow.PresentImage.Transform.Position, CoinFlight, CoinCount);
    }
}
