using System.Numerics;
using Raylib_cs;

namespace DeepHaul.Desktop.Input;

/// <summary>
/// Reads mouse, keyboard and the gamepad in use (<see cref="GamepadTracker"/>) into an <see cref="InputSnapshot"/>,
/// once per frame.
/// </summary>
internal sealed class DesktopInput
{
    private const float ActiveStick = 0.5f, ActiveTrigger = 0.75f;

    private readonly GamepadTracker _pads = new();
    private readonly PadReading[] _readings = new PadReading[GamepadTracker.MaxPads];
    private readonly string?[] _names = new string?[GamepadTracker.MaxPads];
    private StickGate _leftGate, _rightGate;

    public InputSnapshot Current { get; private set; }

    /// <summary>Which pad is in use, and whether it went away this frame.</summary>
    public GamepadTracker Pads => _pads;

    public void Poll(int screenHeight)
    {
        ReadPads();
        var mouse = Raylib.GetMousePosition();
        var keys = new Vector2(
            Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left),
            Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down));
        Vector2 left = default, right = default;
        float trigger = 0f;
        int pad = _pads.InUse;
        if (pad >= 0)
        {
            left = _leftGate.Filter(Stick(pad, GamepadAxis.LeftX, GamepadAxis.LeftY));
            right = _rightGate.Filter(Stick(pad, GamepadAxis.RightX, GamepadAxis.RightY));
            trigger = Trigger(pad);
        }
        else
        {
            _leftGate.Filter(Vector2.Zero);
            _rightGate.Filter(Vector2.Zero);
        }
        Current = new InputSnapshot(
            new Vector2(mouse.X, screenHeight - mouse.Y),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            keys,
            Raylib.IsKeyDown(KeyboardKey.Space),
            Raylib.IsKeyPressed(KeyboardKey.Escape),
            left,
            right,
            trigger);
    }

    private static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;

    private void ReadPads()
    {
        for (int i = 0; i < _readings.Length; i++)
        {
            bool available = Raylib.IsGamepadAvailable(i);
            // The name is asked once per connection: it is the same string until the pad goes away.
            if (!available) _names[i] = null;
            else _names[i] ??= Raylib.GetGamepadName_(i);
            _readings[i] = new PadReading(available, available && Touched(i), _names[i]);
        }
        _pads.Update(_readings);
        ActivePad.Index = _pads.InUse;
    }

    private static bool Touched(int pad)
    {
        for (int b = (int)GamepadButton.LeftFaceUp; b <= (int)GamepadButton.RightThumb; b++)
            if (Raylib.IsGamepadButtonDown(pad, (GamepadButton)b)) return true;
        return Stick(pad, GamepadAxis.LeftX, GamepadAxis.LeftY).Length() > ActiveStick
            || Stick(pad, GamepadAxis.RightX, GamepadAxis.RightY).Length() > ActiveStick
            || Trigger(pad) > ActiveTrigger;
    }

    // Gamepad y points down; the game's stick y points up.
    private static Vector2 Stick(int pad, GamepadAxis x, GamepadAxis y) =>
        new(Raylib.GetGamepadAxisMovement(pad, x), -Raylib.GetGamepadAxisMovement(pad, y));

    // Triggers rest at −1 and read 1 fully pressed.
    private static float Trigger(int pad) => (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
}
