namespace DeepHaul.Game.UI;

/// <summary>Which colours carry meaning: the usual ones, or a set kept apart for a kind of colour blindness.</summary>
public enum ColourPalette
{
    Default,
    Deuteranopia,
    Protanopia,
    Tritanopia,
}
