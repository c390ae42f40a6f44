/*
 * Waits for the claim of a reward entry, then pays it and advances the task sequence. Execute
 * subscribes to the model's callback; the claim handler adds the currency, starts the coin flight,
 * clears the row, drops the subscription and hands control back to the tasks adapter.
 */
using System.Numerics;
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.HUD;
using DeepHaul.Game.UI.Pointers;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Tasks;

/// <summary>Pays a reward entry when its button is pressed, flies coins to the counter and moves the sequence on.</summary>
public sealed class TaskRewardService : Service<TaskRewardModel>
{
    private const float CoinFlight = 0.9f;
    /// <summary>
    /// Not scaled by the reward: 5 and 500 both send ten icons.
    /// </summary>
    private const int CoinCount = 10;

    [Inject] private TasksAdapter _tasksAdapter = null!;
    [Inject] private PlayerAdapter _playerAdapter = null!;
    [Inject] private WindowsManager _windowsManager = null!;
    [Inject] private PointerUniversal _uiElementsSystem = null!;
    private readonly TasksWindow _tasksWindow;
    private readonly HUDWindow _hudWindow;
    private IDisposable? _disposable;

    public TaskRewardService(DiContainer container)
    {
        container.Inject(this);
        _tasksWindow = _windowsManager.GetWindow<TasksWindow, TasksWindowArguments>()
            ?? throw new InvalidOperationException("TaskRewardService: no TasksWindow among the windows.");
        _hudWindow = _windowsManager.GetWindow<HUDWindow, HUDWindowArguments>()
            ?? throw new InvalidOperationException("TaskRewardService: no HUDWindow among the windows.");
    }

    public override void Execute(TaskRewardModel model)
    {
        // One subscription is held at a time; a leftover one would let an earlier entry's callback
        // trigger a payment.
        _disposable?.Dispose();
        _disposable = model.RewardCallback.Subscribe(this, static (_, s) => s.OnTaskRewardClaimed());
    }

    private void OnTaskRewardClaimed()
    {
        var model = _model;
        _playerAdapter.TryAddCurrency(model.Currency, model.Value);
        // Looked up before ClearViews, while the row still gives the start position. With no row
        // the reward is paid without a flight.
        var views = _tasksWindow.GetViewsByModel(model);
        if (views.Count > 0) FlyCoins(views[0].Transform.Position);
        _tasksWindow.ClearViews([model]);
        // Released before OnNext: if that call leads back to Execute, disposing afterwards would
        // cancel the new subscription.
        _disposable?.Dispose();
        _disposable = null;
        _tasksAdapter.CollectCompletedModels();
        _tasksAdapter.OnNext();
    }

    // The icons fly to the soft-currency counter whatever the reward's currency.
    private void FlyCoins(Vector3 from) => TaskCoins.Fly(_uiElementsSystem, _hudWindow, from, CoinFlight, CoinCount);
}
