using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Gates;
using DeepHaul.Game.Npc;
using DeepHaul.Game.Player;
using DeepHaul.Game.Progression;
using DeepHaul.Game.Shops.Upgrades;
using DeepHaul.Game.Tasks;
using DeepHaul.Game.Tutorial;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Composition;

/// <summary>Runs the start-up sequence on its first frame, after every mediator has subscribed.</summary>
public sealed class GameManager : Component
{
    [Inject] private PlayerAdapter _playerAdapter = null!;
    [Inject] private ShopAdapter _shopAdapter = null!;
    [Inject] private TasksAdapter _tasksAdapter = null!;
    [Inject] private TutorialAdapter _tutorialAdapter = null!;
    [Inject] private NPCAdapter _npcAdapter = null!;
    [Inject] private GatesAdapter _gatesAdapter = null!;
    [Inject] private WindowsManager _windowsManager = null!;
    [Inject] private StatsManager _statsManager = null!;
    private SplashWindow? _splashWindow;
    private IDisposable? _disposable;

    protected override void Start()
    {
        _splashWindow = _windowsManager.GetWindow<SplashWindow, SplashWindowArguments>();
        _splashWindow?.Open(new SplashWindowArguments());
        // Keeps ticking for the life of the manager: a splash opened again is closed within 5 s.
        _disposable = Observable.Interval(TimeSpan.FromSeconds(5), Scene.TimeProvider)
            .Subscribe(this, static (_, self) => self._splashWindow?.Close());
        _playerAdapter.Create();
        _shopAdapter.Receive(_playerAdapter.PlayerModel);
        _shopAdapter.ConstructModels(_playerAdapter.PlayerConfigurationSo.CharacteristicModels.ToList());
        _tasksAdapter.ConstructModels(_npcAdapter.NpcModels.ToList());
        _tasksAdapter.ConstructModels(_playerAdapter.PlayerConfigurationSo.CharacteristicModels.ToList());
        _tasksAdapter.Receive();
        _tasksAdapter.OnNext();
        _tutorialAdapter.Receive();
        _tutorialAdapter.OnNext();
        _gatesAdapter.Receive();
        // After the gates: a place behind one that is still closed cannot be reached.
        SubmarineStart.Restore(_playerAdapter.PlayerEntity.Transform, _statsManager.GetStatsData().PlayerPosition, Scene.Navigation);
        _splashWindow?.MarkReady();
    }

    /// <summary>The splash window, for a host that lets the player skip it.</summary>
    public SplashWindow? SplashWindow => _splashWindow;

    protected override void OnDestroy() => _disposable?.Dispose();
}
