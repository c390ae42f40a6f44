using DeepHaul.Game.Composition;
using DeepHaul.Game.Input;

namespace DeepHaul.Desktop.Input;

/// <summary>The keyboard and the gamepad on the game's on-screen joysticks, as fingers of their own.</summary>
internal sealed class KeyboardGamepadFingers
{
    private readonly SyntheticPointerDriver _driver;

    private KeyboardGamepadFingers(SyntheticPointerDriver driver) => _driver = driver;

    /// <summary>None for a scene without joysticks (the demo).</summary>
    public static KeyboardGamepadFingers? For(GameSession? game) =>
        game != null && SyntheticPointerDriver.For(game.Scene, game.Container) is { } driver ? new KeyboardGamepadFingers(driver) : null;

    public void Send(in InputSnapshot input, float deltaTime) =>
        _driver.Update(new DeviceInput(input.Keys, input.FireHeld, input.CancelPressed, input.MousePosition,
            input.LeftStick, input.RightStick, input.RightTrigger), deltaTime);
}
