/*
 * Paints four upgrade icons from signed distance shapes, in fractions of the canvas with y running
 * down. Each method starts a fresh IconCanvas, lays shadows and shapes on it from back to front,
 * and returns its pixels. Later calls cover earlier ones, so the order of the calls is part of the
 * picture. The methods share nothing but constants and can be called in any order.
 */
using System.Numerics;

namespace DeepHaul.Desktop.Sprites;

/// <summary>Icons of the submarine's upgradable characteristics, in their own colours.</summary>
internal static class CharacteristicIcons
{
    private const int Size = 128;
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Rgba Navy = Rgba.Hex(0x1B3A5C);

    /// <summary>Speed: a three-bladed propeller.</summary>
    public static SpritePixels Propeller()
    {
        var c = new IconCanvas(Size, Size);
        Func<Vector2, float> blades = p =>
        {
            // The smallest distance to the three blades is the distance to their union, so the
            // search starts from the largest float.
            float d = float.MaxValue;
            for (int i = 0; i < 3; i++)
            {
                float a = i * MathF.Tau / 3f;
                // The minus sign makes angle 0 point up, since y runs down. The blades sit at 0,
                // 120 and 240 degrees clockwise.
                var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
                var centre = Middle + dir * 0.22f;
                // Each blade leans a little, the way a screw's blades are pitched.
                d = MathF.Min(d, Sdf.Ellipse(Sdf.Rotate(p, centre, a + 0.35f), centre, new Vector2(0.12f, 0.21f)));
            }
            return d;
        };
        Func<Vector2, float> hub = p => Sdf.Circle(p, Middle, 0.1f);
        c.Shadow(p => Sdf.Union(blades(p), hub(p)));
        // Blade centres lie 0.22 from the middle and reach about 0.21 further, so dividing by 0.44
        // brings the darker gold in just at the tips.
        c.Outlined(blades, Rgba.Hex(0xB87408), 0.024f, p => Rgba.Lerp(Rgba.Hex(0xFFE27A), Rgba.Hex(0xFFB42E), Vector2.Distance(p, Middle) / 0.44f));
        c.Outlined(hub, Navy, 0.022f, Rgba.Hex(0x5C7A99));
        c.Fill(p => Sdf.Circle(p, Middle + new Vector2(-0.025f, -0.025f), 0.03f), Rgba.White.WithAlpha(0.7f));
        return c.ToPixels();
    }

    /// <summary>Harpoon range: a target behind a sight's cross-hairs.</summary>
    public static SpritePixels Target()
    {
        var c = new IconCanvas(Size, Size);
        var red = Rgba.Hex(0xFF5A5F);
        c.Shadow(p => Sdf.Circle(p, Middle, 0.36f));
        c.Outlined(p => Sdf.Circle(p, Middle, 0.34f), Rgba.Hex(0xA8202E), 0.024f, red);
        // The discs are painted from large to small, so each leaves a ring of the one beneath: red
        // from 0.34 to 0.25, white to 0.16, red to 0.07, then a white centre.
        c.Fill(p => Sdf.Circle(p, Middle, 0.25f), Rgba.White);
        c.Fill(p => Sdf.Circle(p, Middle, 0.16f), red);
        c.Fill(p => Sdf.Circle(p, Middle, 0.07f), Rgba.White);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // Each hair runs from 0.29 to 0.45 out from the middle and so crosses the target's rim
            // at 0.34, at the top, right, bottom and left.
            c.Outlined(p => Sdf.Capsule(p, Middle + dir * 0.29f, Middle + dir * 0.45f, 0.026f), Rgba.White, 0.018f, Navy);
        }
        return c.ToPixels();
    }

    /// <summary>Harpoon volume: three harpoons fanned out.</summary>
    public static SpritePixels Harpoons()
    {
        var c = new IconCanvas(Size, Size);
        var steel = Rgba.Hex(0xC9D8E6);
        var wood = Rgba.Hex(0xF3A03B);
        var grip = Rgba.Hex(0x35C5AE);
        // Side harpoons first, so the middle one lies on top.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f, 0f])
        {
            // The tails sit closer together than the heads, which makes the fan: side -1 runs from
            // (0.3, 0.88) to (0.16, 0.2), side 0 straight up from (0.5, 0.92) to (0.5, 0.08).
            var from = new Vector2(0.5f + side * 0.2f, side == 0f ? 0.92f : 0.88f);
            var to = new Vector2(0.5f + side * 0.34f, side == 0f ? 0.08f : 0.2f);
            const float t = 0.064f;
            // Cast inside the loop, so the middle harpoon also shades the two already painted.
            c.Shadow(p => Motifs.Harpoon(p, from, to, t), 0.015f, 0.025f, 0.2f);
            // Subtracting 0.022 from a distance grows the shape by that much; the navy left
            // showing round the three parts painted next is the outline.
            c.Fill(p => Motifs.Harpoon(p, from, to, t) - 0.022f, Navy);
            c.Fill(p => Motifs.Harpoon(p, from, to, t, Motifs.HarpoonPart.Shaft), wood);
            c.Fill(p => Motifs.Harpoon(p, from, to, t, Motifs.HarpoonPart.Grip), grip);
            c.Fill(p => Motifs.Harpoon(p, from, to, t, Motifs.HarpoonPart.Head), steel);
        }
        return c.ToPixels();
    }

    /// <summary>Cargo volume: a stack of wooden crates.</summary>
    public static SpritePixels Crates()
    {
        var c = new IconCanvas(Size, Size);
        var wood = new Motifs.CratePalette(Rgba.Hex(0xEBB068), Rgba.Hex(0xC98440), Rgba.Hex(0x6B3F17), 0.02f);
        // One shadow for the whole stack, painted before any crate, so that no crate is darkened
        // by its neighbour's shadow. The wide box stands for the bottom pair, the narrow one for
        // the top crate.
        c.Shadow(p => Sdf.Union(Sdf.Box(p, new Vector2(0.5f, 0.69f), new Vector2(0.42f, 0.19f), 0.05f),
            Sdf.Box(p, new Vector2(0.5f, 0.31f), new Vector2(0.2f, 0.19f), 0.05f)));
        Motifs.Crate(c, new Vector2(0.29f, 0.69f), 0.4f, wood);
        Motifs.Crate(c, new Vector2(0.71f, 0.69f), 0.4f, wood);
        Motifs.Crate(c, new Vector2(0.5f, 0.32f), 0.4f, wood);
        return c.ToPixels();
    }
}
