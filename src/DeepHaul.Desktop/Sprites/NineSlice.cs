namespace DeepHaul.Desktop.Sprites;

/// <summary>
/// Where the cuts of a sliced sprite fall on its rectangle, as fractions across (from the left) and up (from the
/// bottom): <c>X0..X3</c> and <c>Y0..Y3</c> bound the three columns and three rows.
/// </summary>
public readonly record struct NineSlice(float X0, float X1, float X2, float X3, float Y0, float Y1, float Y2, float Y3)
{
    public bool IsEmpty => X3 <= X0 || Y3 <= Y0;

    /// <summary>
    /// The cuts for a rectangle of <paramref name="width"/> by <paramref name="height"/> pixels whose corners want to
    /// be <paramref name="corner"/> pixels, shown filled to <paramref name="fill"/> along its width (or its height when
    /// <paramref name="vertical"/>) from the left or bottom (or the far end). Corners never take more than half the
    /// filled part's shorter side, so short bars stay round instead of overlapping themselves.
    /// </summary>
    public static NineSlice Layout(float width, float height, float corner, float fill = 1f, bool vertical = false, bool fromFarEnd = false)
    {
        fill = Math.Clamp(float.IsNaN(fill) ? 0f : fill, 0f, 1f);
        if (width <= 0f || height <= 0f || fill <= 0f) return default;
        float start = fromFarEnd ? 1f - fill : 0f, end = fromFarEnd ? 1f : fill;
        float u0 = vertical ? 0f : start, u1 = vertical ? 1f : end;
        float v0 = vertical ? start : 0f, v1 = vertical ? end : 1f;
        float size = MathF.Min(width * (u1 - u0), height * (v1 - v0)) * 0.5f;
        float k = MathF.Max(0f, MathF.Min(corner, size));
        float cu = k / width, cv = k / height;
        return new NineSlice(u0, u0 + cu, u1 - cu, u1, v0, v0 + cv, v1 - cv, v1);
    }
}
