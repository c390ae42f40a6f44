using DeepHaul.Game.Composition;
using DeepHaul.Game.UI;
using Raylib_cs;

namespace DeepHaul.Desktop.Input;

/// <summary>R or the gamepad's right shoulder accepts the rewarded offer while it shows; nothing else is taken.</summary>
internal sealed class RewardKeys
{
    private readonly RewardUIController _offer;

    private RewardKeys(RewardUIController offer) => _offer = offer;

    /// <summary>None for a scene without the offer (the demo).</summary>
    public static RewardKeys? For(GameSession? game) =>
        game?.Scene.FindObjectOfType<RewardUIController>(includeInactive: true) is { } offer ? new RewardKeys(offer) : null;

    public void Poll()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.R) || ActivePad.Pressed(GamepadButton.RightTrigger1))
            _offer.AcceptOffer();
    }
}
