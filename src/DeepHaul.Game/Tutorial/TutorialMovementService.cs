using System.Numerics;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Effects;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Input;
using DeepHaul.Game.Player;
using DeepHaul.Game.UI.Pointers;
using R3;

namespace DeepHaul.Game.Tutorial;

/// <summary>
/// The movement step: the aiming joystick hides, the arrow and a beacon show the point, a hand circles on the
/// movement joystick and the caption says what to do; reaching the point ends the step.
/// </summary>
public sealed class TutorialMovementService : Service<TutorialMovementModel>
{
    public const string DragText = "Drag to move";
    public const string MoveText = "Move to point";

    [Inject] private InputAdapter _inputAdapter = null!;
    [Inject] private ActionMap _bindings = null!;
    [Inject] private TutorialAdapter _tutorialAdapter = null!;
    [Inject] private PlayerAdapter _playerAdapter = null!;
    [Inject] private PointerUniversal _pointerUniversal = null!;
    [Inject] private VFXUniversal _vfxUniversal = null!;
    private Entity? _lastActiveTarget;
    private readonly List<IDisposable> _disposables = new();
    private readonly InputModel _aimingJoystickModel;
    private readonly Entity _targetPoint;
    private bool _running;
    private Action<Vector2>? _onLayout;

    /// <summary>
    /// Injection comes first, because the two lines after it read the injected adapters.
    /// </summary>
    public TutorialMovementService(DiContainer container)
    {
        container.Inject(this);
        _aimingJoystickModel = _inputAdapter.InputAimingModel;
        _targetPoint = _tutorialAdapter.TutorialEntities.MovementPoint;
    }

    private void PlaceHand()
    {
        var haproon = _inputAdapter.Config.MovementJoystick.Haproon;
        _pointerUniversal.GetPointer(PointerEnum.Joystick)?.SetPosition(haproon != null ? haproon.Transform.Position : Vector3.Zero);
    }

    public override void Execute(TutorialMovementModel model)
    {
        _running = true;
        _aimingJoystickModel.Hidden.Value = true;
        _lastActiveTarget = _playerAdapter.ActiveTarget.Value;
        _playerAdapter.ActiveTarget.Value = _targetPoint;
        _vfxUniversal.GetVisualEffect(VisualEffectEnum.NavigateTarget)?.SetPosition(_targetPoint.Transform.Position).Play();
        _targetPoint.GetComponent<TutorialMovementPointController>()?.ShowMarker(true);
        _pointerUniversal.GetPointer(PointerEnum.Joystick)?
            .ShowCanvasGroup(float.PositiveInfinity)
            .PlayAnimation(PointerAnimations.Joystick);
        PlaceHand();
        // The hand's canvas takes the UI scale and the stick's does not: a resize, or the HUD settling on another
        // scale, would carry the hand off the stick.
        var ui = _pointerUniversal.Scene.UI;
        _onLayout ??= _ => PlaceHand();
        ui.ScreenSizeChanged += _onLayout;
        _disposables.Add(Disposable.Create(() => ui.ScreenSizeChanged -= _onLayout));
        _pointerUniversal.GetPointer(PointerEnum.Toaster)?
            .ShowCanvasGroup(float.PositiveInfinity)
            .SetText(PointerTextEnum.Main, DragText);

        _disposables.Add(_inputAdapter.LastDevice.Subscribe(this, static (device, self) => self.ShowHint(device)));
        _disposables.Add(_bindings.Changed.Subscribe(this, static (_, self) => self.ShowHint(self._inputAdapter.LastDevice.Value)));
        _disposables.Add(_inputAdapter.InputMovementModel.Click.Skip(1)
            .Where(static click => click?.Key == Click.PointerDown)
            .Subscribe(this, static (_, self) => self.OnMovementStarted()));
        // The radar's last entity arrives at once: a player already on the point finishes the step here.
        _disposables.Add(_playerAdapter.CollidedEntity
            .Where(static entity => entity != null && entity.Type == EntityType.Tutorial)
            .Subscribe(this, static (entity, self) => self.OnTutorialPointInteracted(entity!)));
        if (!_running) Release();
    }

    private void ShowHint(InputDeviceKind device)
    {
        if (_running) _pointerUniversal.GetPointer(PointerEnum.Toaster)?.SetText(PointerTextEnum.Additive, TutorialHints.Movement(device, _bindings));
    }

    private void OnMovementStarted()
    {
        if (!_running) return;
        HideHand();
        _pointerUniversal.GetPointer(PointerEnum.Toaster)?.SetText(PointerTextEnum.Main, MoveText);
    }

    private void OnTutorialPointInteracted(Entity entity)
    {
        // The entity type alone is not enough: only an entity carrying the point's controller ends
        // the step.
        if (!_running || entity.GetComponent<TutorialMovementPointController>() == null) return;
        // Cleared before the cleanup, so callbacks set off by the changes below return at their
        // guards.
        _running = false;
        _playerAdapter.ActiveTarget.Value = _lastActiveTarget;
        _vfxUniversal.GetVisualEffect(VisualEffectEnum.TargetReached)?.SetPosition(entity.Transform.Position).Play();
        _vfxUniversal.GetVisualEffect(VisualEffectEnum.NavigateTarget)?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        entity.GetComponent<TutorialMovementPointController>()?.ShowMarker(false);
        // A point reached without a press (a restart on the point) must not leave the hand behind.
        HideHand();
        _pointerUniversal.GetPointer(PointerEnum.Toaster)?.HideCanvasGroup();
        // Shown again before OnNext, which can start the aiming step at once, and that step needs
        // this joystick.
        _aimingJoystickModel.Hidden.Value = false;
        // This step's subscriptions go first: the next step may be one of this service's own.
        Release();
        // Progress must advance before OnNext reads it: from 0 it becomes 1, so models[1] is
        // selected. Past the last step OnNext selects nothing.
        _tutorialAdapter.CompleteTutorialStep();
        _tutorialAdapter.OnNext();
    }

    private void HideHand() => _pointerUniversal.GetPointer(PointerEnum.Joystick)?.PlayAnimation(PointerAnimations.Default).HideCanvasGroup();

    private void Release()
    {
        foreach (var d in _disposables) d.Dispose();
        _disposables.Clear();
    }
}
