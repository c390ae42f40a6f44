namespace DeepHaul.Game.Input;

/// <summary>Which axes a joystick widget reports.</summary>
public enum AxisOptions
{
    Both,
    Horizontal,
    Vertical,
}
