namespace DeepHaul.Desktop.Sprites;

/// <summary>
/// Which parts of a picture can put anything on screen: the texture cut into <see cref="Cells"/> × <see cref="Cells"/>
/// cells, a cell kept when it or a neighbour holds a texel that is not fully transparent. Drawing only the kept cells
/// leaves every pixel as it was (a transparent texel blends to nothing), as long as a pixel's sample reaches no
/// further than a cell from where it lands: true while the picture is drawn at least half its texture's size (a
/// sample then reads at most three texels away, and a cell is at least four).
/// A software renderer blends every pixel of a quad, so a thin ring drawn large costs a fraction of its square.
/// </summary>
internal sealed class SpriteCover
{
    public const int Cells = 32;
    private const int LeastCellTexels = 4;
    // Covering more than this, the whole quad is as cheap as the pieces.
    private const float WorthBelow = 0.8f;

    // One row of cells per entry, top texture row first; bit i is cell column i.
    private readonly uint[] _rows;

    private SpriteCover(uint[] rows) => _rows = rows;

    /// <summary>The kept cells of row <paramref name="row"/> (0 at the texture's top), one bit per column.</summary>
    public uint Row(int row) => _rows[row];

    /// <summary>
    /// Whether the stretched middle of a sliced picture is plain opaque white with a margin of
    /// <see cref="LeastCellTexels"/> texels round it, so that drawn at least half its size it samples white
    /// everywhere and can be drawn with the renderer's plain white texture: the same pixels for a fraction of the
    /// sampling (one texel, no mip levels).
    /// </summary>
    public static bool MiddleIsWhite(SpritePixels pixels)
    {
        int b = pixels.Slice.Border;
        if (!pixels.Slice.IsSliced || b < LeastCellTexels) return false;
        for (int y = b - LeastCellTexels; y < pixels.Height - b + LeastCellTexels; y++)
        for (int x = b - LeastCellTexels; x < pixels.Width - b + LeastCellTexels; x++)
        {
            int i = (y * pixels.Width + x) * 4;
            if (pixels.Rgba[i] != 255 || pixels.Rgba[i + 1] != 255 || pixels.Rgba[i + 2] != 255 || pixels.Rgba[i + 3] != 255) return false;
        }
        return true;
    }

    /// <summary>The cover of a painted picture, or null when drawing it whole costs no more.</summary>
    public static SpriteCover? Of(SpritePixels pixels)
    {
        int w = pixels.Width, h = pixels.Height;
        if (w % Cells != 0 || h % Cells != 0 || pixels.Slice.IsSliced) return null;
        int cw = w / Cells, ch = h / Cells;
        if (cw < LeastCellTexels || ch < LeastCellTexels) return null;
        Span<bool> inked = stackalloc bool[Cells * Cells];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            if (pixels.Alpha(x, y) != 0) inked[y / ch * Cells + x / cw] = true;
        var rows = new uint[Cells];
        int kept = 0;
        for (int j = 0; j < Cells; j++)
        for (int i = 0; i < Cells; i++)
        {
            bool keep = false;
            for (int dj = -1; dj <= 1 && !keep; dj++)
            for (int di = -1; di <= 1 && !keep; di++)
            {
                int jj = j + dj, ii = i + di;
                keep = jj >= 0 && jj < Cells && ii >= 0 && ii < Cells && inked[jj * Cells + ii];
            }
            if (!keep) continue;
            rows[j] |= 1u << i;
            kept++;
        }
        return kept < WorthBelow * Cells * Cells ? new SpriteCover(rows) : null;
    }
}
