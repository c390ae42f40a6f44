/*
 * Draws the pieces that icons share, at whatever place and scale the caller gives. Most methods
 * paint straight onto the caller's canvas, over what is already there, so the caller's order of
 * calls decides what covers what. Harpoon differs: it returns a distance, leaving colour, outline
 * and shadow to the caller. Coin and Gem bring their own shadow, while Crate expects the caller to
 * have painted one. Proportions are mostly multiples of the size or radius passed in, but a few
 * margins are fixed design units.
 */
using System.Numerics;

namespace DeepHaul.Desktop.Sprites;

/// <summary>Shapes more than one icon is drawn from: crates, harpoons, coins and gems.</summary>
internal static class Motifs
{
    /// <summary>
    /// OutlineWidth is in design units and does not scale with the crate; zero skips the outline.
    /// </summary>
    public readonly record struct CratePalette(Rgba Frame, Rgba Panel, Rgba Outline, float OutlineWidth);

    /// <summary>A crate seen from the front: a frame, a recessed panel and a diagonal brace.</summary>
    public static void Crate(IconCanvas c, Vector2 centre, float size, CratePalette palette)
    {
        // Slightly wider than tall: a size of 0.76 gives half extents of 0.38 and about 0.35.
        var half = new Vector2(size * 0.5f, size * 0.46f);
        float frame = size * 0.13f;
        var inner = half - new Vector2(frame);
        float brace = size * 0.085f;
        // The brace runs from the panel's bottom left to its top right, as y grows downward.
        var a = centre + new Vector2(-inner.X, inner.Y);
        var b = centre + new Vector2(inner.X, -inner.Y);
        Func<Vector2, float> body = p => Sdf.Box(p, centre, half, size * 0.09f);
        if (palette.OutlineWidth > 0f) c.Fill(p => body(p) - palette.OutlineWidth, palette.Outline);
        c.Fill(body, palette.Frame);
        c.Fill(p => Sdf.Box(p, centre, inner, size * 0.03f), palette.Panel);
        // Seams between the boards behind the brace.
        var seam = palette.Panel with { R = palette.Panel.R * 0.8f, G = palette.Panel.G * 0.8f, B = palette.Panel.B * 0.8f };
        for (int i = 1; i < 3; i++)
        {
            // Splits the panel into three boards, with seams a third of inner.Y above and below
            // the centre.
            float y = centre.Y - inner.Y + 2f * inner.Y * i / 3f;
            c.Fill(p => Sdf.Intersect(MathF.Abs(p.Y - y) - size * 0.012f, Sdf.Box(p, centre, inner)), seam);
        }
        // The capsule's thick, rounded ends reach past the panel's corners, so it is clipped
        // there; sharing the frame's colour makes it join the frame.
        c.Fill(p => Sdf.Intersect(Sdf.Capsule(p, a, b, brace), Sdf.Box(p, centre, inner)), palette.Frame);
        // Nail heads on the frame's corners.
        float nail = size * 0.035f;
        // The middle of the frame's width, so the nails sit centred on the boards.
        var n = half - new Vector2(frame * 0.5f);
        for (int i = 0; i < 4; i++)
        {
            // The low bit of i picks left or right and i < 2 picks the top: 0 is top left, 1 top
            // right, 2 bottom left, 3 bottom right.
            var at = centre + new Vector2((i & 1) == 0 ? -n.X : n.X, i < 2 ? -n.Y : n.Y);
            c.Fill(p => Sdf.Circle(p, at, nail), palette.Panel);
        }
    }

    public enum HarpoonPart { Shaft, Grip, Head }

    /// <summary>
    /// One part of a harpoon lying from <paramref name="tail"/> to <paramref name="tip"/>: the shaft, the thicker
    /// grip at the tail, or the barbed head, so each can take its own colour.
    /// </summary>
    public static float Harpoon(Vector2 p, Vector2 tail, Vector2 tip, float thickness, HarpoonPart part)
    {
        // Tail and tip must differ, because the direction is divided by this length.
        float length = Vector2.Distance(tail, tip);
        var dir = (tip - tail) / length;
        // The point is re-expressed in the harpoon's own axes, x running from 0 at the tail to
        // length at the tip. The change only shifts and turns (or mirrors) space, so distances
        // stay in design units and every part can be laid out as if it were horizontal.
        var rel = p - tail;
        // Along the shaft, and across it.
        var q = new Vector2(Vector2.Dot(rel, dir), rel.X * dir.Y - rel.Y * dir.X);
        float r = thickness * 0.5f;
        float head = thickness * 4.4f;
        switch (part)
        {
            case HarpoonPart.Shaft:
                // Starting at r puts the rounded end exactly on the tail. The far end runs past
                // the head's notch, at 0.68 of the head's length from the tip, so no gap opens
                // between them.
                return Sdf.Capsule(q, new Vector2(r, 0f), new Vector2(length - head * 0.6f, 0f), r);
            case HarpoonPart.Grip:
                return Sdf.Capsule(q, new Vector2(r * 1.6f, 0f), new Vector2(length * 0.26f, 0f), r * 1.6f);
            default:
                float w = thickness * 1.75f;
                Span<Vector2> arrow =
                [
                    new(length, 0f),
                    new(length - head, w),
                    new(length - head * 0.68f, r * 0.9f),
                    new(length - head * 0.68f, -r * 0.9f),
                    new(length - head, -w),
                ];
                // The barbs lie further back than the notch, which gives the swept shape. Growing
                // the polygon rounds its points and carries the head slightly beyond tip.
                return Sdf.Polygon(q, arrow) - thickness * 0.1f;
        }
    }

    /// <summary>All of a harpoon's parts as one shape.</summary>
    public static float Harpoon(Vector2 p, Vector2 tail, Vector2 tip, float thickness) =>
        Sdf.Union(Sdf.Union(Harpoon(p, tail, tip, thickness, HarpoonPart.Shaft), Harpoon(p, tail, tip, thickness, HarpoonPart.Grip)),
            Harpoon(p, tail, tip, thickness, HarpoonPart.Head));

    /// <summary>Rim, edge (light, dark), face (light, dark), inner ring and struck fish of a coin.</summary>
    public readonly record struct CoinPalette(Rgba Rim, Rgba EdgeLight, Rgba EdgeDark, Rgba FaceLight, Rgba FaceDark, Rgba Ring, Rgba Fish);

    public static readonly CoinPalette GoldCoin = new(Rgba.Hex(0xB86A0C), Rgba.Hex(0xFFB72E), Rgba.Hex(0xF0961A),
        Rgba.Hex(0xFFE36E), Rgba.Hex(0xFFC12E), Rgba.Hex(0xF2A623, 0.85f), Rgba.Hex(0xE8901A));

    public static void Coin(IconCanvas c, Vector2 centre, float radius) => Coin(c, centre, radius, GoldCoin);

    public static void Coin(IconCanvas c, Vector2 centre, float radius, CoinPalette colours)
    {
        c.Shadow(p => Sdf.Circle(p, centre, radius));
        // The disc is shrunk by the rim's width first, so the outlined coin ends exactly at
        // radius. The blend factor goes from 0 at the coin's top to 1 at its bottom.
        c.Outlined(p => Sdf.Circle(p, centre, radius - 0.022f), colours.Rim, 0.022f,
            p => Rgba.Lerp(colours.EdgeLight, colours.EdgeDark, (p.Y - centre.Y + radius) / (2f * radius)));
        float face = radius * 0.78f;
        c.Fill(p => Sdf.Circle(p, centre, face),
            p => Rgba.Lerp(colours.FaceLight, colours.FaceDark, (p.Y - centre.Y + face) / (2f * face)));
        // A hollow circle inside the face; with radius 0.42 it lies at about 0.27 from the centre
        // and is 0.021 wide.
        c.Fill(p => MathF.Abs(Sdf.Circle(p, centre, face * 0.82f)) - radius * 0.025f, colours.Ring);
        // A little fish struck on the face.
        var s = radius / 0.42f;
        // The fish is laid out for a radius of 0.42, where s is 1; a radius of 0.21 halves it.
        // Moving the body right offsets the tail, so the fish spans about -0.16 to 0.145 around
        // the centre.
        var body = centre + new Vector2(0.025f, 0f) * s;
        c.Fill(p => Sdf.SmoothUnion(
                Sdf.Ellipse(p, body, new Vector2(0.12f, 0.075f) * s),
                Sdf.Polygon(p, [centre + new Vector2(-0.06f, 0f) * s, centre + new Vector2(-0.15f, 0.07f) * s, centre + new Vector2(-0.15f, -0.07f) * s]) - 0.01f * s,
                0.02f * s),
            colours.Fish);
        c.Fill(p => Sdf.Circle(p, body + new Vector2(0.06f, -0.015f) * s, 0.017f * s), colours.FaceLight);
        // Needs no clip: the highlight ends up about 0.4 of the radius from the centre and is
        // small enough to stay on the face.
        Shine(c, centre + new Vector2(-0.42f, -0.42f) * radius, radius);
    }

    public static void Gem(IconCanvas c, Vector2 centre, float size)
    {
        // Maps a unit square centred on the gem to the canvas. With centre (0.5, 0.5) and size 1
        // points keep their values; at size 0.5, P(0.9, 0.4) becomes (0.7, 0.45).
        Vector2 P(float x, float y) => centre + new Vector2(x - 0.5f, y - 0.5f) * size;
        Vector2[] outline = [P(0.30f, 0.20f), P(0.70f, 0.20f), P(0.90f, 0.40f), P(0.50f, 0.86f), P(0.10f, 0.40f)];
        c.Shadow(p => Sdf.Polygon(p, outline) - 0.02f * size);
        // The facets reach just to the ungrown outline, so a thin edge of this base colour stays
        // visible between them and the rim.
        c.Outlined(p => Sdf.Polygon(p, outline) - 0.012f * size, Rgba.Hex(0x3F1F9A), 0.026f * size, Rgba.Hex(0x7B4DFF));
        // The facets repeat the outline's corners, so move both together. This strip spans the
        // top, and the lighter one after it covers its middle; the other three meet at the bottom
        // point.
        Facet(c, Rgba.Hex(0xA07BFF), P(0.30f, 0.20f), P(0.70f, 0.20f), P(0.90f, 0.40f), P(0.10f, 0.40f));
        Facet(c, Rgba.Hex(0xCBB3FF), P(0.40f, 0.20f), P(0.60f, 0.20f), P(0.65f, 0.40f), P(0.35f, 0.40f));
        Facet(c, Rgba.Hex(0x6A3BEA), P(0.10f, 0.40f), P(0.35f, 0.40f), P(0.50f, 0.86f));
        Facet(c, Rgba.Hex(0x8C63FF), P(0.35f, 0.40f), P(0.65f, 0.40f), P(0.50f, 0.86f));
        Facet(c, Rgba.Hex(0x5530C8), P(0.65f, 0.40f), P(0.90f, 0.40f), P(0.50f, 0.86f));
        Sparkle(c, P(0.31f, 0.29f), 0.09f * size);
    }

    /// <summary>A soft white highlight, up and to the left on round things.</summary>
    public static void Shine(IconCanvas c, Vector2 at, float scale, Func<Vector2, float>? within = null)
    {
        // The highlight is centred down and to the right of the point passed in, by 0.14 of the
        // scale on each axis.
        var centre = at + new Vector2(0.14f, 0.14f) * scale;
        Func<Vector2, float> shine = p => Sdf.Ellipse(Sdf.Rotate(p, centre, -MathF.PI / 4f), centre, new Vector2(0.16f, 0.07f) * scale);
        // Adding 0.03 shrinks the clipping shape, which keeps the highlight off its edge. The
        // margin does not follow scale, and without a clip the whole ellipse is painted.
        c.Fill(within == null ? shine : p => Sdf.Intersect(shine(p), within(p) + 0.03f), Rgba.White.WithAlpha(0.75f));
    }

    /// <summary>A four-pointed twinkle.</summary>
    public static void Sparkle(IconCanvas c, Vector2 at, float radius)
    {
        // Half-width of the waist between points. The eight corners alternate between the full
        // radius and this inner diagonal, which pinches the star.
        float t = radius * 0.22f;
        c.Fill(p => Sdf.Polygon(p, [at + new Vector2(0f, -radius), at + new Vector2(t, -t), at + new Vector2(radius, 0f), at + new Vector2(t, t),
            at + new Vector2(0f, radius), at + new Vector2(-t, t), at + new Vector2(-radius, 0f), at + new Vector2(-t, -t)]), Rgba.White);
    }

    /// <summary>
    /// Corners must follow the facet's edge in order, as the polygon joins them in the sequence
    /// given.
    /// </summary>
    private static void Facet(IconCanvas c, Rgba colour, params Vector2[] corners) => c.Fill(p => Sdf.Polygon(p, corners), colour);
}
