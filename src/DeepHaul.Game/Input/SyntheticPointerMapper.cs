using System.Numerics;

namespace DeepHaul.Game.Input;

/// <summary>
/// Turns keys and gamepad sticks into fingers on the on-screen joysticks: each device control is a pointer of its
/// own that presses, drags and lifts on the joystick widgets as a finger would, so the joysticks' own rules (one at
/// a time, tap counting, the cancel area) hold for them too.
/// <list type="bullet">
/// <item>Keys (WASD or arrows) hold the movement stick toward their direction.</item>
/// <item>Fire (space) held presses the aiming stick; the keys, or else the mouse, aim; letting go fires. Cancel
/// (Escape) while aiming slides the finger onto the cancel area and lifts it there.</item>
/// <item>The left stick holds the movement stick as far as it is pushed.</item>
/// <item>The right stick pushed presses the aiming stick and aims; the right trigger fires. Letting the stick rest
/// for <see cref="StickRestToCancel"/> seconds without firing cancels. The trigger alone taps the aiming stick.</item>
/// </list>
/// A press is made only on a joystick that is there to take it; one that disappears under a held control lets
/// that control go, and it presses again once the joystick is back (movement) or once it is let go (aiming).
/// </summary>
public sealed class SyntheticPointerMapper
{
    public const int KeyboardMovementPointer = 1001;
    public const int KeyboardAimingPointer = 1002;
    public const int GamepadMovementPointer = 1003;
    public const int GamepadAimingPointer = 1004;

    /// <summary>How far keys push a stick, in stick radii: all the way, just inside the rim.</summary>
    public const float KeyDeflection = 0.95f;
    public const float TriggerPressed = 0.6f;
    public const float TriggerReleased = 0.4f;
    public const float StickRestToCancel = 0.2f;
    /// <summary>Mouse travel, in pixels per frame, that hands the keyboard's aim to the mouse.</summary>
    public const float MouseTakeover = 2f;

    private Finger _keyMove, _keyAim, _padMove, _padAim;
    private AimPhase _keyAimPhase, _padAimPhase;
    private bool _aimByMouse;
    private Vector2 _keyAimDirection;
    private Vector2 _lastMouse;
    private bool _mouseSeen;
    private bool _triggerDown;
    private float _padRest;

    private enum AimPhase
    {
        Idle,
        Waiting,
        Aiming,
        Spent,
    }

    private struct Finger
    {
        public bool Pressed;
        public Vector2 Position;
    }

    /// <summary>
    /// One frame: appends to <paramref name="actions"/> what the fingers do, in order. <paramref name="mouseAim"/> is
    /// the direction from the submarine toward the mouse on the ground plane as a stick reads it (x right, y away from
    /// the camera), or null when unknown.
    /// </summary>
    public void Update(in DeviceInput devices, in JoystickLayout layout, Vector2? mouseAim, float deltaTime, List<PointerAction> actions)
    {
        bool mouseMoved = _mouseSeen && Vector2.Distance(devices.MousePosition, _lastMouse) > MouseTakeover;
        _lastMouse = devices.MousePosition;
        _mouseSeen = true;

        UpdateKeyboardAim(devices, layout, mouseAim, mouseMoved, actions);
        var keys = _keyAimPhase == AimPhase.Idle ? devices.Keys : Vector2.Zero;
        UpdateMovement(ref _keyMove, KeyboardMovementPointer, Clamp(keys, 1f, normalise: true) * KeyDeflection, layout.Movement, actions);

        UpdateGamepadAim(devices, layout, deltaTime, actions);
        UpdateMovement(ref _padMove, GamepadMovementPointer, Clamp(devices.LeftStick, 1f, normalise: false), layout.Movement, actions);
    }

    private void UpdateKeyboardAim(in DeviceInput devices, in JoystickLayout layout, Vector2? mouseAim, bool mouseMoved, List<PointerAction> actions)
    {
        var pad = layout.Aiming;
        if (devices.Keys != Vector2.Zero)
        {
            _keyAimDirection = devices.Keys;
            _aimByMouse = false;
        }
        else if (mouseMoved && mouseAim != null) _aimByMouse = true;

        switch (_keyAimPhase)
        {
            case AimPhase.Idle:
                if (!devices.FireHeld) return;
                // The arrows aim from now on; the stick they held must go first, or the aiming stick stays hidden.
                _keyAimPhase = AimPhase.Waiting;
                _aimByMouse = devices.Keys == Vector2.Zero && mouseAim != null;
                if (devices.Keys == Vector2.Zero) _keyAimDirection = Vector2.Zero;
                if (_keyMove.Pressed)
                {
                    Lift(ref _keyMove, KeyboardMovementPointer, _keyMove.Position, actions);
                    return;
                }
                goto case AimPhase.Waiting;
            case AimPhase.Waiting:
                if (!devices.FireHeld) _keyAimPhase = AimPhase.Idle;
                else if (pad.Available)
                {
                    Press(ref _keyAim, KeyboardAimingPointer, pad, KeyAimTarget(pad, mouseAim), actions);
                    _keyAimPhase = AimPhase.Aiming;
                }
                return;
            case AimPhase.Aiming:
                if (!pad.Available)
                {
                    Lift(ref _keyAim, KeyboardAimingPointer, _keyAim.Position, actions);
                    _keyAimPhase = devices.FireHeld ? AimPhase.Spent : AimPhase.Idle;
                }
                else if (devices.CancelPressed)
                {
                    Cancel(ref _keyAim, KeyboardAimingPointer, layout.CancelArea, actions);
                    _keyAimPhase = devices.FireHeld ? AimPhase.Spent : AimPhase.Idle;
                }
                else
                {
                    DragTo(ref _keyAim, KeyboardAimingPointer, KeyAimTarget(pad, mouseAim), actions);
                    if (devices.FireHeld) return;
                    Lift(ref _keyAim, KeyboardAimingPointer, _keyAim.Position, actions);
                    _keyAimPhase = AimPhase.Idle;
                }
                return;
            case AimPhase.Spent:
                if (!devices.FireHeld) _keyAimPhase = AimPhase.Idle;
                return;
        }
    }

    private Vector2 KeyAimTarget(in JoystickPad pad, Vector2? mouseAim)
    {
        var direction = _aimByMouse && mouseAim is { } m ? m : _keyAimDirection;
        return pad.Centre + Clamp(direction, 1f, normalise: true) * (KeyDeflection * pad.Radius);
    }

    private void UpdateGamepadAim(in DeviceInput devices, in JoystickLayout layout, float deltaTime, List<PointerAction> actions)
    {
        var pad = layout.Aiming;
        bool wasDown = _triggerDown;
        _triggerDown = _triggerDown ? devices.RightTrigger > TriggerReleased : devices.RightTrigger >= TriggerPressed;
        bool fire = _triggerDown && !wasDown;
        bool pushed = devices.RightStick != Vector2.Zero;
        var target = pad.Centre + Clamp(devices.RightStick, 1f, normalise: false) * pad.Radius;

        switch (_padAimPhase)
        {
            case AimPhase.Idle:
            case AimPhase.Waiting:
                // Asked last: whether the stick is there costs a walk through the UI.
                if ((!pushed && !fire) || !pad.Available) return;
                if (pushed)
                {
                    Press(ref _padAim, GamepadAimingPointer, pad, target, actions);
                    _padAimPhase = AimPhase.Aiming;
                    _padRest = 0f;
                }
                else if (fire)
                {
                    // A quick shot straight ahead.
                    Press(ref _padAim, GamepadAimingPointer, pad, pad.Centre, actions);
                    Lift(ref _padAim, GamepadAimingPointer, pad.Centre, actions);
                }
                return;
            case AimPhase.Aiming:
                if (!pad.Available)
                {
                    Lift(ref _padAim, GamepadAimingPointer, _padAim.Position, actions);
                    _padAimPhase = AimPhase.Spent;
                }
                else if (fire)
                {
                    if (pushed) DragTo(ref _padAim, GamepadAimingPointer, target, actions);
                    Lift(ref _padAim, GamepadAimingPointer, _padAim.Position, actions);
                    _padAimPhase = AimPhase.Spent;
                }
                else if (pushed)
                {
                    _padRest = 0f;
                    DragTo(ref _padAim, GamepadAimingPointer, target, actions);
                }
                else
                {
                    // The aim stays where the stick last pointed, unless the stick rests long enough to mean "never mind".
                    _padRest += deltaTime;
                    if (_padRest < StickRestToCancel) return;
                    Cancel(ref _padAim, GamepadAimingPointer, layout.CancelArea, actions);
                    _padAimPhase = AimPhase.Idle;
                }
                return;
            case AimPhase.Spent:
                if (!pushed) _padAimPhase = AimPhase.Idle;
                return;
        }
    }

    private static void UpdateMovement(ref Finger finger, int pointerId, Vector2 deflection, in JoystickPad pad, List<PointerAction> actions)
    {
        bool wanted = deflection != Vector2.Zero;
        if (finger.Pressed && (!wanted || !pad.Available)) Lift(ref finger, pointerId, finger.Position, actions);
        if (!wanted || !pad.Available) return;
        var target = pad.Centre + deflection * pad.Radius;
        if (finger.Pressed) DragTo(ref finger, pointerId, target, actions);
        else Press(ref finger, pointerId, pad, target, actions);
    }

    /// <summary>
    /// Presses at the stick's centre, where a press is sure to land even with the stick drawn as a circle, then
    /// drags to <paramref name="at"/>, which may lie on the rim.
    /// </summary>
    private static void Press(ref Finger finger, int pointerId, in JoystickPad pad, Vector2 at, List<PointerAction> actions)
    {
        finger.Pressed = true;
        finger.Position = pad.Centre;
        actions.Add(new PointerAction(PointerActionKind.Press, pointerId, pad.Centre));
        DragTo(ref finger, pointerId, at, actions);
    }

    private static void DragTo(ref Finger finger, int pointerId, Vector2 at, List<PointerAction> actions)
    {
        if (at == finger.Position) return;
        finger.Position = at;
        actions.Add(new PointerAction(PointerActionKind.Move, pointerId, at));
    }

    /// <summary>Releases where the finger is and takes it off the screen, so nothing stays hovered under it.</summary>
    private static void Lift(ref Finger finger, int pointerId, Vector2 at, List<PointerAction> actions)
    {
        finger.Pressed = false;
        actions.Add(new PointerAction(PointerActionKind.Release, pointerId, at));
        actions.Add(new PointerAction(PointerActionKind.Remove, pointerId, at));
    }

    private static void Cancel(ref Finger finger, int pointerId, Vector2 cancelArea, List<PointerAction> actions)
    {
        DragTo(ref finger, pointerId, cancelArea, actions);
        Lift(ref finger, pointerId, cancelArea, actions);
    }

    private static Vector2 Clamp(Vector2 v, float max, bool normalise)
    {
        float length = v.Length();
        if (length == 0f) return Vector2.Zero;
        return normalise || length > max ? v * (max / length) : v;
    }
}

/// <summary>One joystick widget as the fingers see it: its centre and radius in pixels, and whether a press there reaches it.</summary>
public readonly struct JoystickPad
{
    private readonly bool _available;
    private readonly JoystickReach? _reach;

    public JoystickPad(Vector2 centre, float radius, bool available)
    {
        Centre = centre;
        Radius = radius;
        _available = available;
    }

    /// <summary>A pad that asks <paramref name="reach"/> whether a press lands only when a finger needs to know.</summary>
    internal JoystickPad(Vector2 centre, float radius, JoystickReach reach)
    {
        Centre = centre;
        Radius = radius;
        _reach = reach;
    }

    public Vector2 Centre { get; }

    public float Radius { get; }

    public bool Available => _reach != null ? _reach.Reaches : _available;
}

/// <summary>The two joystick widgets and the middle of the aiming one's cancel area, in pixels.</summary>
public readonly record struct JoystickLayout(JoystickPad Movement, JoystickPad Aiming, Vector2 CancelArea);

public enum PointerActionKind
{
    Press,
    Move,
    Release,
    Remove,
}

/// <summary>Something one finger does this frame, for the pointer event system.</summary>
public readonly record struct PointerAction(PointerActionKind Kind, int PointerId, Vector2 Position);
