using DeepHaul.Game.Composition;
using DeepHaul.Game.Shops;
using Raylib_cs;

namespace DeepHaul.Desktop.Input;

/// <summary>
/// The keys and gamepad buttons of the older shops: O or the left shoulder opens their menu (and closes what is
/// open); while one is showing, arrows / Tab / Enter / Escape and the d-pad / A / B work it.
/// </summary>
internal sealed class OlderShopKeys
{
    private readonly OlderShopsMediator _shops;

    private OlderShopKeys(OlderShopsMediator shops) => _shops = shops;

    /// <summary>None for a scene without the older shops (the demo).</summary>
    public static OlderShopKeys? For(GameSession? game) =>
        game != null && game.Container.TryResolve<OlderShopsMediator>(out var shops) ? new OlderShopKeys(shops) : null;

    /// <summary>Whether the shops are showing (they then take Escape, so nothing else should).</summary>
    public bool IsOpen => _shops.IsAnyOpen;

    public void Poll()
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        if (Raylib.IsKeyPressed(KeyboardKey.O) || pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftTrigger1))
        {
            _shops.Press(OlderShopKey.Toggle);
            return;
        }
        if (!_shops.IsAnyOpen) return;
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (Key(KeyboardKey.Up) || Key(KeyboardKey.W) || Button(pad, GamepadButton.LeftFaceUp)) _shops.Press(OlderShopKey.Up);
        if (Key(KeyboardKey.Down) || Key(KeyboardKey.S) || Button(pad, GamepadButton.LeftFaceDown)) _shops.Press(OlderShopKey.Down);
        if (Key(KeyboardKey.Left) || Key(KeyboardKey.A) || Button(pad, GamepadButton.LeftFaceLeft)) _shops.Press(OlderShopKey.Left);
        if (Key(KeyboardKey.Right) || Key(KeyboardKey.D) || Button(pad, GamepadButton.LeftFaceRight)) _shops.Press(OlderShopKey.Right);
        if (Key(KeyboardKey.Tab)) _shops.Press(shift ? OlderShopKey.Previous : OlderShopKey.Next);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Button(pad, GamepadButton.RightFaceDown))
            _shops.Press(OlderShopKey.Activate);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Button(pad, GamepadButton.RightFaceRight)) _shops.Press(OlderShopKey.Back);
    }

    private static bool Key(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);

    private static bool Button(bool pad, GamepadButton button) => pad && Raylib.IsGamepadButtonPressed(0, button);
}
