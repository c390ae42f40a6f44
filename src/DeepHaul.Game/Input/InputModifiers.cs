namespace DeepHaul.Game.Input;

/// <summary>Modifier keys a key binding asks for (either side's key counts).</summary>
[Flags]
public enum InputModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}
