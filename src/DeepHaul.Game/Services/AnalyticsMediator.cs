using System.Globalization;
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.Tasks;
using R3;

namespace DeepHaul.Game.Services;

/// <summary>Reports the player's login and every completed mission to both analytics services.</summary>
public sealed class AnalyticsMediator : ReactiveMediator
{
    public const string LoginEvent = "login";
    public const string FirstLoginEvent = "first_login";
    public const string MissionCompleteEvent = "mission_complete ";

    [Inject] private PlayerAdapter _playerAdapter = null!;
    [Inject] private TasksAdapter _tasksAdapter = null!;
    [Inject] private LocalAnalytics _analytics = null!;
    private readonly LocalAnalytics _eventReporter;

    public AnalyticsMediator(DiContainer container) : base(container)
    {
        // The local services need no start-up of their own, and there is no social service on the desktop.
        _eventReporter = _analytics;
    }

    public override void Initialize()
    {
        _playerAdapter.PlayerModel.LogIn.Skip(1)
            .Subscribe(this, static (logged, self) => self.OnPlayerCreated(logged))
            .AddTo(_disposables);
        _tasksAdapter.TasksSequenceModel.TotalProgress.Skip(1)
            .Subscribe(this, static (progress, self) => self.LogProgress(progress))
            .AddTo(_disposables);
    }

    private void OnPlayerCreated(bool isLogged) => Send(isLogged ? LoginEvent : FirstLoginEvent, null);

    private void LogProgress(int progress)
    {
        // The stored count is published once while the sequence loads, before any task is presented: a launch is
        // not a completed mission.
        if (_tasksAdapter.ProcessModels.Count == 0) return;
        Send(MissionCompleteEvent + progress.ToString(CultureInfo.InvariantCulture), new Dictionary<string, object> { ["count"] = progress });
    }

    private void Send(string name, Dictionary<string, object>? parameters)
    {
        _analytics.DesignEvent(name, parameters);
        _eventReporter.ReportEvent(name, parameters);
    }
}
