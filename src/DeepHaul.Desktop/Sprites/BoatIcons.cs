/*
 * Paints a side view of a boat from signed distance shapes, in fractions of the canvas with y
 * running down. Boat picks the colours by level, lays one shadow under the joined silhouette, then
 * paints fin, tower, hull and portholes in that order, each over the last.
 */
using System.Numerics;

namespace DeepHaul.Desktop.Sprites;

/// <summary>The boats of the black market, seen from the side: one hull colour and one more porthole per boat level.</summary>
internal static class BoatIcons
{
    private const int Size = 128;

    private static readonly (Rgba Light, Rgba Dark, Rgba Outline)[] Hulls =
    [
        (Rgba.Hex(0xFFE066), Rgba.Hex(0xF2B705), Rgba.Hex(0x9E6F00)),
        (Rgba.Hex(0x7FF0DA), Rgba.Hex(0x2BBFA4), Rgba.Hex(0x137563)),
        (Rgba.Hex(0xFFA8A0), Rgba.Hex(0xFF5A5F), Rgba.Hex(0xA0262D)),
        (Rgba.Hex(0xD2B8FF), Rgba.Hex(0x9B6BFF), Rgba.Hex(0x5330A8)),
    ];

    public static SpritePixels Boat(int level)
    {
        // Levels count from 1: 0 and 1 both give the first row, 4 and above the last.
        var (light, dark, outline) = Hulls[Math.Clamp(level, 1, Hulls.Length) - 1];
        var c = new IconCanvas(Size, Size);
        var middle = new Vector2(0.48f, 0.58f);
        Func<Vector2, float> hull = p => Sdf.Ellipse(p, middle, new Vector2(0.4f, 0.17f));
        Func<Vector2, float> tower = p => Sdf.Box(p, new Vector2(0.44f, 0.36f), new Vector2(0.11f, 0.09f), 0.04f, 0f);
        Func<Vector2, float> fin = p => Sdf.Box(p, new Vector2(0.89f, 0.58f), new Vector2(0.035f, 0.12f), 0.02f);
        c.Shadow(p => Sdf.Union(Sdf.Union(hull(p), tower(p)), fin(p)));
        // Fin and tower go before the hull, which hides the outlines where they join it.
        c.Outlined(fin, outline, 0.022f, dark);
        c.Outlined(tower, outline, 0.022f, dark);
        c.Outlined(hull, outline, 0.024f, p => Rgba.Lerp(light, dark, (p.Y - 0.42f) / 0.32f));
        for (int i = 0; i < level; i++)
        {
            // Level 3 puts portholes at x = 0.26, 0.38 and 0.50.
            var at = new Vector2(0.26f + i * 0.12f, 0.58f);
            c.Outlined(p => Sdf.Circle(p, at, 0.04f), outline, 0.016f, Rgba.Hex(0xBFE9FF));
        }
        return c.ToPixels();
    }
}
