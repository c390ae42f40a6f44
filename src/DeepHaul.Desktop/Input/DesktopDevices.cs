using System.Numerics;
using DeepHaul.Game.Input;
using Raylib_cs;

namespace DeepHaul.Desktop.Input;

/// <summary>
/// The one place that reads the window's devices: every key, the mouse, the gamepad in use
/// (<see cref="GamepadTracker"/>) and the window's size and focus, into one <see cref="DeviceSnapshot"/> a frame.
/// </summary>
internal sealed class DesktopDevices : IDeviceSource
{
    private const float ActiveStick = 0.5f, ActiveTrigger = 0.75f;

    private static readonly (MouseButton, MouseButtons)[] MouseMap =
        [(MouseButton.Left, MouseButtons.Left), (MouseButton.Right, MouseButtons.Right), (MouseButton.Middle, MouseButtons.Middle)];

    private static readonly InputKey[] Keys = Enum.GetValues<InputKey>().Where(k => k != InputKey.None).ToArray();

    private readonly GamepadTracker _pads = new();
    private readonly PadReading[] _readings = new PadReading[GamepadTracker.MaxPads];
    private readonly string?[] _names = new string?[GamepadTracker.MaxPads];
    private DeviceSnapshot _current;

    public ref readonly DeviceSnapshot Current => ref _current;

    /// <summary>Which pad is in use (the rumble follows it).</summary>
    public GamepadTracker Pads => _pads;

    public void Poll()
    {
        ReadPads();
        ref var s = ref _current;
        s = default;
        foreach (var key in Keys)
        {
            var k = (KeyboardKey)key;
            s.KeysDown.Set(key, Raylib.IsKeyDown(k));
            bool pressed = Raylib.IsKeyPressed(k);
            s.KeysPressed.Set(key, pressed);
            s.KeysRepeated.Set(key, pressed || Raylib.IsKeyPressedRepeat(k));
        }
        // A key pressed and let go between two polls never reads as down, so comparing states misses it; the
        // library's queue of presses still has it, and it counts as pressed this frame (not held). Mouse buttons
        // have no such queue: a click shorter than a frame stays unseen.
        for (int queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
        {
            var key = (InputKey)queued;
            if (queued < 0 || queued >= KeySet.Capacity || !Enum.IsDefined(key)) continue;
            s.KeysPressed.Set(key);
            s.KeysRepeated.Set(key);
        }

        s.WindowWidth = Raylib.GetScreenWidth();
        s.WindowHeight = Raylib.GetScreenHeight();
        s.WindowFocused = Raylib.IsWindowFocused();
        s.WindowResized = Raylib.IsWindowResized();
        s.CloseRequested = Raylib.WindowShouldClose();

        var mouse = Raylib.GetMousePosition();
        s.MousePosition = new Vector2(mouse.X, s.WindowHeight - mouse.Y);
        for (int i = 0; i < MouseMap.Length; i++)
        {
            var (button, flag) = MouseMap[i];
            if (Raylib.IsMouseButtonDown(button)) s.MouseDown |= flag;
            if (Raylib.IsMouseButtonPressed(button)) s.MousePressed |= flag;
            if (Raylib.IsMouseButtonReleased(button)) s.MouseReleased |= flag;
        }
        s.MouseWheel = Raylib.GetMouseWheelMove();

        s.PadLost = _pads.Disconnected;
        int pad = _pads.InUse;
        if (pad < 0 || !Raylib.IsGamepadAvailable(pad)) return;
        s.PadConnected = true;
        for (var b = PadButton.DpadUp; b <= PadButton.RightThumb; b++)
            s.SetPadButton(b, Raylib.IsGamepadButtonDown(pad, (GamepadButton)b), Raylib.IsGamepadButtonPressed(pad, (GamepadButton)b));
        var left = Stick(pad, GamepadAxis.LeftX, GamepadAxis.LeftY);
        var right = Stick(pad, GamepadAxis.RightX, GamepadAxis.RightY);
        s.SetAxis(PadAxis.LeftX, left.X);
        s.SetAxis(PadAxis.LeftY, left.Y);
        s.SetAxis(PadAxis.RightX, right.X);
        s.SetAxis(PadAxis.RightY, right.Y);
        s.SetAxis(PadAxis.LeftTrigger, Trigger(pad, GamepadAxis.LeftTrigger));
        s.SetAxis(PadAxis.RightTrigger, Trigger(pad, GamepadAxis.RightTrigger));
    }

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
    }

    private static bool Touched(int pad)
    {
        for (int b = (int)GamepadButton.LeftFaceUp; b <= (int)GamepadButton.RightThumb; b++)
            if (Raylib.IsGamepadButtonDown(pad, (GamepadButton)b)) return true;
        return Stick(pad, GamepadAxis.LeftX, GamepadAxis.LeftY).Length() > ActiveStick
            || Stick(pad, GamepadAxis.RightX, GamepadAxis.RightY).Length() > ActiveStick
            || Trigger(pad, GamepadAxis.RightTrigger) > ActiveTrigger;
    }

    // Gamepad y points down; the game's stick y points up.
    private static Vector2 Stick(int pad, GamepadAxis x, GamepadAxis y) =>
        new(Raylib.GetGamepadAxisMovement(pad, x), -Raylib.GetGamepadAxisMovement(pad, y));

    // Triggers rest at −1 and read 1 fully pressed.
    private static float Trigger(int pad, GamepadAxis axis) => (Raylib.GetGamepadAxisMovement(pad, axis) + 1f) * 0.5f;
}
