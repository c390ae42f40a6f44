namespace DeepHaul.Game.Input;

/// <summary>A gamepad axis. Sticks read -1..1 with y up; triggers 0 (rest) to 1 (pulled).</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
