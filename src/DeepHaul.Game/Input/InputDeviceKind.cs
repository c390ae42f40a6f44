namespace DeepHaul.Game.Input;

/// <summary>What the player last played with; on-screen hints name its controls.</summary>
public enum InputDeviceKind
{
    Mouse,
    Keyboard,
    Gamepad,
}
