using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Input;

/// <summary>
/// Where each action goes, once a frame, in this order: the fullscreen switch; a press that skips the splash
/// (and does nothing else); the pointer; the pause menu while it is open; the shops' keys; the window or menu with
/// the focus, which then has the menu keys and leaves the game's controls at rest; Escape, which drops the shot
/// being aimed or else pauses; the pause keys; the missions' and the offer's keys; and last the sticks, keys and
/// triggers as fingers on the on-screen joysticks. While the built-in player plays, the game's own controls are its
/// own and only the pointer, the menus, pausing and the fullscreen switch reach the game.
/// </summary>
public sealed class InputRouter
{
    /// <summary>The pointer the mouse drives, as a finger would.</summary>
    public const int MousePointer = 0;

    private readonly IDeviceSource _devices;
    private readonly ActionState _state;
    private readonly UINavigator _navigator;
    private readonly PointerEventSystem _events;
    private readonly SyntheticPointerDriver? _fingers;
    private readonly InputAdapter? _input;
    private readonly IActionTargets? _targets;
    private readonly bool _botPlays;
    private readonly BindingCapture? _capture;
    private bool _pointHeld;
    // The pointer's press ended by a cancel key while its button is still down: the rest of that press is not heard.
    private bool _pointCancelled;

    /// <param name="devices">Where the frame's readings come from.</param>
    /// <param name="map">What the controls mean.</param>
    /// <param name="scene">The scene whose menus and pointer events the actions reach.</param>
    /// <param name="fingers">The on-screen joysticks' fingers for keys and sticks, or null for a scene without them.</param>
    /// <param name="input">The joysticks' models (to tell whether a shot is being aimed), or null.</param>
    /// <param name="targets">The windows and features the actions reach, or null.</param>
    /// <param name="botPlays">The built-in player holds the game's own controls.</param>
    public InputRouter(IDeviceSource devices, ActionMap map, Scene scene, SyntheticPointerDriver? fingers = null,
        InputAdapter? input = null, IActionTargets? targets = null, bool botPlays = false, BindingCapture? capture = null)
    {
        _devices = devices;
        _state = new ActionState(map);
        _navigator = scene.UI.Navigator;
        _events = scene.UI.Events;
        _fingers = fingers;
        _input = input;
        _targets = targets;
        _botPlays = botPlays;
        _capture = capture;
    }

    /// <summary>The router of a composed scene: its joysticks and its map, if it has them.</summary>
    public static InputRouter For(Scene scene, DiContainer? container, IDeviceSource devices, IActionTargets? targets, bool botPlays, ActionMap? map = null)
    {
        InputAdapter? input = null;
        container?.TryResolve(out input);
        if (map == null && container != null) container.TryResolve(out map);
        BindingCapture? capture = null;
        container?.TryResolve(out capture);
        var fingers = container != null ? SyntheticPointerDriver.For(scene, container) : null;
        return new InputRouter(devices, map ?? ActionMap.Defaults(), scene, fingers, input, targets, botPlays, capture);
    }

    /// <summary>Where the frame's readings come from.</summary>
    public IDeviceSource Devices => _devices;

    /// <summary>This frame's actions, as the router read them.</summary>
    public ActionState Actions => _state;

    /// <summary>One frame: reads the devices and sends each action where it goes. Call before the scene steps.</summary>
    public void Update(float deltaTime)
    {
        _state.Update(_devices.Current, deltaTime);
        // A control being rebound takes the frame's presses: Escape keeps the old control and goes no further.
        if (_capture != null && _capture.Update(_state.Frame, deltaTime))
        {
            _state.SpendAll();
            RestFingers(deltaTime);
            return;
        }
        if (_state.Pressed(GameAction.Fullscreen)) _targets?.ToggleFullscreen();
        if (_state.Frame.PadLost && !_botPlays) _targets?.PadLost();

        if (_targets is { SplashOpen: true } && _state.AnyPress && _targets.TrySkipSplash())
        {
            // The press that skips the splash does nothing else, however long it is held.
            _state.SpendAll();
            RestFingers(deltaTime);
            return;
        }
        SendPointer();

        if (_targets is { Paused: true })
        {
            if (_state.Pressed(GameAction.Pause)) _targets.Resume();
            else Navigate();
            RestFingers(deltaTime);
            return;
        }
        if (!_botPlays && _targets != null)
        {
            if (_state.Pressed(GameAction.Shop)) _targets.ToggleShop();
            // The older shops do not open over another window that has the keys.
            if (_state.Pressed(GameAction.OlderShops) && (!_navigator.HasFocus || _targets.OlderShopsOpen)) _targets.ToggleOlderShops();
        }
        if (_navigator.HasFocus)
        {
            Navigate();
            RestFingers(deltaTime);
            return;
        }
        if (_state.Pressed(GameAction.Cancel))
        {
            if (Aiming()) CancelPointerAim();
            else if (_targets?.Pause() == true)
            {
                RestFingers(deltaTime);
                return;
            }
        }
        if (_state.Pressed(GameAction.Pause) && _targets?.Pause() == true)
        {
            RestFingers(deltaTime);
            return;
        }
        if (_botPlays) return;
        if (_targets != null)
        {
            if (_state.Pressed(GameAction.Claim)) _targets.Claim();
            if (_state.Pressed(GameAction.MissionDetails)) _targets.MissionDetails();
            if (_state.Pressed(GameAction.MissionsPanel)) _targets.ToggleMissions();
            if (_state.Pressed(GameAction.AcceptOffer)) _targets.AcceptOffer();
        }
        SendFingers(play: true, deltaTime);
    }

    private bool Aiming() => _input?.InputAimingModel.Click.Value is { Key: Click.PointerDown };

    private void Navigate()
    {
        var commands = _state.MenuCommands;
        for (int i = 0; i < commands.Count; i++) _navigator.Navigate(commands[i]);
    }

    /// <summary>The pointer's button acts as a touch: pressed, dragged, lifted; no pointer events while it is up.</summary>
    private void SendPointer()
    {
        bool held = _state.KeyHeld(GameAction.Point);
        bool was = _pointHeld;
        _pointHeld = held;
        var at = _state.Frame.MousePosition;
        if (_pointCancelled)
        {
            if (!held) _pointCancelled = false;
            return;
        }
        if (held && !was) _events.Press(MousePointer, at);
        else if (held) _events.Move(MousePointer, at);
        if (!held && was) _events.Release(MousePointer, at);
    }

    /// <summary>
    /// A cancel key while the pointer holds the aiming joystick ends that press as the cancel area does: the finger
    /// slides onto the area and lifts there, so its release fires nothing.
    /// </summary>
    private void CancelPointerAim()
    {
        var aiming = _input?.Config.AimingJoystick.Joystick?.GetComponent<Joystick>();
        if (_fingers == null || aiming == null || !_pointHeld || _pointCancelled || !aiming.Holds(MousePointer)) return;
        var area = _fingers.ReadLayout().CancelArea;
        _events.Move(MousePointer, area);
        _events.Release(MousePointer, area);
        _pointCancelled = true;
    }

    /// <summary>A window or menu has the keys: the game's own controls let go of the joysticks.</summary>
    private void RestFingers(float deltaTime)
    {
        if (!_botPlays) SendFingers(play: false, deltaTime);
    }

    private void SendFingers(bool play, float deltaTime)
    {
        if (_fingers == null) return;
        var s = _state;
        var devices = play
            ? new DeviceInput(s.MoveKeys, s.KeyHeld(GameAction.Fire), s.KeyPressed(GameAction.Cancel), s.Frame.MousePosition,
                s.LeftStick, s.RightStick, s.PadValue(GameAction.Fire))
            : new DeviceInput(default, false, false, s.Frame.MousePosition, default, default, 0f);
        _fingers.Update(devices, deltaTime);
    }
}
