namespace DeepHaul.Desktop.Sprites;

/// <summary>
/// How a stretchable sprite keeps its corners: the outer <see cref="Border"/> texels on each side are drawn at
/// <see cref="Corner"/> canvas units (never more than half the rectangle's shorter side) and only the middle
/// stretches. The default is not sliced.
/// </summary>
public readonly record struct SpriteSlice(int Border, float Corner)
{
    public bool IsSliced => Border > 0;

    /// <summary>Corners as round as the rectangle allows: a pill.</summary>
    public static SpriteSlice Pill(int border) => new(border, float.PositiveInfinity);
}
