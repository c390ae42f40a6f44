using System.Numerics;
using DeepHaul.Engine.UI;
using Raylib_cs;

namespace DeepHaul.Desktop.Input;

/// <summary>
/// The menu keys of one frame: arrows and Tab move the focus, Enter activates, Escape goes back; on the gamepad the
/// d-pad or the left stick moves, A activates, B goes back. A held direction repeats, as a held key does.
/// </summary>
internal sealed class MenuKeys
{
    private const float RepeatDelay = 0.4f, RepeatEvery = 0.12f;
    private const float StickOn = 0.6f, StickOff = 0.35f;

    private UINavigation? _held;
    private float _heldFor, _nextRepeat;

    /// <summary>Appends this frame's menu commands, in order. <paramref name="gamepad"/> is the pad in use, or -1.</summary>
    public void Read(List<UINavigation> into, int gamepad, float deltaTime)
    {
        Key(into, KeyboardKey.Up, UINavigation.Up);
        Key(into, KeyboardKey.Down, UINavigation.Down);
        Key(into, KeyboardKey.Left, UINavigation.Left);
        Key(into, KeyboardKey.Right, UINavigation.Right);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        Key(into, KeyboardKey.Tab, shift ? UINavigation.Previous : UINavigation.Next);
        // Alt+Enter is the fullscreen switch, not a click.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (!alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))) into.Add(UINavigation.Submit);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) into.Add(UINavigation.Back);

        if (gamepad < 0 || !Raylib.IsGamepadAvailable(gamepad))
        {
            _held = null;
            return;
        }
        if (Raylib.IsGamepadButtonPressed(gamepad, GamepadButton.RightFaceDown)) into.Add(UINavigation.Submit);
        if (Raylib.IsGamepadButtonPressed(gamepad, GamepadButton.RightFaceRight)) into.Add(UINavigation.Back);
        Repeat(into, PadDirection(gamepad), deltaTime);
    }

    private static void Key(List<UINavigation> into, KeyboardKey key, UINavigation command)
    {
        if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key)) into.Add(command);
    }

    private UINavigation? PadDirection(int pad)
    {
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp)) return UINavigation.Up;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown)) return UINavigation.Down;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft)) return UINavigation.Left;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight)) return UINavigation.Right;
        // Gamepad y points down.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        float threshold = _held != null ? StickOff : StickOn;
        if (stick.Length() < threshold) return null;
        if (MathF.Abs(stick.X) > MathF.Abs(stick.Y)) return stick.X > 0f ? UINavigation.Right : UINavigation.Left;
        return stick.Y > 0f ? UINavigation.Up : UINavigation.Down;
    }

    private void Repeat(List<UINavigation> into, UINavigation? direction, float deltaTime)
    {
        if (direction != _held)
        {
            _held = direction;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            if (direction is { } d) into.Add(d);
            return;
        }
        if (direction is not { } held) return;
        _heldFor += deltaTime;
        if (_heldFor < _nextRepeat) return;
        _nextRepeat += RepeatEvery;
        into.Add(held);
    }
}
