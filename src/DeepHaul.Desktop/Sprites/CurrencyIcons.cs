/*
 * Paints each currency icon from signed distance functions, negative inside a shape, in
 * coordinates that run from 0 to 1 across the canvas with y growing downwards. A public method
 * makes its own IconCanvas, lays down the shadow, the outlined body and then the details, and
 * returns the pixels, so the order of calls is the order of the layers. Pearl and Shell share
 * PearlAt, which paints onto the caller's canvas. Angles start at straight up and grow clockwise,
 * hence the pairs of Sin and minus Cos. No state is kept between calls.
 */
using System.Numerics;

namespace DeepHaul.Desktop.Sprites;

/// <summary>
/// Icons of the currencies that have no coin or gem: the experience star, pearls, shells and drops, and the older
/// wallet's sand dollars and sea crystals, drawn so that neither can be taken for the Upgrades shop's coins and gems.
/// </summary>
internal static class CurrencyIcons
{
    /// <summary>
    /// Pixels per side. Shapes are given as fractions of the canvas, so an outline of 0.026 comes
    /// out about 3.3 pixels wide.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// Drop blends Light to Base to Dark across the body; Outline is used for the rim alone.
    /// </summary>
    public readonly record struct DropPalette(Rgba Light, Rgba Base, Rgba Dark, Rgba Outline);

    public static SpritePixels Star()
    {
        var c = new IconCanvas(Size, Size);
        var centre = new Vector2(0.5f, 0.53f);
        // Taking 0.03 off the distance grows the star by that much and rounds its tips.
        Func<Vector2, float> star = p => Sdf.Star(p, centre, 0.39f, 0.19f) - 0.03f;
        c.Shadow(star);
        c.Outlined(star, Rgba.Hex(0xD27A00), 0.026f, p => Rgba.Lerp(Rgba.Hex(0xFFE766), Rgba.Hex(0xFFB81F), (p.Y - 0.12f) / 0.8f));
        // The right half of each arm a shade deeper, as if the star were bevelled.
        c.Fill(p =>
        {
            var d = p - centre;
            float angle = MathF.Atan2(d.X, -d.Y);
            float sector = MathF.PI / 5f;
            // Floor, unlike a remainder, also wraps the negative angles left of centre into 0 to
            // 72 degrees: -10 becomes 62.
            float within = angle - MathF.Floor(angle / (2f * sector)) * 2f * sector;
            float side = within < sector ? 1f : -1f;
            // The constant 0.01 or -0.01 only says outside or inside, so the tint covers the
            // second 36 degrees of each 72-degree step. Adding 0.035 shrinks the star to keep the
            // tint off the outline.
            return Sdf.Intersect(star(p) + 0.035f, side * 0.01f);
        }, Rgba.Hex(0xFFA800, 0.35f));
        Motifs.Shine(c, new Vector2(0.3f, 0.38f), 0.3f, star);
        return c.ToPixels();
    }

    /// <summary>One lustrous pearl.</summary>
    public static SpritePixels Pearl()
    {
        var c = new IconCanvas(Size, Size);
        PearlAt(c, new Vector2(0.5f, 0.52f), 0.34f, 0.022f);
        return c.ToPixels();
    }

    /// <summary>An open scallop shell holding a pearl.</summary>
    public static SpritePixels Shell()
    {
        var c = new IconCanvas(Size, Size);
        var hinge = new Vector2(0.5f, 0.84f);
        const float radius = 0.5f, spread = 0.9f, bump = 0.07f;
        const int ribs = 7;
        Func<Vector2, float> shell = p =>
        {
            var d = p - hinge;
            float angle = MathF.Atan2(d.X, -d.Y);
            // A wedge of the circle, 0.9 radians to either side of straight up. The angle term is
            // in radians, not distance, but its sign is right.
            float fan = Sdf.Intersect(Sdf.Circle(p, hinge, radius), MathF.Abs(angle) - spread);
            float edge = float.MaxValue;
            for (int i = 0; i < ribs; i++)
            {
                // Seven bumps spread evenly from -0.9 to 0.9, 0.3 radians apart, give the
                // scalloped rim.
                float a = -spread + 2f * spread * i / (ribs - 1);
                edge = MathF.Min(edge, Sdf.Circle(p, hinge + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * (radius - bump * 0.4f), bump));
            }
            float ears = Sdf.Box(p, hinge + new Vector2(0f, 0.01f), new Vector2(0.13f, 0.05f), 0.025f);
            return Sdf.Union(Sdf.SmoothUnion(fan, edge, 0.02f), ears);
        };
        c.Shadow(shell);
        c.Outlined(shell, Rgba.Hex(0xC84E45), 0.024f, p => Rgba.Lerp(Rgba.Hex(0xFFC9A3), Rgba.Hex(0xFF8E7E), (p.Y - 0.3f) / 0.55f));
        var rib = Rgba.Hex(0xE96B62, 0.75f);
        // The first and last angles lie on the fan's straight edges, so only the five between them
        // get a rib. The angle formula must match the one for the bumps, or the ribs miss their
        // middles.
        for (int i = 1; i < ribs - 1; i++)
        {
            float a = -spread + 2f * spread * i / (ribs - 1);
            var end = hinge + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * (radius - 0.04f);
            c.Fill(p => Sdf.Intersect(Sdf.Capsule(p, hinge, end, 0.012f), shell(p) + 0.03f), rib);
        }
        // Painted last so that it covers the ribs.
        PearlAt(c, new Vector2(0.5f, 0.66f), 0.14f, 0.018f);
        return c.ToPixels();
    }

    /// <summary>A drop of something precious, in its own colour.</summary>
    public static SpritePixels Drop(DropPalette colours)
    {
        var c = new IconCanvas(Size, Size);
        var bottom = new Vector2(0.5f, 0.62f);
        Func<Vector2, float> drop = p => Sdf.Tapered(p, bottom, new Vector2(0.5f, 0.14f), 0.27f, 0.015f);
        c.Shadow(drop);
        c.Outlined(drop, colours.Outline, 0.026f, p =>
        {
            // Lit from the upper left, darker towards the lower right.
            float t = Math.Clamp(((p.X - 0.32f) * 0.6f + (p.Y - 0.3f)) / 0.7f, 0f, 1f);
            // Both halves give Base at t = 0.5, so no seam shows. The point (0.5, 0.62) has t of
            // about 0.61, which is some 22% of the way from Base to Dark.
            return t < 0.5f ? Rgba.Lerp(colours.Light, colours.Base, t * 2f) : Rgba.Lerp(colours.Base, colours.Dark, t * 2f - 1f);
        });
        var glint = new Vector2(0.39f, 0.58f);
        c.Fill(p => Sdf.Ellipse(Sdf.Rotate(p, glint, 0.35f), glint, new Vector2(0.045f, 0.11f)), Rgba.White.WithAlpha(0.8f));
        c.Fill(p => Sdf.Circle(p, new Vector2(0.42f, 0.4f), 0.025f), Rgba.White.WithAlpha(0.8f));
        return c.ToPixels();
    }

    /// <summary>A pale sand dollar: a disc of sand colour with five petals and five slots, nothing like a struck coin.</summary>
    public static SpritePixels SandDollar()
    {
        var c = new IconCanvas(Size, Size);
        var centre = new Vector2(0.5f, 0.5f);
        const float radius = 0.41f;
        Func<Vector2, float> disc = p =>
        {
            float d = Sdf.Circle(p, centre, radius);
            // Five slots through the test, between the petals' tips and the rim.
            for (int i = 0; i < 5; i++)
            {
                // The half step puts the slots at 36, 108 degrees and so on, midway between the
                // petals at 0, 72 and so on.
                float a = MathF.PI * 2f * (i + 0.5f) / 5f;
                var at = centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * (radius * 0.72f);
                // Cut out of the disc itself, so the shadow and outline follow the slots too.
                d = Sdf.Subtract(d, Sdf.Ellipse(Sdf.Rotate(p, at, -a), at, new Vector2(0.018f, 0.05f)));
            }
            return d;
        };
        c.Shadow(disc);
        c.Outlined(disc, Rgba.Hex(0x9A7B55), 0.024f, p =>
        {
            float t = Math.Clamp((p.Y - centre.Y + radius) / (2f * radius), 0f, 1f);
            return Rgba.Lerp(Rgba.Hex(0xFBF3E2), Rgba.Hex(0xE2CDA6), t);
        });
        // A ring of tiny pores, then the five petals of the flower.
        for (int i = 0; i < 20; i++)
        {
            float a = MathF.PI * 2f * i / 20f;
            var at = centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * (radius * 0.86f);
            c.Fill(p => Sdf.Circle(p, at, 0.009f), Rgba.Hex(0xB89A70, 0.8f));
        }
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI * 2f * i / 5f;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var mid = centre + dir * 0.15f;
            // The absolute value turns the solid ellipse into a band 0.022 wide along its edge.
            c.Fill(p => MathF.Abs(Sdf.Ellipse(Sdf.Rotate(p, mid, -a), mid, new Vector2(0.045f, 0.12f))) - 0.011f, Rgba.Hex(0x8E6A43));
            c.Fill(p => Sdf.Ellipse(Sdf.Rotate(p, mid, -a), mid, new Vector2(0.012f, 0.085f)), Rgba.Hex(0xB08A5E, 0.7f));
        }
        // Hides the inner ends of the petals, which start about 0.03 from the centre.
        c.Fill(p => Sdf.Circle(p, centre, 0.03f), Rgba.Hex(0x8E6A43));
        return c.ToPixels();
    }

    /// <summary>A cluster of three sea-green crystals, long and six-sided, unlike the cut violet gem.</summary>
    public static SpritePixels Crystal()
    {
        var c = new IconCanvas(Size, Size);
        var foot = new Vector2(0.5f, 0.88f);
        (float Tilt, float Length, float Width)[] prisms = [(-0.5f, 0.5f, 0.095f), (0.48f, 0.46f, 0.09f), (0f, 0.72f, 0.125f)];
        // Turns the point back by the tilt about the shared foot, so the hexagon can be written
        // upright. Width is half the prism's breadth; the shoulders sit 1.3 widths below the tip.
        Func<Vector2, float> Prism((float Tilt, float Length, float Width) k) => p =>
        {
            var q = Sdf.Rotate(p, foot, -k.Tilt);
            float w = k.Width, l = k.Length;
            Span<Vector2> hex =
            [
                foot + new Vector2(-w, 0f), foot + new Vector2(-w, -l + w * 1.3f), foot + new Vector2(0f, -l),
                foot + new Vector2(w, -l + w * 1.3f), foot + new Vector2(w, 0f), foot + new Vector2(0f, w * 0.5f),
            ];
            return Sdf.Polygon(q, hex);
        };
        // One shadow for the whole cluster, before any prism, so none falls on a neighbour.
        c.Shadow(p => Sdf.Union(Sdf.Union(Prism(prisms[0])(p), Prism(prisms[1])(p)), Prism(prisms[2])(p)));
        foreach (var k in prisms)
        {
            var shape = Prism(k);
            c.Outlined(shape, Rgba.Hex(0x0E6A78), 0.022f, p =>
            {
                // The left face lit, the right one in shade, split along the prism's ridge.
                var q = Sdf.Rotate(p, foot, -k.Tilt);
                return q.X < foot.X ? Rgba.Hex(0x9BF6F0) : Rgba.Hex(0x2FC4C9);
            });
            c.Fill(p =>
            {
                var q = Sdf.Rotate(p, foot, -k.Tilt);
                // A thin streak on the lit left face, covering 18% to 82% of the length.
                return Sdf.Intersect(shape(p) + 0.03f, Sdf.Box(q, foot + new Vector2(-k.Width * 0.45f, -k.Length * 0.5f), new Vector2(0.012f, k.Length * 0.32f)));
            }, Rgba.White.WithAlpha(0.75f));
        }
        return c.ToPixels();
    }

    private static void PearlAt(IconCanvas c, Vector2 centre, float radius, float outline)
    {
        // The highlight's centre, up and to the left; offsets scale with the radius, so both pearl
        // sizes are lit alike.
        var lit = centre + new Vector2(-0.35f, -0.38f) * radius;
        c.Shadow(p => Sdf.Circle(p, centre, radius), 0.02f, 0.03f, 0.25f);
        c.Outlined(p => Sdf.Circle(p, centre, radius), Rgba.Hex(0x8E77A8), outline, p =>
        {
            // The far rim is about 1.52 radii from the highlight, so t peaks near 0.95 and needs
            // no clamp.
            float t = Vector2.Distance(p, lit) / (radius * 1.6f);
            return t < 0.5f ? Rgba.Lerp(Rgba.White, Rgba.Hex(0xF4E8F6), t * 2f) : Rgba.Lerp(Rgba.Hex(0xF4E8F6), Rgba.Hex(0xC3AEDA), t * 2f - 1f);
        });
        Motifs.Shine(c, centre + new Vector2(-0.72f, -0.72f) * radius, radius * 0.9f);
    }
}
