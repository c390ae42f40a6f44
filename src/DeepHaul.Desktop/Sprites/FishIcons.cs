using System.Numerics;

namespace DeepHaul.Desktop.Sprites;

/// <summary>
/// One picture per school-fish kind, swimming right, in the colours and shape the kind has in the sea: what a mission
/// row, a school pop-up or the cargo details show for it. Named "Fish" plus the kind's enum name.
/// </summary>
internal static class FishIcons
{
    private const int Size = 128;

    /// <summary>Sprite name to painter, for every kind that swims in schools.</summary>
    public static readonly (string Name, Func<SpritePixels> Paint)[] Kinds =
    [
        ("FishSeledka", Herring),
        ("FishClownFish", HudIcons.Fish),
        ("FishDory", BlueTang),
        ("FishYellowParrot", Parrotfish),
        ("FishPinkJelly", PinkJelly),
        ("FishTuna", Tuna),
        ("FishShark", Shark),
    ];

    /// <summary>A slim silver fish with a blue-grey back, a forked tail and a row of dark spots.</summary>
    public static SpritePixels Herring()
    {
        var c = new IconCanvas(Size, Size);
        var outline = Rgba.Hex(0x34506E);
        Func<Vector2, float> body = p => Sdf.SmoothUnion(Sdf.Tapered(p, new Vector2(0.28f, 0.5f), new Vector2(0.62f, 0.5f), 0.04f, 0.11f), Sdf.Ellipse(p, new Vector2(0.66f, 0.5f), new Vector2(0.18f, 0.1f)), 0.04f);
        Func<Vector2, float> tail = p => ForkedTail(p, new Vector2(0.27f, 0.5f), 0.16f, 0.17f, 0.035f);
        Func<Vector2, float> fin = p => Sdf.Polygon(p, [new(0.46f, 0.40f), new(0.52f, 0.3f), new(0.58f, 0.39f)]) - 0.012f;
        Func<Vector2, float> whole = p => Sdf.Union(Sdf.SmoothUnion(body(p), tail(p), 0.03f), fin(p));
        c.Shadow(whole);
        c.Fill(p => whole(p) - 0.024f, outline);
        c.Fill(p => Sdf.Union(tail(p), fin(p)), Rgba.Hex(0x7C97B5));
        c.Fill(body, p => Rgba.Lerp(Rgba.Hex(0x5E7C9E), Rgba.Hex(0xE8EEF4), Math.Clamp((p.Y - 0.4f) / 0.14f, 0f, 1f)));
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(0.46f + 0.09f * i, 0.46f);
            c.Fill(p => Sdf.Intersect(Sdf.Circle(p, at, 0.02f), body(p)), Rgba.Hex(0x34506E, 0.8f));
        }
        Eye(c, new Vector2(0.77f, 0.48f), 0.042f);
        Motifs.Shine(c, new Vector2(0.44f, 0.36f), 0.3f, body);
        return c.ToPixels();
    }

    /// <summary>A tall round blue fish with a dark sweep along its side and a yellow tail.</summary>
    public static SpritePixels BlueTang()
    {
        var c = new IconCanvas(Size, Size);
        var outline = Rgba.Hex(0x14306E);
        var centre = new Vector2(0.54f, 0.5f);
        Func<Vector2, float> body = p => Sdf.Ellipse(p, centre, new Vector2(0.3f, 0.22f));
        Func<Vector2, float> tail = p => Sdf.Polygon(p, [new(0.29f, 0.5f), new(0.1f, 0.3f), new(0.15f, 0.5f), new(0.1f, 0.7f)]) - 0.025f;
        Func<Vector2, float> whole = p => Sdf.SmoothUnion(body(p), tail(p), 0.04f);
        c.Shadow(whole);
        c.Fill(p => whole(p) - 0.026f, outline);
        c.Fill(tail, Rgba.Hex(0xF2C12E));
        c.Fill(body, p => Rgba.Lerp(Rgba.Hex(0x4F8CF0), Rgba.Hex(0x2F6FE0), (p.Y - 0.25f) / 0.5f));
        // The dark palette mark: a band from behind the eye that curls back toward the tail.
        c.Fill(p => Sdf.Intersect(Sdf.Subtract(Sdf.Ellipse(p, new Vector2(0.5f, 0.44f), new Vector2(0.2f, 0.11f)),
            Sdf.Ellipse(p, new Vector2(0.47f, 0.49f), new Vector2(0.13f, 0.06f))), body(p) + 0.03f), Rgba.Hex(0x14213F));
        // The fins along the back and belly, edged in yellow like the tail.
        c.Fill(p => Sdf.Intersect(MathF.Abs(body(p) + 0.02f) - 0.012f, MathF.Abs(p.Y - 0.5f) - 0.17f), Rgba.Hex(0x14213F));
        Eye(c, new Vector2(0.74f, 0.44f), 0.05f);
        Motifs.Shine(c, new Vector2(0.44f, 0.3f), 0.35f, body);
        return c.ToPixels();
    }

    /// <summary>A deep yellow fish with a teal face and scales, a blunt beak and a fan tail.</summary>
    public static SpritePixels Parrotfish()
    {
        var c = new IconCanvas(Size, Size);
        var outline = Rgba.Hex(0x8C6A00);
        var centre = new Vector2(0.54f, 0.52f);
        Func<Vector2, float> body = p => Sdf.Ellipse(p, centre, new Vector2(0.3f, 0.22f));
        Func<Vector2, float> tail = p => Sdf.Polygon(p, [new(0.28f, 0.52f), new(0.08f, 0.34f), new(0.08f, 0.7f)]) - 0.03f;
        Func<Vector2, float> fin = p => Sdf.Box(p, new Vector2(0.52f, 0.32f), new Vector2(0.2f, 0.04f), 0.04f);
        Func<Vector2, float> whole = p => Sdf.Union(Sdf.SmoothUnion(body(p), tail(p), 0.04f), fin(p));
        c.Shadow(whole);
        c.Fill(p => whole(p) - 0.026f, outline);
        c.Fill(p => Sdf.Union(tail(p), fin(p)), Rgba.Hex(0x2FB7A6));
        c.Fill(body, p => Rgba.Lerp(Rgba.Hex(0xFFE46A), Rgba.Hex(0xF3C21A), (p.Y - 0.3f) / 0.44f));
        // Teal scale rows across the body, and a teal face with the beak.
        for (int i = 0; i < 3; i++)
        {
            float x = 0.36f + 0.1f * i;
            c.Fill(p => Sdf.Intersect(Sdf.Intersect(MathF.Abs(Sdf.Circle(p, new Vector2(x - 0.12f, 0.52f), 0.12f)) - 0.011f, x - 0.05f - p.X), body(p)), Rgba.Hex(0x2FB7A6, 0.85f));
        }
        c.Fill(p => Sdf.Intersect(Sdf.Circle(p, new Vector2(0.9f, 0.56f), 0.13f), body(p)), Rgba.Hex(0x2FB7A6));
        c.Fill(p => Sdf.Intersect(Sdf.Circle(p, new Vector2(0.86f, 0.58f), 0.035f), body(p) + 0.01f), Rgba.White);
        Eye(c, new Vector2(0.74f, 0.46f), 0.048f);
        Motifs.Shine(c, new Vector2(0.44f, 0.33f), 0.35f, body);
        return c.ToPixels();
    }

    /// <summary>A pink bell with a frilled rim and four wavy arms below it.</summary>
    public static SpritePixels PinkJelly()
    {
        var c = new IconCanvas(Size, Size);
        var outline = Rgba.Hex(0x9A3A78);
        Func<Vector2, float> bell = p => Sdf.Intersect(Sdf.Ellipse(p, new Vector2(0.5f, 0.44f), new Vector2(0.32f, 0.27f)), p.Y - 0.5f);
        Func<Vector2, float> rim = p => Sdf.Ellipse(p, new Vector2(0.5f, 0.5f), new Vector2(0.33f, 0.05f));
        Func<Vector2, float> arms = p =>
        {
            float d = float.MaxValue;
            for (int i = 0; i < 4; i++)
            {
                float x = 0.3f + 0.133f * i;
                // A wavy arm: the stroke bends side to side as it hangs.
                var q = new Vector2(p.X - 0.03f * MathF.Sin((p.Y - 0.5f) * 22f + i), p.Y);
                d = MathF.Min(d, Sdf.Tapered(q, new Vector2(x, 0.52f), new Vector2(x, 0.86f - 0.03f * (i % 2)), 0.03f, 0.012f));
            }
            return d;
        };
        Func<Vector2, float> whole = p => Sdf.Union(Sdf.Union(bell(p), rim(p)), arms(p));
        c.Shadow(whole);
        c.Fill(p => whole(p) - 0.022f, outline);
        c.Fill(arms, Rgba.Hex(0xC76FB0));
        c.Fill(rim, Rgba.Hex(0xE57AB8));
        c.Fill(bell, p => Rgba.Lerp(Rgba.Hex(0xFFC2E4), Rgba.Hex(0xF08BC6), (p.Y - 0.17f) / 0.33f));
        // The four pale rings seen through the bell.
        for (int i = 0; i < 2; i++)
        {
            var at = new Vector2(0.41f + 0.18f * i, 0.4f);
            c.Fill(p => MathF.Abs(Sdf.Circle(p, at, 0.05f)) - 0.012f, Rgba.Hex(0xFFE3F2, 0.9f));
        }
        Motifs.Shine(c, new Vector2(0.27f, 0.2f), 0.4f, bell);
        return c.ToPixels();
    }

    /// <summary>A thick torpedo with a dark blue back, a pale belly, yellow finlets and a crescent tail.</summary>
    public static SpritePixels Tuna()
    {
        var c = new IconCanvas(Size, Size);
        var outline = Rgba.Hex(0x162640);
        Func<Vector2, float> body = p => Sdf.SmoothUnion(Sdf.Tapered(p, new Vector2(0.26f, 0.5f), new Vector2(0.56f, 0.5f), 0.04f, 0.16f), Sdf.Ellipse(p, new Vector2(0.6f, 0.5f), new Vector2(0.26f, 0.16f)), 0.05f);
        Func<Vector2, float> tail = p => Sdf.Subtract(Sdf.Polygon(p, [new(0.26f, 0.5f), new(0.06f, 0.24f), new(0.13f, 0.5f), new(0.06f, 0.76f)]) - 0.02f,
            Sdf.Circle(p, new Vector2(0.02f, 0.5f), 0.09f));
        Func<Vector2, float> fins = p => Sdf.Union(Sdf.Polygon(p, [new(0.44f, 0.37f), new(0.5f, 0.22f), new(0.6f, 0.35f)]) - 0.01f,
            Sdf.Polygon(p, [new(0.46f, 0.63f), new(0.5f, 0.76f), new(0.58f, 0.64f)]) - 0.01f);
        Func<Vector2, float> whole = p => Sdf.Union(Sdf.SmoothUnion(body(p), tail(p), 0.03f), fins(p));
        c.Shadow(whole);
        c.Fill(p => whole(p) - 0.026f, outline);
        c.Fill(p => Sdf.Union(tail(p), fins(p)), Rgba.Hex(0x33507D));
        c.Fill(body, p => Rgba.Lerp(Rgba.Hex(0x25406A), Rgba.Hex(0xDDE5EE), Math.Clamp((p.Y - 0.44f) / 0.12f, 0f, 1f)));
        // Yellow finlets along the back and belly toward the tail.
        for (int i = 0; i < 3; i++)
        {
            float x = 0.38f - 0.045f * i;
            c.Fill(p => Sdf.Intersect(Sdf.Circle(p, new Vector2(x, 0.43f + 0.012f * i), 0.02f), body(p)), Rgba.Hex(0xE3C042));
            c.Fill(p => Sdf.Intersect(Sdf.Circle(p, new Vector2(x, 0.57f - 0.012f * i), 0.02f), body(p)), Rgba.Hex(0xE3C042));
        }
        Eye(c, new Vector2(0.77f, 0.47f), 0.045f);
        Motifs.Shine(c, new Vector2(0.44f, 0.34f), 0.33f, body);
        return c.ToPixels();
    }

    /// <summary>A long grey shark with a tall dorsal fin, a pale belly and a split tail, the upper lobe longer.</summary>
    public static SpritePixels Shark()
    {
        var c = new IconCanvas(Size, Size);
        var outline = Rgba.Hex(0x2B3640);
        Func<Vector2, float> body = p => Sdf.SmoothUnion(Sdf.Tapered(p, new Vector2(0.24f, 0.55f), new Vector2(0.6f, 0.55f), 0.03f, 0.1f), Sdf.Ellipse(p, new Vector2(0.64f, 0.55f), new Vector2(0.28f, 0.095f)), 0.04f);
        Func<Vector2, float> tail = p => Sdf.Union(Sdf.Tapered(p, new Vector2(0.24f, 0.54f), new Vector2(0.06f, 0.3f), 0.035f, 0.012f),
            Sdf.Tapered(p, new Vector2(0.24f, 0.56f), new Vector2(0.1f, 0.7f), 0.03f, 0.012f));
        Func<Vector2, float> dorsal = p => Sdf.Polygon(p, [new(0.42f, 0.46f), new(0.52f, 0.24f), new(0.6f, 0.46f)]) - 0.012f;
        Func<Vector2, float> pectoral = p => Sdf.Polygon(p, [new(0.56f, 0.6f), new(0.5f, 0.78f), new(0.66f, 0.62f)]) - 0.012f;
        Func<Vector2, float> fins = p => Sdf.Union(dorsal(p), pectoral(p));
        Func<Vector2, float> whole = p => Sdf.Union(Sdf.SmoothUnion(body(p), tail(p), 0.03f), fins(p));
        c.Shadow(whole);
        c.Fill(p => whole(p) - 0.024f, outline);
        c.Fill(p => Sdf.Union(tail(p), fins(p)), Rgba.Hex(0x5F7080));
        c.Fill(body, p => Rgba.Lerp(Rgba.Hex(0x6F8190), Rgba.Hex(0xE4E9EE), Math.Clamp((p.Y - 0.52f) / 0.1f, 0f, 1f)));
        // Dark tips on the fins, as the reef shark has.
        c.Fill(p => Sdf.Intersect(fins(p), p.Y < 0.4f ? 0.4f - p.Y - 0.1f : p.Y - 0.72f), Rgba.Hex(0x2B3640));
        // Gill slits.
        for (int i = 0; i < 3; i++)
        {
            float x = 0.7f + 0.025f * i;
            c.Fill(p => Sdf.Intersect(Sdf.Capsule(p, new Vector2(x, 0.5f), new Vector2(x - 0.01f, 0.58f), 0.006f), body(p)), Rgba.Hex(0x3D4B58));
        }
        Eye(c, new Vector2(0.82f, 0.51f), 0.03f);
        Motifs.Shine(c, new Vector2(0.5f, 0.42f), 0.28f, body);
        return c.ToPixels();
    }

    // A two-lobed tail whose root is at the given point, spreading back (left) by length and up and down by spread.
    private static float ForkedTail(Vector2 p, Vector2 root, float length, float spread, float width) =>
        Sdf.Union(Sdf.Tapered(p, root, root + new Vector2(-length, -spread), width, width * 0.45f),
            Sdf.Tapered(p, root, root + new Vector2(-length, spread), width, width * 0.45f));

    private static void Eye(IconCanvas c, Vector2 at, float radius)
    {
        c.Fill(p => Sdf.Circle(p, at, radius), Rgba.White);
        c.Fill(p => Sdf.Circle(p, at + new Vector2(radius * 0.22f, 0f), radius * 0.55f), Rgba.Hex(0x14202E));
        c.Fill(p => Sdf.Circle(p, at + new Vector2(0f, -radius * 0.22f), radius * 0.18f), Rgba.White);
    }
}
