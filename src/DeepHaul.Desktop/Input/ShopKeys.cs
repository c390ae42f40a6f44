using DeepHaul.Game.Composition;
using DeepHaul.Game.Shops;
using Raylib_cs;

namespace DeepHaul.Desktop.Input;

/// <summary>U or gamepad Y opens and closes the shop (inside it, the menu keys work its focus).</summary>
internal sealed class ShopKeys
{
    private readonly ShopControls _controls;

    private ShopKeys(ShopControls controls) => _controls = controls;

    public static ShopKeys? For(GameSession? game) =>
        game != null && ShopControls.For(game.Container) is { } controls ? new ShopKeys(controls) : null;

    public void Update()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.U) || ActivePad.Pressed(GamepadButton.RightFaceUp))
            _controls.Toggle();
    }
}
