namespace DeepHaul.Engine.UI;

/// <summary>What a key or gamepad button asks of the focused window (see <see cref="UINavigator"/>).</summary>
public enum UINavigation
{
    Up,
    Down,
    Left,
    Right,
    /// <summary>The next widget in the group's order (Tab), wrapping round.</summary>
    Next,
    /// <summary>The previous widget in the group's order (Shift+Tab), wrapping round.</summary>
    Previous,
    /// <summary>Activate the focused widget (Enter, gamepad A).</summary>
    Submit,
    /// <summary>Close or go back (Escape, gamepad B).</summary>
    Back,
}
