using System.Numerics;

namespace DeepHaul.Desktop.Sprites;

/// <summary>The plain white shapes the UI tints: panels, buttons, bars, discs, rings and glows.</summary>
internal static class UiShapes
{
    private const int Size = 128;
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static SpritePixels Panel()
    {
        const int border = 48;
        var c = new IconCanvas(Size, Size);
        c.Fill(p => Rounded(c, p, border), Rgba.White);
        return c.ToPixels(new SpriteSlice(border, 24f));
    }

    /// <summary>A rounded face on a darker lip along the bottom, so a tinted button reads as pressable.</summary>
    public static SpritePixels Button()
    {
        const int border = 48;
        const float lip = 9f;
        var c = new IconCanvas(Size, Size);
        c.Fill(p => Rounded(c, p, border), Rgba.Grey(0.74f));
        float px = c.Pixel;
        // The face's lower corners are smaller by the lip, so they too end on the slice border.
        c.Fill(p => Sdf.Box(p, Middle - new Vector2(0f, lip * px * 0.5f), new Vector2(0.5f - px, 0.5f - px - lip * px * 0.5f),
            (border - 1) * px, (border - 1 - lip) * px), Rgba.White);
        return c.ToPixels(new SpriteSlice(border, 24f));
    }

    public static SpritePixels Bar()
    {
        const int border = 56;
        var c = new IconCanvas(Size, Size);
        c.Fill(p => Rounded(c, p, border), Rgba.White);
        return c.ToPixels(SpriteSlice.Pill(border));
    }

    public static SpritePixels Circle()
    {
        var c = new IconCanvas(Size, Size);
        c.Fill(p => Sdf.Circle(p, Middle, 0.5f - c.Pixel), Rgba.White);
        return c.ToPixels();
    }

    public static SpritePixels Ring()
    {
        var c = new IconCanvas(Size, Size);
        const float width = 0.09f;
        c.Fill(p => MathF.Abs(Sdf.Circle(p, Middle, 0.5f - c.Pixel - width * 0.5f)) - width * 0.5f, Rgba.White);
        return c.ToPixels();
    }

    /// <summary>White fading out from the middle, for soft halos behind things.</summary>
    public static SpritePixels Glow()
    {
        var c = new IconCanvas(Size, Size);
        c.Fill(_ => -1f, p =>
        {
            float t = Math.Clamp(1f - Vector2.Distance(p, Middle) * 2f, 0f, 1f);
            return Rgba.White.WithAlpha(t * t * (3f - 2f * t));
        });
        return c.ToPixels();
    }

    // The whole texture less a pixel of margin, with corners that end exactly at the slice border.
    private static float Rounded(IconCanvas c, Vector2 p, int border)
    {
        float px = c.Pixel;
        return Sdf.Box(p, Middle, new Vector2(0.5f - px), (border - 1) * px);
    }
}
