/*
 * Tints a graphic's colour by its widget's state colour.
 */
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.UI;

internal static class UIColor
{
    /// <summary>
    /// Alpha multiplies too: 0.5 and 0.5 give 0.25.
    /// </summary>
    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
