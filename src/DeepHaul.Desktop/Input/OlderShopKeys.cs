using DeepHaul.Game.Composition;
using DeepHaul.Game.Shops;
using Raylib_cs;

namespace DeepHaul.Desktop.Input;

/// <summary>
/// O or the gamepad's left shoulder opens the older shops' menu, or closes the one of them that is open. Inside
/// them the menu keys work as in every window.
/// </summary>
internal sealed class OlderShopKeys
{
    private readonly OlderShopsMediator _shops;

    private OlderShopKeys(OlderShopsMediator shops) => _shops = shops;

    /// <summary>None for a scene without the older shops (the demo).</summary>
    public static OlderShopKeys? For(GameSession? game) =>
        game != null && game.Container.TryResolve<OlderShopsMediator>(out var shops) ? new OlderShopKeys(shops) : null;

    /// <param name="otherWindowHasKeys">Another window or menu is open (the pause menu, a pop-up, the Upgrades shop):
    /// the shops do not open over it.</param>
    public void Poll(bool otherWindowHasKeys)
    {
        if (otherWindowHasKeys && !_shops.IsAnyOpen) return;
        if (Raylib.IsKeyPressed(KeyboardKey.O) || ActivePad.Pressed(GamepadButton.LeftTrigger1))
            _shops.Toggle();
    }
}
