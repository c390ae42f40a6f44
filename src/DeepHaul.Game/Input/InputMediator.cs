/*
 * Carries joystick values from the widgets' controllers to the two input models. The constructor
 * resolves the configured objects and hands each controller its joystick and the cancel area its
 * trigger; Initialize then subscribes to their streams. Movement axes and aiming direction pass
 * straight through, while presses and releases also switch the other joystick's widget off and on.
 * Entering the cancel area marks the aiming controller's click as interrupted, so the following
 * release carries that mark to whoever reads the model.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using R3;

namespace DeepHaul.Game.Input;

/// <summary>
/// Connects the joystick controllers and the cancel area to the input models, and shows and hides the joysticks
/// so that only one can be held at a time.
/// </summary>
public sealed class InputMediator : ReactiveMediator
{
    public const string MovementId = "Movement";
    public const string AimingId = "Aiming";

    [Inject] private InputAdapter _inputAdapter = null!;
    /// <summary>
    /// Both controllers have the same type, so only the ids tell the container which is which.
    /// </summary>
    [Inject(Id = MovementId)] private JoystickClickController _joystickMovementController = null!;
    [Inject(Id = AimingId)] private JoystickClickController _joystickAimingController = null!;
    [Inject] private JoystickCancelArea _joystickCancelArea = null!;
    private readonly UIImage _handleImage;
    private readonly UIImage _harpoonImage;
    private readonly UIImage _cancelAreaImage;
    private readonly SceneObject _movementWidget;
    private readonly SceneObject _aimingWidget;
    private readonly Color _cancelAreaColor;
    /// <summary>
    /// Follows the last aiming click, so a finger entering the cancel area without an aim in
    /// progress does not light the cross.
    /// </summary>
    private bool _aimHeld;

    /// <summary>
    /// The body reads injected fields at once, so the base constructor must have filled them by
    /// then.
    /// </summary>
    public InputMediator(DiContainer container) : base(container)
    {
        var config = _inputAdapter.Config;
        var movement = Require<Joystick>(config.MovementJoystick.Joystick, "movement joystick's Joystick");
        var aiming = Require<Joystick>(config.AimingJoystick.Joystick, "aiming joystick's Joystick");
        // A controller hooks the joystick's press and release events once, in its Start, so the
        // joystick must be set before that.
        _joystickMovementController.SetJoystick(movement);
        _joystickAimingController.SetJoystick(aiming);
        _joystickCancelArea.SetTrigger(Require<UIPointerTrigger>(config.AimingJoystick.CancelArea, "aiming joystick's CancelArea"));
        _handleImage = Require<UIImage>(config.AimingJoystick.Handle, "aiming joystick's Handle");
        _harpoonImage = Require<UIImage>(config.AimingJoystick.Haproon, "aiming joystick's Haproon");
        _cancelAreaImage = Require<UIImage>(config.AimingJoystick.CancelArea, "aiming joystick's CancelArea");
        _movementWidget = movement.SceneObject;
        _aimingWidget = aiming.SceneObject;
        _cancelAreaColor = _cancelAreaImage.Color;
    }

    /// <summary>The cancel cross while the finger is on it: the shot will not fire.</summary>
    public static readonly Color CancellingColor = new(1f, 0.3f, 0.32f, 1f);

    public override void Initialize()
    {
        _joystickMovementController.Axes
            .Subscribe(this, static (axes, self) => self.OnDirectionChanged(axes))
            .AddTo(_disposables);
        // The property replays its null starting value on subscription; skipping it is what makes
        // the click! below valid.
        _joystickMovementController.Input
            .SkipWhile(static click => click == null)
            .Subscribe(this, static (click, self) => self.OnMovementInputChanged(click!))
            .AddTo(_disposables);
        _joystickAimingController.Direction
            .Subscribe(this, static (direction, self) => self.OnAimingChanged(direction))
            .AddTo(_disposables);
        _joystickAimingController.Input
            .SkipWhile(static click => click == null)
            .Subscribe(this, static (click, self) => self.OnClick(click!))
            .AddTo(_disposables);
        _joystickCancelArea.Interrupt
            .Subscribe(this, static (interrupt, self) => self.OnInterrupted(interrupt))
            .AddTo(_disposables);
        // Subscribing delivers the current value at once, so the aiming widget takes its starting
        // visibility here.
        _inputAdapter.InputAimingModel.Hidden
            .Subscribe(this, static (hidden, self) => self.OnAimingJoystickHidden(hidden))
            .AddTo(_disposables);
    }

    public override void Dispose()
    {
        // These listeners sit on the trigger's entries rather than in _disposables, so they need
        // removing by hand.
        _joystickCancelArea.RemoveTrigger();
        base.Dispose();
    }

    // A finger already on the stick when a window opens still drags it; while a window has the keys the
    // submarine rests, as it does for a press the window blocks.
    private void OnDirectionChanged(Vector2 axes) =>
        _inputAdapter.InputMovementModel.Axes.OnNext(_movementWidget.Scene.UI.Navigator.HasFocus ? Vector2.Zero : axes);

    private void OnMovementInputChanged(Click click)
    {
        _inputAdapter.InputMovementModel.Click.OnNext(click);
        // Letting go of the movement stick brings the aiming one back only if the model does not
        // keep it hidden.
        _aimingWidget.SetActive(click.Key == Click.PointerUp && !_inputAdapter.InputAimingModel.Hidden.Value);
    }

    private void OnAimingChanged(Vector3 direction) => _inputAdapter.InputAimingModel.Direction.OnNext(direction);

    private void OnClick(Click click)
    {
        // Published before the cleanup below: on a release over the cancel area, listeners still
        // find Cancelling true and click.Interrupted set.
        _inputAdapter.InputAimingModel.Click.OnNext(click);
        bool released = click.Key == Click.PointerUp;
        _cancelAreaImage.Enabled = !released;
        _harpoonImage.Enabled = released;
        _handleImage.Enabled = !released;
        _movementWidget.SetActive(released);
        _aimHeld = !released;
        // A release always clears the cancelling look, even if the area still reports true; a
        // press takes up the area's current state.
        ShowCancelling(!released && _joystickCancelArea.Interrupt.CurrentValue);
    }

    private void OnInterrupted(bool interrupt)
    {
        _joystickAimingController.Interrupt(interrupt);
        ShowCancelling(interrupt && _aimHeld);
    }

    // The player sees before letting go that the shot will be cancelled: the cross lights up, the arrows dim.
    private void ShowCancelling(bool cancelling)
    {
        _cancelAreaImage.Color = cancelling ? CancellingColor : _cancelAreaColor;
        _cancelAreaImage.Transform.LocalScale = cancelling ? new Vector3(1.2f) : Vector3.One;
        _inputAdapter.InputAimingModel.Cancelling.Value = cancelling;
    }

    /// <summary>
    /// Hiding the widget in mid-aim makes the joystick end its presses as releases, so OnClick runs
    /// from inside this call and shows the movement joystick again.
    /// </summary>
    private void OnAimingJoystickHidden(bool hidden) => _aimingWidget.SetActive(!hidden);

    /// <summary>
    /// Fails during construction with a message that tells a missing object from one lacking the
    /// component.
    /// </summary>
    private static T Require<T>(SceneObject? obj, string what) where T : class =>
        (obj ?? throw new InvalidOperationException($"The joystick configuration names no {what} object."))
        .GetComponent<T>() ?? throw new InvalidOperationException($"The {what} object '{obj.Name}' has no {typeof(T).Name}.");
}
