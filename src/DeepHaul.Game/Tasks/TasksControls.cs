using DeepHaul.Engine.Injection;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tasks;

/// <summary>The tasks panel for keys and buttons: each command presses the row's own button, as a click would.</summary>
public sealed class TasksControls
{
    private readonly TasksWindow _window;

    public TasksControls(TasksWindow window) => _window = window;

    /// <summary>The controls of a composed game, or null when it has no tasks panel.</summary>
    public static TasksControls? For(DiContainer container)
    {
        if (!container.TryResolve<WindowsManager>(out var windows)) return null;
        var window = windows.GetWindow<TasksWindow, TasksWindowArguments>();
        return window != null ? new TasksControls(window) : null;
    }

    /// <summary>Claims the reward on show; false when the panel shows a task instead.</summary>
    public bool Claim()
    {
        // By index: the bot asks every frame, and a foreach over the read-only list boxes its enumerator.
        var views = _window.Views;
        for (int i = 0; i < views.Count; i++)
        {
            if (views[i] is not TaskRewardView { RewardButton: { } button }) continue;
            button.Submit();
            return true;
        }
        return false;
    }

    /// <summary>Unfolds the panel where a large UI scale folds it, or folds it again; false when it cannot fold.</summary>
    public bool ToggleFold()
    {
        if (_window.Fold is not { CanToggle: true } fold) return false;
        fold.Toggle();
        return true;
    }

    /// <summary>Opens the details of the task on show; false when the panel shows a reward instead.</summary>
    public bool Info()
    {
        var views = _window.Views;
        for (int i = 0; i < views.Count; i++)
        {
            if (views[i] is not TaskSimpleView { InfoButton: { } button }) continue;
            button.Submit();
            return true;
        }
        return false;
    }
}
