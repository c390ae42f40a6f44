using System.Numerics;

namespace DeepHaul.Game.Input;

/// <summary>
/// The keyboard, mouse and gamepad as one frame saw them. Screen positions in pixels, origin bottom-left, y up;
/// stick and key axes with y up, each axis in -1..1, already cleared of the stick's own dead zone.
/// </summary>
public readonly record struct DeviceInput(
    Vector2 Keys,
    bool FireHeld,
    bool CancelPressed,
    Vector2 MousePosition,
    Vector2 LeftStick,
    Vector2 RightStick,
    float RightTrigger);
