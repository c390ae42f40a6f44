using System.Numerics;
using Raylib_cs;

namespace DeepHaul.Desktop.Input;

/// <summary>Reads mouse, keyboard and the first gamepad into an <see cref="InputSnapshot"/>, once per frame.</summary>
internal sealed class DesktopInput
{
    private const float StickDeadZone = 0.15f;

    public InputSnapshot Current { get; private set; }

    public void Poll(int screenHeight)
    {
        var mouse = Raylib.GetMousePosition();
        var keys = new Vector2(
            Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left),
            Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down));
        Vector2 left = default, right = default;
        float trigger = 0f;
        if (Raylib.IsGamepadAvailable(0))
        {
            // Gamepad y points down; the game's stick y points up.
            left = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
            right = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)));
            // Triggers rest at −1 and read 1 fully pressed.
            trigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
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

    private static Vector2 DeadZone(Vector2 v) => v.Length() < StickDeadZone ? Vector2.Zero : v;
}
