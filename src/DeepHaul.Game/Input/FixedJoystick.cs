namespace DeepHaul.Game.Input;

/// <summary>The joystick the game places: it stays where it was put.</summary>
public sealed class FixedJoystick : Joystick
{
}
