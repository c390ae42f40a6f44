/*
 * Paints the interface icons as pixel buffers at run time. Each public method makes its own
 * canvas, lays signed-distance shapes on it from back to front, and ends with ToPixels; later
 * fills cover earlier ones, so their order is part of the picture. A shape is a function from a
 * point to a distance that is negative inside, so subtracting a number grows it and adding one
 * shrinks it. The same function is often handed to the shadow, the outline and the fill, which
 * keeps those layers aligned. Motifs supplies the drawings that are more involved or shared.
 */
using System.Numerics;

namespace DeepHaul.Desktop.Sprites;

/// <summary>
/// The HUD's and pop-ups' icons. Coin, gem, heart and fish carry their own colours; the rest are white (with grey
/// detail and dark shadows that survive tinting) for the UI to colour.
/// </summary>
internal static class HudIcons
{
    /// <summary>
    /// The canvas is square, so x and y both run from 0 to 1 and the literals below are fractions
    /// of it. Changing the size alters sharpness, not layout; at 128 one pixel is about 0.008.
    /// </summary>
    private const int Size = 128;
    /// <summary>
    /// Holds only for square canvases: the 224 by 256 one in Finger is 0.875 wide, with its centre
    /// at x 0.4375.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static SpritePixels Coin()
    {
        var c = new IconCanvas(Size, Size);
        // The disc reaches from 0.07 to 0.91 vertically; sitting a little above the middle leaves
        // room for the shadow, which drops by 0.025 and then blurs.
        Motifs.Coin(c, new Vector2(0.5f, 0.49f), 0.42f);
        return c.ToPixels();
    }

    public static SpritePixels Gem()
    {
        var c = new IconCanvas(Size, Size);
        Motifs.Gem(c, new Vector2(0.5f, 0.5f), 1f);
        return c.ToPixels();
    }

    public static SpritePixels Heart()
    {
        var c = new IconCanvas(Size, Size);
        var centre = new Vector2(0.5f, 0.52f);
        // The same function also clips the highlight, so a change to the heart moves every layer
        // together.
        Func<Vector2, float> heart = p => Sdf.Heart(p, centre, 0.7f);
        c.Shadow(heart);
        // The blend factor is 0 at y 0.2 and 1 at y 0.85, running down the heart from light to
        // dark. The rim lies outside the shape, about three pixels wide.
        c.Outlined(heart, Rgba.Hex(0xB3173D), 0.026f, p => Rgba.Lerp(Rgba.Hex(0xFF7088), Rgba.Hex(0xEE3458), (p.Y - 0.2f) / 0.65f));
        Motifs.Shine(c, new Vector2(0.22f, 0.26f), 0.5f, heart);
        return c.ToPixels();
    }

    public static SpritePixels Cargo()
    {
        var c = new IconCanvas(Size, Size);
        var centre = new Vector2(0.5f, 0.5f);
        // Crate casts no shadow itself, so this box repeats its body: size 0.76 gives half extents
        // of 0.38 and about 0.35, and a corner of about 0.07. Change them together.
        c.Shadow(p => Sdf.Box(p, centre, new Vector2(0.38f, 0.35f), 0.07f));
        // A width of 0 skips the outline, leaving white and grey for the tint to act on.
        Motifs.Crate(c, centre, 0.76f, new Motifs.CratePalette(Rgba.White, Rgba.Grey(0.72f), Rgba.White, 0f));
        return c.ToPixels();
    }

    /// <summary>A wrapped present with a ribbon and a bow, in its own colours.</summary>
    public static SpritePixels Present()
    {
        var c = new IconCanvas(Size, Size);
        var wrap = Rgba.Hex(0xFF5A5F);
        var ribbon = Rgba.Hex(0xFFC83D);
        // The box starts at y 0.40 and the lid ends at 0.47, so they overlap and no gap shows
        // between them.
        Func<Vector2, float> box = p => Sdf.Box(p, new Vector2(0.5f, 0.64f), new Vector2(0.33f, 0.24f), 0.04f);
        Func<Vector2, float> lid = p => Sdf.Box(p, new Vector2(0.5f, 0.38f), new Vector2(0.38f, 0.09f), 0.04f);
        // One shadow for the union; two separate ones would darken twice where they overlap.
        c.Shadow(p => Sdf.Union(box(p), lid(p)));
        c.Fill(box, wrap);
        c.Fill(lid, Rgba.Hex(0xFF7A7E));
        c.Fill(p => Sdf.Box(p, new Vector2(0.5f, 0.6f), new Vector2(0.06f, 0.3f)), ribbon);
        c.Fill(p => Sdf.Ellipse(p, new Vector2(0.39f, 0.22f), new Vector2(0.11f, 0.07f)), ribbon);
        c.Fill(p => Sdf.Ellipse(p, new Vector2(0.61f, 0.22f), new Vector2(0.11f, 0.07f)), ribbon);
        // Painted last to cover the point where the two loops touch, at x 0.5.
        c.Fill(p => Sdf.Circle(p, new Vector2(0.5f, 0.25f), 0.05f), Rgba.Hex(0xE5A91E));
        return c.ToPixels();
    }

    public static SpritePixels Upgrade()
    {
        var c = new IconCanvas(Size, Size);
        // Subtracting 0.04 grows the outline and rounds its outer corners, so the arrow is larger
        // than its points suggest: the base at 0.84 ends up at 0.88.
        Func<Vector2, float> arrow = p => Sdf.Polygon(p,
        [
            new(0.5f, 0.15f), new(0.83f, 0.5f), new(0.63f, 0.5f), new(0.63f, 0.84f), new(0.37f, 0.84f), new(0.37f, 0.5f), new(0.17f, 0.5f),
        ]) - 0.04f;
        c.Shadow(arrow, 0.02f, 0.03f, 0.25f);
        c.Fill(arrow, Rgba.White);
        return c.ToPixels();
    }

    /// <summary>A round badge with a paler rim; the "!" is the label the UI lays over it.</summary>
    public static SpritePixels Alert()
    {
        var c = new IconCanvas(Size, Size);
        c.Shadow(p => Sdf.Circle(p, Middle, 0.43f));
        // The paler disc painted next leaves a ring of this one showing, 0.44 - 0.37 = 0.07 wide.
        c.Fill(p => Sdf.Circle(p, Middle, 0.44f), Rgba.Grey(0.86f));
        c.Fill(p => Sdf.Circle(p, Middle, 0.37f), Rgba.White);
        return c.ToPixels();
    }

    public static SpritePixels Close()
    {
        var c = new IconCanvas(Size, Size);
        // Both strokes form one shape, so the translucent shadow is not doubled where they cross.
        Func<Vector2, float> cross = p => Sdf.Union(
            Sdf.Capsule(p, new Vector2(0.26f, 0.26f), new Vector2(0.74f, 0.74f), 0.085f),
            Sdf.Capsule(p, new Vector2(0.74f, 0.26f), new Vector2(0.26f, 0.74f), 0.085f));
        c.Shadow(cross, 0.02f, 0.03f, 0.25f);
        c.Fill(cross, Rgba.White);
        return c.ToPixels();
    }

    /// <summary>The aiming joystick's picture: a harpoon pointing up and to the right.</summary>
    public static SpritePixels Harpoon()
    {
        var c = new IconCanvas(Size, Size);
        var tail = new Vector2(0.13f, 0.87f);
        var tip = new Vector2(0.88f, 0.12f);
        // The parts are merged into a single silhouette because the icon has one colour to be
        // tinted.
        Func<Vector2, float> shape = p => Motifs.Harpoon(p, tail, tip, 0.075f);
        c.Shadow(shape, 0.02f, 0.03f, 0.22f);
        c.Fill(shape, Rgba.White);
        return c.ToPixels();
    }

    /// <summary>The zone that calls off a shot: a ring around a cross on a faint disc.</summary>
    public static SpritePixels Cancel()
    {
        var c = new IconCanvas(Size, Size);
        c.Fill(p => Sdf.Circle(p, Middle, 0.44f), Rgba.White.WithAlpha(0.28f));
        // The absolute value turns the disc's distance into the distance from its edge, and
        // subtracting 0.04 gives that edge a width: a ring from 0.37 to 0.45, which covers the
        // faint disc's rim at 0.44.
        c.Fill(p => MathF.Abs(Sdf.Circle(p, Middle, 0.41f)) - 0.04f, Rgba.White);
        c.Fill(p => Sdf.Union(
            Sdf.Capsule(p, new Vector2(0.35f, 0.35f), new Vector2(0.65f, 0.65f), 0.055f),
            Sdf.Capsule(p, new Vector2(0.65f, 0.35f), new Vector2(0.35f, 0.65f), 0.055f)), Rgba.White);
        return c.ToPixels();
    }

    /// <summary>A white pointing hand in a dark outline; the fingertip is the picture's top-left corner.</summary>
    public static SpritePixels Finger()
    {
        // Slightly taller than wide, like the hand's place on screen.
        var c = new IconCanvas(224, 256);
        // The fingertip in HandShape's upright drawing: the index capsule starts at y 0.13 with
        // radius 0.078, so its top is at about 0.05.
        var tipDesign = new Vector2(0.40f, 0.05f);
        // Where that tip lands on the canvas, about 19 pixels from the left and 12 from the top.
        // Anything that aligns the tip with a target depends on this point.
        var tipHere = new Vector2(0.075f, 0.045f);
        const float tilt = -0.42f;
        // Moves the sample point instead of the hand: tipHere is shifted onto tipDesign, then the
        // point turns about it, so the tip stays put whatever the tilt. Shifting and turning keep
        // distances, so widths given in the upright drawing still hold.
        Vector2 ToDesign(Vector2 p) => Sdf.Rotate(p - tipHere + tipDesign, tipDesign, tilt);
        Func<Vector2, float> hand = p => HandShape(ToDesign(p));
        Func<Vector2, float> cuff = p => Sdf.Box(ToDesign(p), new Vector2(0.6f, 0.93f), new Vector2(0.2f, 0.065f), 0.025f);
        Func<Vector2, float> whole = p => Sdf.Union(hand(p), cuff(p));
        var ink = Rgba.Hex(0x0B1E33);
        c.Shadow(whole, 0.03f, 0.04f, 0.3f);
        // Growing the union of hand and cuff puts one ink rim of about seven pixels round both;
        // the fills that follow cover the rest of the ink.
        c.Fill(p => whole(p) - 0.028f, ink);
        c.Fill(hand, Rgba.White);
        // Painted after the hand, since the palm runs down to y 0.89 and the cuff, starting at
        // 0.865, has to cover its end.
        c.Fill(cuff, Rgba.Grey(0.8f));
        // Creases between the folded fingers, and round the thumb lying on the palm.
        var crease = Rgba.Grey(0.68f);
        Func<Vector2, float> palm = p => Palm(ToDesign(p));
        // The line at x 0.625 runs between the folded fingers at 0.555 and 0.69. Clipping to the
        // palm cuts off the part above y 0.55.
        c.Fill(p => Sdf.Intersect(Sdf.Capsule(ToDesign(p), new Vector2(0.625f, 0.5f), new Vector2(0.625f, 0.64f), 0.009f), palm(p)), crease);
        c.Fill(p => Sdf.Intersect(Sdf.Capsule(ToDesign(p), new Vector2(0.75f, 0.55f), new Vector2(0.75f, 0.67f), 0.009f), palm(p)), crease);
        // Traces the thumb's edge as a thin line. Adding 0.01 shrinks the palm used as the clip,
        // so the line stops short of the hand's own edge and the part of the thumb that sticks out
        // gets none.
        c.Fill(p => Sdf.Intersect(MathF.Abs(Thumb(ToDesign(p))) - 0.009f, palm(p) + 0.01f), crease);
        return c.ToPixels();
    }

    // Pointing straight up with its tip at (0.40, 0.05).
    private static float HandShape(Vector2 p)
    {
        float index = Sdf.Capsule(p, new Vector2(0.40f, 0.13f), new Vector2(0.40f, 0.58f), 0.078f);
        // The three folded fingers step down to the right, with tops at about y 0.38, 0.43 and
        // 0.50.
        float folded = Sdf.Capsule(p, new Vector2(0.555f, 0.45f), new Vector2(0.555f, 0.6f), 0.07f);
        folded = Sdf.Union(folded, Sdf.Capsule(p, new Vector2(0.69f, 0.5f), new Vector2(0.69f, 0.64f), 0.066f));
        folded = Sdf.Union(folded, Sdf.Capsule(p, new Vector2(0.805f, 0.56f), new Vector2(0.805f, 0.68f), 0.056f));
        // A plain union keeps the notches between the fingers sharp; the smooth unions after it
        // soften the joints with the palm and thumb.
        float d = Sdf.Union(index, folded);
        d = Sdf.SmoothUnion(d, Palm(p), 0.02f);
        return Sdf.SmoothUnion(d, Thumb(p), 0.015f);
    }

    /// <summary>
    /// Spans x 0.35 to 0.85 and y 0.55 to 0.89 of the upright drawing. It is separate from
    /// HandShape because the creases are clipped to it.
    /// </summary>
    private static float Palm(Vector2 p) => Sdf.Box(p, new Vector2(0.6f, 0.72f), new Vector2(0.25f, 0.17f), 0.13f);

    private static float Thumb(Vector2 p) => Sdf.Capsule(p, new Vector2(0.46f, 0.76f), new Vector2(0.27f, 0.6f), 0.065f);

    /// <summary>A cheerful striped fish swimming right.</summary>
    public static SpritePixels Fish()
    {
        var c = new IconCanvas(Size, Size);
        var outline = Rgba.Hex(0x9E3A0C);
        var bodyCentre = new Vector2(0.56f, 0.5f);
        var radii = new Vector2(0.3f, 0.22f);
        Func<Vector2, float> body = p => Sdf.Ellipse(p, bodyCentre, radii);
        Func<Vector2, float> tail = p => Sdf.Polygon(p, [new(0.3f, 0.5f), new(0.08f, 0.28f), new(0.14f, 0.5f), new(0.08f, 0.72f)]) - 0.025f;
        Func<Vector2, float> fin = p => Sdf.Polygon(p, [new(0.42f, 0.32f), new(0.5f, 0.17f), new(0.68f, 0.3f)]) - 0.025f;
        // The tail melts into the body while the fin keeps a crisp joint. Shadow and outline both
        // use this union, so no outline runs between the parts.
        Func<Vector2, float> whole = p => Sdf.Union(Sdf.SmoothUnion(body(p), tail(p), 0.04f), fin(p));
        c.Shadow(whole);
        c.Fill(p => whole(p) - 0.026f, outline);
        // Painted before the body, which then hides the roots of the tail and fin.
        c.Fill(p => Sdf.Union(tail(p), fin(p)), Rgba.Hex(0xFF7A2E));
        c.Fill(body, p => Rgba.Lerp(Rgba.Hex(0xFFB04A), Rgba.Hex(0xFF7F2A), (p.Y - 0.3f) / 0.4f));
        // White bands edged in the outline colour, clipped to the body.
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? 0.66f : 0.44f;
            float w = i == 0 ? 0.05f : 0.04f;
            // The distance to a vertical strip, 0.018 wider on each side than the white one
            // painted over it. For the first band the dark strip spans x 0.592 to 0.728 and the
            // white 0.61 to 0.71; the body's curve cuts off their ends.
            c.Fill(p => Sdf.Intersect(MathF.Abs(p.X - x) - w - 0.018f, body(p)), outline);
            c.Fill(p => Sdf.Intersect(MathF.Abs(p.X - x) - w, body(p)), Rgba.White);
        }
        var eye = new Vector2(0.76f, 0.45f);
        c.Fill(p => Sdf.Circle(p, eye, 0.055f), Rgba.White);
        c.Fill(p => Sdf.Circle(p, eye + new Vector2(0.012f, 0f), 0.03f), Rgba.Hex(0x14202E));
        c.Fill(p => Sdf.Circle(p, eye + new Vector2(0.0f, -0.012f), 0.01f), Rgba.White);
        // Comes after the bands so the highlight lies over them, and is clipped to the body to
        // stay off the fin and outline.
        Motifs.Shine(c, new Vector2(0.46f, 0.3f), 0.35f, body);
        return c.ToPixels();
    }
}
