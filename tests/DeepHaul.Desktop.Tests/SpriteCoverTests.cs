using DeepHaul.Desktop.Sprites;

namespace DeepHaul.Desktop.Tests;

public class SpriteCoverTests
{
    // Every painted picture: a dropped cell may hold no ink within a cell of it, or the drawn pieces would miss
    // pixels the whole quad colours.
    public static TheoryData<string> Pictures() => new(SpriteArt.Names.OrderBy(n => n, StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Pictures))]
    public void NoInkNearADroppedCell(string name)
    {
        var pixels = SpriteArt.Paint(name)!;
        if (SpriteCover.Of(pixels) is not { } cover) return;
        int cw = pixels.Width / SpriteCover.Cells, ch = pixels.Height / SpriteCover.Cells;
        for (int j = 0; j < SpriteCover.Cells; j++)
        for (int i = 0; i < SpriteCover.Cells; i++)
        {
            if ((cover.Row(j) >> i & 1) != 0) continue;
            for (int y = Math.Max(0, (j - 1) * ch); y < Math.Min(pixels.Height, (j + 2) * ch); y++)
            for (int x = Math.Max(0, (i - 1) * cw); x < Math.Min(pixels.Width, (i + 2) * cw); x++)
                Assert.True(pixels.Alpha(x, y) == 0, $"{name}: texel ({x}, {y}) is inked next to dropped cell ({i}, {j})");
        }
    }

    [Fact]
    public void TheRingKeepsLittleMoreThanHalfItsSquare()
    {
        var cover = SpriteCover.Of(SpriteArt.Paint("Ring")!);
        Assert.NotNull(cover);
        int kept = Enumerable.Range(0, SpriteCover.Cells).Sum(j => System.Numerics.BitOperations.PopCount(cover.Row(j)));
        Assert.InRange(kept, 1, SpriteCover.Cells * SpriteCover.Cells * 6 / 10);
    }

    // One inked texel near the top-left corner of a wide picture: the cells round it, counted from the top row and
    // the left column, and nothing else.
    [Fact]
    public void CellsCountFromTheTopLeft()
    {
        const int w = 256, h = 128;
        var rgba = new byte[w * h * 4];
        rgba[(2 * w + 20) * 4 + 3] = 1;
        var cover = SpriteCover.Of(new SpritePixels(w, h, rgba, default))!;
        // Texel (20, 2): column 20 / 8 = 2, row 2 / 4 = 0.
        Assert.Equal(0b1110u, cover.Row(0));
        Assert.Equal(0b1110u, cover.Row(1));
        for (int j = 2; j < SpriteCover.Cells; j++) Assert.Equal(0u, cover.Row(j));
    }

    [Theory]
    [InlineData("Panel")]
    [InlineData("Bar")]
    [InlineData("Circle")]
    public void PicturesDrawnWholeHaveNoCover(string name) => Assert.Null(SpriteCover.Of(SpriteArt.Paint(name)!));

    // Cells must split evenly and be four texels at least, the furthest a sample reaches being three.
    [Theory]
    [InlineData(100, 128)]
    [InlineData(64, 128)]
    [InlineData(128, 96)]
    public void SizesThatDoNotSplitIntoCellsHaveNoCover(int w, int h) =>
        Assert.Null(SpriteCover.Of(new SpritePixels(w, h, new byte[w * h * 4], default)));

    // Panels and buttons stretch a white middle; a picture whose middle holds anything else keeps its texture there.
    [Theory]
    [InlineData("Panel", true)]
    [InlineData("Button", true)]
    [InlineData("Ring", false)]
    public void WhiteMiddles(string name, bool white) => Assert.Equal(white, SpriteCover.MiddleIsWhite(SpriteArt.Paint(name)!));

    // One grey texel just inside the margin round the middle is enough to keep the texture: a sample there would
    // blend it in.
    [Theory]
    [InlineData(45, 64, false)]
    [InlineData(44, 64, false)]
    [InlineData(43, 64, true)]
    [InlineData(64, 83, false)]
    [InlineData(64, 84, true)]
    public void AMarkNearTheMiddleKeepsTheTexture(int x, int y, bool white)
    {
        const int size = 128, border = 48;
        var rgba = Enumerable.Repeat((byte)255, size * size * 4).ToArray();
        rgba[(y * size + x) * 4] = 200;
        Assert.Equal(white, SpriteCover.MiddleIsWhite(new SpritePixels(size, size, rgba, new SpriteSlice(border, 24f))));
    }
}
