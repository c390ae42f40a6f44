using System.Numerics;

namespace DeepHaul.Desktop.Input;

/// <summary>
/// Everything the game reads from the devices in one frame, taken once at the start of the frame. Screen positions
/// are in the engine's screen space: pixels, origin bottom left, y up.
/// </summary>
internal readonly record struct InputSnapshot(
    Vector2 MousePosition,
    bool MouseDown,
    bool MousePressed,
    bool MouseReleased,
    Vector2 Keys,
    bool FireHeld,
    bool CancelPressed,
    Vector2 LeftStick,
    Vector2 RightStick,
    float RightTrigger)
{
    /// <summary>The same frame with the game's own keys and sticks let go (a menu has them); the mouse stays.</summary>
    public InputSnapshot WithoutGameControls() =>
        this with { Keys = default, FireHeld = false, CancelPressed = false, LeftStick = default, RightStick = default, RightTrigger = 0f };
}
