using DeepHaul.Game.Composition;
using DeepHaul.Game.Shops;
using Raylib_cs;

namespace DeepHaul.Desktop.Input;

/// <summary>U or gamepad Y opens and closes the shop; inside it arrows, WASD or the d-pad move, Tab steps, Enter or
/// A buys, Escape or B closes.</summary>
internal sealed class ShopKeys
{
    private readonly ShopControls _controls;

    private ShopKeys(ShopControls controls) => _controls = controls;

    public static ShopKeys? For(GameSession? game) =>
        game != null && ShopControls.For(game.Container) is { } controls ? new ShopKeys(controls) : null;

    public void Update()
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        bool toggle = Raylib.IsKeyPressed(KeyboardKey.U) || pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceUp);
        bool back = Raylib.IsKeyPressed(KeyboardKey.Escape) || pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight);
        bool submit = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)
            || pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
        int x = Step(KeyboardKey.Right, KeyboardKey.D, pad, GamepadButton.LeftFaceRight)
            - Step(KeyboardKey.Left, KeyboardKey.A, pad, GamepadButton.LeftFaceLeft);
        int y = Step(KeyboardKey.Up, KeyboardKey.W, pad, GamepadButton.LeftFaceUp)
            - Step(KeyboardKey.Down, KeyboardKey.S, pad, GamepadButton.LeftFaceDown);
        int tab = 0;
        if (Raylib.IsKeyPressed(KeyboardKey.Tab) || Raylib.IsKeyPressedRepeat(KeyboardKey.Tab))
            tab = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift) ? -1 : 1;
        _controls.Apply(new ShopCommands(toggle, back, submit, x, y, tab));
    }

    private static int Step(KeyboardKey key, KeyboardKey alternative, bool pad, GamepadButton button) =>
        Pressed(key) || Pressed(alternative) || pad && Raylib.IsGamepadButtonPressed(0, button) ? 1 : 0;

    private static bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);
}
