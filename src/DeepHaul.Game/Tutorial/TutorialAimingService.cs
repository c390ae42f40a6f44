using System.Numerics;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Input;
using DeepHaul.Game.UI.Pointers;
using R3;

namespace DeepHaul.Game.Tutorial;

/// <summary>The aiming step: a finger shows how to pull the aiming joystick; the first release ends the step.</summary>
public sealed class TutorialAimingService : Service<TutorialAimingModel>
{
    public const string PullText = "Pull to aim";

    [Inject] private InputAdapter _inputAdapter = null!;
    [Inject] private ActionMap _bindings = null!;
    [Inject] private TutorialAdapter _tutorialAdapter = null!;
    [Inject] private PointerUniversal _pointerUniversal = null!;
    private readonly List<IDisposable> _disposables = new();
    private bool _running;
    private Action<Vector2>? _onLayout;

    public TutorialAimingService(DiContainer container) => container.Inject(this);

    public override void Execute(TutorialAimingModel model)
    {
        _running = true;
        _pointerUniversal.GetPointer(PointerEnum.Toaster)?
            .ShowCanvasGroup(float.PositiveInfinity)
            .SetText(PointerTextEnum.Main, PullText);
        _pointerUniversal.GetPointer(PointerEnum.Finger)?
            .ShowCanvasGroup(float.PositiveInfinity)
            .SetOffset(Vector3.Zero)
            .PlayAnimation(PointerAnimations.Finger);
        PlaceFinger();
        // The hand's canvas takes the UI scale and the stick's does not: a resize, or the HUD settling on another
        // scale, would carry the hand off the stick.
        var ui = _pointerUniversal.Scene.UI;
        _onLayout ??= _ => PlaceFinger();
        ui.ScreenSizeChanged += _onLayout;
        _disposables.Add(Disposable.Create(() => ui.ScreenSizeChanged -= _onLayout));

        _disposables.Add(_inputAdapter.LastDevice.Subscribe(this, static (device, self) => self.ShowHint(device)));
        _disposables.Add(_bindings.Changed.Subscribe(this, static (_, self) => self.ShowHint(self._inputAdapter.LastDevice.Value)));
        _disposables.Add(_inputAdapter.InputAimingModel.Click.Skip(1)
            .Subscribe(this, static (click, self) =>
            {
                if (click?.Key == Click.PointerDown) self.OnAimingStarted();
                else if (click?.Key == Click.PointerUp) self.OnAimingEnded();
            }));
        if (!_running) Release();
    }

    private void ShowHint(InputDeviceKind device)
    {
        if (_running) _pointerUniversal.GetPointer(PointerEnum.Toaster)?.SetText(PointerTextEnum.Additive, TutorialHints.Aiming(device, _bindings));
    }

    private void OnAimingStarted()
    {
        if (_running) HideFinger();
    }

    private void OnAimingEnded()
    {
        if (!_running) return;
        _running = false;
        HideFinger();
        _pointerUniversal.GetPointer(PointerEnum.Toaster)?.HideCanvasGroup();
        // This step's subscriptions go first: the next step may be one of this service's own.
        Release();
        _tutorialAdapter.CompleteTutorialStep();
        _tutorialAdapter.OnNext();
    }

    // The fingertip rests on the middle of the stick and pulls from there: half the stick's size down and to the
    // right of it would put the hand below the edge of the screen, where the stick sits in the corner.
    private void PlaceFinger()
    {
        var joystick = _inputAdapter.Config.AimingJoystick.Joystick;
        var centre = joystick?.GetComponent<UIRect>() is { } rect ? rect.ScreenBounds.Center : Vector2.Zero;
        _pointerUniversal.GetPointer(PointerEnum.Finger)?.SetPosition(new Vector3(centre, 0f));
    }

    private void HideFinger() => _pointerUniversal.GetPointer(PointerEnum.Finger)?.PlayAnimation(PointerAnimations.Default).HideCanvasGroup();

    private void Release()
    {
        foreach (var d in _disposables) d.Dispose();
        _disposables.Clear();
    }
}
