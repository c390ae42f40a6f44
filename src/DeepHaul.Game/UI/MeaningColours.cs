using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI;

/// <summary>The colours that say something: a button that can be pressed, a warning, a wallet's tint.</summary>
public enum MeaningColour
{
    /// <summary>A buy button that can be paid (against the grey of one that cannot).</summary>
    Affordable,
    /// <summary>The mission marker, the hit points, close buttons, shells.</summary>
    Alert,
    /// <summary>The Upgrades shop's coins, the gold of rewards.</summary>
    Coins,
    /// <summary>Gems, the experience bar, the reef farm.</summary>
    Violet,
}

/// <summary>
/// The colours of <see cref="MeaningColour"/> in each <see cref="ColourPalette"/>. The UI is built in the default
/// colours; another palette has the UI draw its own in their place (see <see cref="ColourRemap"/>), so every button,
/// badge and bar that carries one follows at once. Each palette keeps its colours apart for its kind of colour
/// blindness, and none of them leans on colour alone: a grey buy button also shows a "⊘", currencies have their own
/// pictures, the hit points their numbers, the mission marker its "!".
/// </summary>
public static class MeaningColours
{
    /// <summary>A buy button that cannot be paid: grey in every palette.</summary>
    public static readonly Color Blocked = new(0.4f, 0.44f, 0.48f, 1f);

    // Blue for "can buy" where red and green run together; vermilion for warnings where red reads dark; a greener
    // teal and a bluer violet where blue and yellow run together.
    private static readonly Dictionary<ColourPalette, Color[]> Palettes = new()
    {
        [ColourPalette.Default] = [UISprites.Kelp, UISprites.Coral, UISprites.Gold, UISprites.Violet],
        [ColourPalette.Deuteranopia] = [Hex(0x3D9BFF), Hex(0xFF5A5F), Hex(0xF0E442), Hex(0xCC79A7)],
        [ColourPalette.Protanopia] = [Hex(0x2E86FF), Hex(0xD55E00), Hex(0xF0E442), Hex(0xCC79A7)],
        [ColourPalette.Tritanopia] = [Hex(0x35E0A0), Hex(0xD55E00), Hex(0xF0E442), Hex(0x7A5CFF)],
    };

    // The buy buttons' hover and press shades of the default green.
    private static readonly Color AffordableHover = Color.FromBytes(0x6E, 0xE8, 0x83);
    private static readonly Color AffordablePressed = Color.FromBytes(0x36, 0xA8, 0x4C);

    public static Color Of(ColourPalette palette, MeaningColour role) =>
        (Palettes.TryGetValue(palette, out var colours) ? colours : Palettes[ColourPalette.Default])[(int)role];

    /// <summary>Has the UI draw <paramref name="palette"/>'s colours in place of the default ones.</summary>
    public static void Apply(UISystem ui, ColourPalette palette)
    {
        ui.Colours.Clear();
        if (palette == ColourPalette.Default) return;
        foreach (var role in Enum.GetValues<MeaningColour>())
            ui.Colours.Set(Of(ColourPalette.Default, role), Of(palette, role));
        var affordable = Of(palette, MeaningColour.Affordable);
        ui.Colours.Set(AffordableHover, Color.Lerp(affordable, Color.White, 0.25f));
        ui.Colours.Set(AffordablePressed, new Color(affordable.R * 0.75f, affordable.G * 0.75f, affordable.B * 0.75f));
    }

    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
