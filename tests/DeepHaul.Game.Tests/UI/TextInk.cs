using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Tests.UI;

/// <summary>
/// Where a label's letters land on screen, as the host draws them: aligned in the label's rectangle and free to run
/// past it. Widths are a generous estimate for the game's sans font (digits and capitals are under 0.7 em wide), so a
/// label that fits here fits on screen; the height is the cap height, where the letters' ink is.
/// </summary>
internal static class TextInk
{
    private const float EmPerChar = 0.7f;
    private const float CapHeight = 0.75f;
    // The host's line spacing, in font sizes.
    private const float LineHeight = 1.25f;

    /// <summary>Per letter of running text: narrower than digits (the host's font averages 0.44 em on the game's lines).</summary>
    public const float Prose = 0.47f;

    public static UIBounds Of(UIText text, float emPerChar = EmPerChar)
    {
        var box = text.Rect.ScreenBounds;
        float perUnit = text.Rect.Rect.Height > 0f ? box.Height / text.Rect.Rect.Height : 1f;
        float size = text.FontSize * perUnit;
        float width = LongestLine(text.DisplayText) * emPerChar * size;
        int lines = text.DisplayText.Split('\n').Length;
        float height = lines == 1 ? CapHeight * size : size * (1f + (lines - 1) * LineHeight);
        float x = text.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => box.X,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => box.X + box.Width - width,
            _ => box.X + (box.Width - width) / 2f,
        };
        float y = text.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => box.Y + box.Height - height,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => box.Y,
            _ => box.Y + (box.Height - height) / 2f,
        };
        return new UIBounds(x, y, width, height);
    }

    private static int LongestLine(string text)
    {
        int longest = 0;
        foreach (var line in text.Split('\n')) longest = Math.Max(longest, line.Length);
        return longest;
    }

    /// <summary>Whether <paramref name="inner"/> lies wholly within <paramref name="outer"/> (half a pixel of slack).</summary>
    public static bool Within(UIBounds inner, UIBounds outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f &&
        inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>The bounds grown about their centre by a factor (a pulse at its peak).</summary>
    public static UIBounds Grown(UIBounds b, float factor)
    {
        float w = b.Width * factor, h = b.Height * factor;
        return new UIBounds(b.X - (w - b.Width) / 2f, b.Y - (h - b.Height) / 2f, w, h);
    }
}
