/*
 * Holds an immutable colour, with helpers that build, fade and mix colours for the painters;
 * IconCanvas multiplies in the alpha when it lays a colour down.
 */
namespace DeepHaul.Desktop.Sprites;

/// <summary>A straight (not premultiplied) colour with channels in 0..1, as the sprite painters use it.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f);

    /// <summary>From 0xRRGGBB.</summary>
    public static Rgba Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static Rgba Grey(float value, float alpha = 1f) => new(value, value, value, alpha);

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Gradients pass positions beyond their ends, so clamping holds the end colour: -0.05
        // gives a, 1.03 gives b.
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
