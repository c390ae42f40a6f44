/*
 * Turns events from input, the radar, the hold and the health controller into calls on the
 * submarine's other controllers and writes to the player adapter. The constructor gathers the
 * parts and fails early if a required one is missing; Initialize then makes the subscriptions, and
 * the private handlers run from those. A catch goes from the harpoon into the hold, and the hold's
 * add event updates the counters, the deck pile and a timed release. A sale starts when a station
 * is entered or when a load arrives with one in range, and both ways end in OnStationEntered. The
 * cargo counters are only added to on a catch, so a sale and a wreck must each set them back to
 * zero.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.Reactive;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Settings;
using DeepHaul.Game.Gates;
using DeepHaul.Game.Input;
using DeepHaul.Game.Npc;
using DeepHaul.Game.Progression;
using DeepHaul.Game.HUD;
using DeepHaul.Game.UI.Motion;
using DeepHaul.Game.UI.Pointers;
using DeepHaul.Game.UI.PopUps;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Player;

/// <summary>
/// The submarine's wiring: joysticks to movement and harpoon, catches to the hold, the hold to the model, the pile
/// and the sea, the radar to deliveries and gates, and characteristic levels to the controllers.
/// </summary>
public sealed class PlayerMediator : ReactiveMediator
{
    private const float IdleSpeed = 0.2f;
    /// <summary>
    /// Counted from the moment a fish enters CollectedCargo; selling the load in the meantime does
    /// not withdraw its entry.
    /// </summary>
    private static readonly TimeSpan ReleaseDelay = TimeSpan.FromSeconds(10);
    // Catches of the last ten seconds: a busy sea with a large hold brings more than 32.
    private const int ReleaseQueueCapacity = 256;
    private const float CoinFlight = 1f;
    private const int CoinCount = 10;
    private static readonly TimeSpan WreckNoticeTime = TimeSpan.FromSeconds(4);
    public const string WreckTitle = "Hull breached!";
    public const string WreckText = "Biting fish wrecked the submarine.\nThe catch in the hold went back to the sea;\nrepaired, you are back at the station.";

    [Inject] private CameraSwitchController _cameraSwitchController = null!;
    [Inject] private InputAdapter _inputAdapter = null!;
    [Inject] private PlayerAdapter _playerAdapter = null!;
    [Inject] private NPCAdapter _npcAdapter = null!;
    [Inject] private PopUpUniversal _popUpUniversal = null!;
    [Inject] private PointerUniversal _pointerUniversal = null!;
    [Inject] private WindowsManager _windowsManager = null!;
    /// <summary>
    /// Where the arrow points once the hold is full. The sale itself does not use this field but
    /// the station entity reported by the radar.
    /// </summary>
    [Inject] private Entity _zoneEntity = null!;
    [Inject] private Scene _scene = null!;
    [Inject] private StatsManager _statsManager = null!;

    private readonly List<FishCurrencyData> _rewards = new();
    private readonly HeelingMovementController _movementController;
    private readonly HarpoonShootController _harpoonShootController;
    private readonly PlayerAnimationController _playerAnimationController;
    private readonly DirectedRotationController _directedRotation;
    private readonly RadarController _radarController;
    private readonly CargoController _cargoController;
    private readonly StackController _stackController;
    private readonly HUDWindow _hudWindow;
    private readonly PointerController _pointerController;
    /// <summary>
    /// Optional, unlike the other controllers: without it the submarine has no death handling and
    /// the HUD health display is not bound.
    /// </summary>
    private readonly PlayerHealthController? _healthController;
    private readonly Action _onPlayerDied;

    /// <summary>
    /// The body reads injected fields straight away, so it relies on the base constructor having
    /// filled them.
    /// </summary>
    public PlayerMediator(DiContainer container) : base(container)
    {
        var entity = _playerAdapter.PlayerEntity;
        _movementController = Need<HeelingMovementController>(entity.SceneObject, "the submarine");
        _harpoonShootController = Need<HarpoonShootController>(entity.Harpoon, nameof(entity.Harpoon));
        _playerAnimationController = Need<PlayerAnimationController>(entity.Body, nameof(entity.Body));
        _directedRotation = Need<DirectedRotationController>(entity.Body, nameof(entity.Body));
        _radarController = Need<RadarController>(entity.Radar, nameof(entity.Radar));
        _cargoController = Need<CargoController>(entity.Cargo, nameof(entity.Cargo));
        _stackController = Need<StackController>(entity.Stack, nameof(entity.Stack));
        _hudWindow = _windowsManager.GetWindow<HUDWindow, HUDWindowArguments>()
            ?? throw new InvalidOperationException("PlayerMediator: no HUDWindow is listed in the windows entity.");
        _pointerController = Need<PointerController>(entity.Radar, nameof(entity.Radar));
        _healthController = entity.GetComponent<PlayerHealthController>();
        // Inactive children are searched too, so a health display that is hidden at start still
        // gets its source.
        if (_healthController != null) _hudWindow.GetComponentInChildren<HealthUIController>(includeInactive: true)?.Bind(_healthController);
        _onPlayerDied = OnPlayerDied;
    }

    public override void Initialize()
    {
        var input = _inputAdapter;
        // Handlers receive the mediator as state and the lambdas are static, so nothing is
        // captured; adding each subscription to _disposables ties its life to the mediator's.
        input.InputMovementModel.Axes.Subscribe(this, static (axes, m) => m.OnDirectionChanged(axes)).AddTo(_disposables);
        input.InputAimingModel.Direction.Subscribe(this, static (d, m) => m._directedRotation.LookTowards(d)).AddTo(_disposables);
        // Settings are optional: if no adapter is registered, FollowAtOnce keeps the value the
        // rotation controller already has.
        if (_container.TryResolve<SettingsAdapter>(out var settings))
            settings.Model.AimFollowsAtOnce.Subscribe(this, static (on, m) => m._directedRotation.FollowAtOnce = on).AddTo(_disposables);
        // The click stream is split in two by Interrupted, so an interrupted click stops the shot
        // and does not also reach OnClicked.
        input.InputAimingModel.Click.Where(static c => c != null && c.Interrupted)
            .Subscribe(this, static (_, m) => m._harpoonShootController.InterruptShooting()).AddTo(_disposables);
        input.InputAimingModel.Click.Where(static c => c != null && !c.Interrupted)
            .Subscribe(this, static (c, m) => m.OnClicked(c!)).AddTo(_disposables);
        input.InputAimingModel.Cancelling.Subscribe(this, static (on, m) => m._harpoonShootController.ShowCancelling(on)).AddTo(_disposables);
        _movementController.Velocity.Subscribe(this, static (v, m) => m.OnVelocityChanged(v)).AddTo(_disposables);
        _harpoonShootController.CargoAdded.Where(static fishes => fishes.Count > 0)
            .Subscribe(this, static (fishes, m) => m._cargoController.TryAddCargo(fishes)).AddTo(_disposables);
        // Radar entries are republished through CollidedEntity, and the station and gate handlers
        // below listen there, so an entity published on it by other code sets them off as well.
        // The radar's property starts as null, hence the null checks in those filters.
        _radarController.EnterEntity.Subscribe(this, static (e, m) => m._playerAdapter.CollidedEntity.OnNext(e)).AddTo(_disposables);
        _playerAdapter.CollidedEntity.Where(static e => e != null && e.Type == EntityType.Station)
            .Subscribe(this, static (e, m) => m.OnStationEntered(e!)).AddTo(_disposables);
        _playerAdapter.CollidedEntity.Where(static e => e != null && e.Type == EntityType.Gate)
            .Subscribe(static e => e!.GetComponent<GateController>()?.TryUnlock()).AddTo(_disposables);
        // Skip(1) passes over the value the property replays on subscribing, so the arrow reacts
        // only to targets set afterwards.
        _playerAdapter.ActiveTarget.Skip(1).Subscribe(this, static (e, m) => m.ActiveTargetChanged(e)).AddTo(_disposables);
        // Leaving is taken from the radar directly, since CollidedEntity carries entries only.
        _radarController.ExitEntity.Where(static e => e != null && e.Type == EntityType.Gate)
            .Subscribe(static e => e!.GetComponent<GateController>()?.CancelUnlock()).AddTo(_disposables);
        // The delay is measured on the scene's time provider, and the queue is disposed with the
        // other subscriptions.
        var release = new DelayQueue<FishEntity>(_scene.TimeProvider, ReleaseDelay, ReleaseQueueCapacity, _harpoonShootController.ReleaseFish)
            .AddTo(_disposables);
        _cargoController.CollectedCargo.ObserveAdd().Subscribe(release, static (e, r) => r.Post(e.Value)).AddTo(_disposables);
        _cargoController.CollectedCargo.ObserveAdd().Subscribe(this, static (e, m) => m.OnFishCollected(e.Value)).AddTo(_disposables);
        // Fish the hold puts in CargoToRelease go to ReleaseFish at once, without the ten-second
        // wait.
        _cargoController.CargoToRelease.ObserveAdd()
            .Subscribe(this, static (e, m) => m._harpoonShootController.ReleaseFish(e.Value)).AddTo(_disposables);
        _cargoController.CargoIsFull.Subscribe(this, static (full, m) => m.OnCargoFull(full)).AddTo(_disposables);
        _cargoController.Loaded.Subscribe(this, static (_, m) => m.SellInRange()).AddTo(_disposables);
        if (_healthController != null)
        {
            _healthController.PlayerDieAction += _onPlayerDied;
            // PlayerDieAction is a plain event, so its removal is wrapped in a disposable to end
            // together with the subscriptions.
            Disposable.Create(this, static m => m._healthController!.PlayerDieAction -= m._onPlayerDied).AddTo(_disposables);
        }

        var characteristics = _playerAdapter.PlayerModel.Characteristics;
        // A level set for the first time arrives as an add and a later one as a replace; merging
        // both lets each filter below handle either case.
        var changes = characteristics.ObserveReplace().Select(static e => (e.Key, Level: e.NewValue))
            .Merge(characteristics.ObserveAdd().Select(static e => (e.Key, Level: e.Value)));
        changes.Where(static c => c.Key == PlayerCharacteristic.HarpoonRange)
            .Subscribe(this, static (c, m) => m._harpoonShootController.SetRange(Calculator.Calculate(PlayerCharacteristic.HarpoonRange, c.Level))).AddTo(_disposables);
        changes.Where(static c => c.Key == PlayerCharacteristic.Speed)
            .Subscribe(this, static (c, m) => m._movementController.SetSpeed(Calculator.Calculate(PlayerCharacteristic.Speed, c.Level))).AddTo(_disposables);
        // The cast drops the fraction, so a calculated 4.9 gives a volume of 4.
        changes.Where(static c => c.Key == PlayerCharacteristic.HarpoonVolume)
            .Subscribe(this, static (c, m) => m._harpoonShootController.SetVolume((int)Calculator.Calculate(PlayerCharacteristic.HarpoonVolume, c.Level))).AddTo(_disposables);
        changes.Where(static c => c.Key == PlayerCharacteristic.CargoVolume)
            .Subscribe(this, static (c, m) => m.OnCargoVolumeChanged(c.Level)).AddTo(_disposables);
    }

    /// <summary>
    /// Y is passed before X: axes of (1, 0) become Move(0, 1).
    /// </summary>
    private void OnDirectionChanged(System.Numerics.Vector2 axes) => _movementController.Move(axes.Y, axes.X);

    /// <summary>
    /// Keys other than PointerDown and PointerUp are ignored, and only the press switches the
    /// camera.
    /// </summary>
    private void OnClicked(Click click)
    {
        if (click.Key == "PointerDown")
        {
            _harpoonShootController.OnPointerDown();
            _cameraSwitchController.SwitchShoot();
        }
        else if (click.Key == "PointerUp")
        {
            _harpoonShootController.OnPointerUp();
        }
    }

    /// <summary>
    /// Uses the length of the full vector, vertical part included: (0.1, 0, 0.1) is about 0.14 and
    /// idle, (0.15, 0, 0.15) about 0.21 and moving.
    /// </summary>
    private void OnVelocityChanged(System.Numerics.Vector3 velocity)
    {
        // Exactly 0.2 counts as moving.
        bool idle = velocity.Length() < IdleSpeed;
        _cameraSwitchController.SwitchIdle(idle);
        _playerAnimationController.SwitchPlayerAxis(idle);
        // The flag is inverted here: the harpoon gets true while the submarine moves.
        _harpoonShootController.ToggleIdleState(!idle);
    }

    private void OnFishCollected(FishEntity fish)
    {
        // Published before the counters change, so a listener that reads the cargo fill here still
        // sees the count without this fish.
        _playerAdapter.InteractedEntity.OnNext(fish);
        var model = _playerAdapter.PlayerModel;
        // Runs once per fish added, so the totals build up step by step: fill 2 and price 30
        // become 3 and 45 after a fish costing 15.
        _playerAdapter.SetCargo(model.CargoFill.CurrentValue + 1);
        _playerAdapter.SetCargoPrise(model.CargoPrise.CurrentValue + ModelOf(fish).Cost);
        _stackController.OnNext();
    }

    private void OnCargoFull(bool isFull)
    {
        if (isFull) _playerAdapter.ActiveTarget.Value = _zoneEntity;
        else _playerAdapter.ActiveTarget.Value = null;
        // Setting ActiveTarget to the value it already holds notifies nobody, so the arrow is
        // switched here as well.
        _pointerController.EnableArrow(isFull);
        _inputAdapter.InputAimingModel.Hidden.Value = isFull;
    }

    private void ActiveTargetChanged(Entity? entity)
    {
        if (entity == null)
        {
            // Only hides the arrow; the pointer keeps its last target until another one is set.
            _pointerController.EnableArrow(false);
            return;
        }
        _pointerController.EnableArrow(true);
        _pointerController.SetTarget(entity.SceneObject);
    }

    private void OnCargoVolumeChanged(int level)
    {
        // The same truncated number goes to the HUD and to the hold, so the displayed maximum
        // matches the real limit.
        int volume = (int)Calculator.Calculate(PlayerCharacteristic.CargoVolume, level);
        _hudWindow.CargoInfoUIController.SetCargoMaxValue(volume);
        _cargoController.SetCargoVolume(volume);
    }

    /// <summary>
    /// A load taken aboard while the station is in range is sold there and then: entering the range is not the only
    /// moment a sale happens, or a hold filled at the station would wait for the submarine to sail out and back.
    /// </summary>
    private void SellInRange()
    {
        if (_cargoController.CollectedCargo.Count == 0) return;
        var station = _radarController.InRange(EntityType.Station);
        if (station != null) OnStationEntered(station);
    }

    private void OnStationEntered(Entity zone)
    {
        // Unloading comes first and decides whether there is a sale: with an empty hold, no coins,
        // payment or reset follow.
        var fish = _cargoController.Unload();
        if (fish.Count == 0) return;
        var first = ModelOf(fish[0]);
        int sum = 0;
        for (int i = 0; i < fish.Count; i++) sum += ModelOf(fish[i]).Cost;

        // Only the visual part: FlyCoins may return without showing anything, and the payment goes
        // ahead regardless.
        FlyCoins(zone, first.CostCurrency);
        // The whole load is paid in the first fish's currency, whatever the other kinds are worth in.
        _playerAdapter.TryAddCurrency(first.CostCurrency, sum);
        _playerAdapter.SetCargo(0);
        _playerAdapter.SetCargoPrise(0);
        _stackController.Clear(zone.SceneObject);
        CreditProgression(fish);
    }

    /// <summary>
    /// The older layer earns from the same deliveries, by each fish's own rewards: its currencies and its experience
    /// (one account level at most per delivery). Neither layer's balance is copied into the other.
    /// </summary>
    private void CreditProgression(IReadOnlyList<FishEntity> fish)
    {
        var stats = _statsManager;
        // Skips only the progression rewards; the price of the load has been paid by now.
        if (!stats.IsAlive) return;
        // One list for every delivery: the stats read it at once and keep none of it.
        var rewards = _rewards;
        rewards.Clear();
        ulong exp = 0;
        for (int i = 0; i < fish.Count; i++)
        {
            var f = fish[i];
            // The controller is looked up on the body when the fish has one, otherwise on its own
            // object; a fish without a controller adds no rewards.
            var controller = (f.Body ?? f.SceneObject).GetComponent<BaseFishController>();
            if (controller == null) continue;
            int fishExp = controller.RewardExp;
            // Negative values must not reach the cast: −1 as a ulong would be
            // 18446744073709551615.
            if (fishExp > 0) exp += (ulong)fishExp;
            controller.AppendCurrencyData(rewards);
        }
        if (rewards.Count > 0) stats.AddCurrency(rewards);
        rewards.Clear();
        if (exp > 0) stats.AddExp(exp);
    }

    /// <summary>
    /// A wrecked submarine loses its load (the fish go back to the sea), is put back at the station, repaired, and
    /// a short notice says what happened.
    /// </summary>
    private void OnPlayerDied()
    {
        _harpoonShootController.InterruptShooting();
        // The returned list is ignored, so nothing is paid. Each fish was posted to the release
        // queue when collected, and that queue hands it to ReleaseFish.
        _cargoController.Unload();
        _playerAdapter.SetCargo(0);
        _playerAdapter.SetCargoPrise(0);
        _stackController.Drop();
        _movementController.RestoreSubmarine();
        // Runs inside TakeDamage, before its closing HPChangedAction. With a maximum of 100, the
        // hit points go to 0, Revive lifts them to 100, and that last event reports 100.
        _healthController!.Revive();
        var popUp = _popUpUniversal.GetPopUp(PopUpEnum.Toaster);
        // The notice comes last, so a missing pop-up leaves the recovery above complete.
        if (popUp == null) return;
        popUp.SetText(PopUpTextEnum.Label, WreckTitle).SetText(PopUpTextEnum.MainInfo, WreckText).Open();
        // Short: it goes by itself, so play (and the demo player) is never held up for long.
        Observable.Timer(WreckNoticeTime, _scene.TimeProvider)
            .Subscribe(popUp, static (_, p) => { if (p.IsOpen) p.Close(); }).AddTo(_disposables);
    }

    private void FlyCoins(Entity zone, CurrencyEnum currency)
    {
        var camera = _scene.MainCamera;
        var pointer = _pointerUniversal.GetPointer(PointerEnum.Currency);
        var view = _hudWindow.TopCurrencyUIController.GetCurrencyView(currency);
        if (camera == null || pointer == null || view == null) return;
        pointer.ShowCanvasGroup(float.PositiveInfinity)
            .SetCurve(CurveEnum.FlyingCurrency)
            .SetPositionByCamera(camera, zone.Transform.Position);
        var moves = pointer.MoveOnCanvas(view.CountText.Transform, CoinFlight, CoinCount);
        for (int i = 0; i < moves.Count; i++) moves[i].OnEndMove(moves[i].DisableOnEnd);
    }

    /// <summary>
    /// Takes the first model whose type matches the fish. It throws rather than returning null, so
    /// callers read Cost and CostCurrency without a check.
    /// </summary>
    private NPCModel ModelOf(FishEntity fish)
    {
        var models = _npcAdapter.NpcModels;
        for (int i = 0; i < models.Count; i++)
            if (models[i].Type == fish.FishType) return models[i];
        throw new InvalidOperationException($"No NPC model for the fish kind {fish.FishType}.");
    }

    /// <summary>
    /// A missing object and a missing component end in the same exception, with the part's name in
    /// the message.
    /// </summary>
    private static T Need<T>(SceneObject? obj, string part) where T : class =>
        obj?.GetComponent<T>() ?? throw new InvalidOperationException($"PlayerMediator: {part} has no {typeof(T).Name}.");
}
