/*
 * Checks the painted sprites from three sides: that the names the game uses have pictures, that
 * the pixels suit filtering and stretching, and that pictures meant to differ do differ. Names
 * come from a running scene, the currency icons and the JSON under the folder ContentFolder finds;
 * SpriteArt then says whether it has them or paints them. The pixel tests read RGBA bytes directly
 * or through Texel, and NineSlice.Layout is tested on numbers alone. Look and Correlation reduce
 * two currency pictures to a mean colour and a lightness pattern that can be compared.
 */
using DeepHaul.Desktop.Sprites;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Framework;
using DeepHaul.Game.UI;
using Newtonsoft.Json.Linq;

namespace DeepHaul.Desktop.Tests;

public class SpriteArtTests
{
    [Fact]
    public void EveryPictureTheGameNamesIsPainted()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        var scene = new Scene(seed: 1);
        // The store is in memory, so the run reads and writes no saved game. Images are collected
        // inside the block, before the started game is disposed.
        using (GameBootstrap.Start(scene, KeyValueStore.InMemory()))
        {
            scene.RunFrames(3);
            // Inactive objects count too, so panels that are hidden after these few frames still
            // give their picture names.
            foreach (var image in scene.FindObjectsOfType<UIImage>(includeInactive: true))
                if (image.Sprite is { } sprite) names.Add(sprite.Name);
        }
        foreach (var currency in Enum.GetValues<CurrencyEnum>()) names.Add(UISprites.CurrencyIcon(currency).Name);
        // The path "$.._sprite" finds the property at any depth, so a new configuration file or
        // nesting is covered without a change here. Values that are not strings, such as null, are
        // passed over.
        foreach (var file in Directory.EnumerateFiles(ContentFolder(), "*.json", SearchOption.AllDirectories))
            foreach (var token in JToken.Parse(File.ReadAllText(file)).SelectTokens("$.._sprite"))
                if (token.Type == JTokenType.String) names.Add(token.Value<string>()!);

        // These three guard the gathering itself: with an empty set the last check would pass
        // without testing anything.
        Assert.Contains("Coin", names);
        Assert.Contains("harpoon_range", names);
        Assert.Contains("Harpoon", names);
        // Comparing with an empty array, instead of asserting a bool, makes a failure list the
        // missing names.
        Assert.Equal(Array.Empty<string>(), names.Where(n => !SpriteArt.Has(n)).ToArray());
    }

    // What a mission row, a school pop-up or the cargo details show for a kind: its own picture, not another's.
    [Fact]
    public void EveryFishKindHasAPictureOfItsOwn()
    {
        var npcs = JObject.Parse(File.ReadAllText(Path.Combine(ContentFolder(), "NPCConfiguration.json")))["_npcModel"]!;
        var seen = new Dictionary<string, string>();
        foreach (var npc in npcs)
        {
            string kind = npc.Value<string>("_type")!, sprite = npc.Value<string>("_sprite")!;
            var pixels = SpriteArt.Paint(sprite);
            Assert.True(pixels != null, $"{kind}: no picture named {sprite}");
            // The hash of the pixel bytes serves as a short dictionary key. Two sprite names that
            // paint identical pixels therefore collide, just as two kinds sharing one name do.
            string key = Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(pixels!.Rgba));
            Assert.False(seen.TryGetValue(key, out var other), $"{kind} shows the same picture as {other}");
            seen[key] = kind;
        }
        // Shows that the loop did read kinds from the configuration; an empty list would otherwise
        // pass.
        Assert.Contains("Shark", seen.Values);
    }

    [Fact]
    public void NamesMatchInAnyLetterCase()
    {
        Assert.Equal(SpriteArt.Paint("Coin")!.Rgba, SpriteArt.Paint("cOIN")!.Rgba);
        Assert.Equal(SpriteArt.Paint("Harpoon_Range")!.Rgba, SpriteArt.Paint("harpoon_range")!.Rgba);
        Assert.Null(SpriteArt.Paint("NoSuchPicture"));
    }

    // Soft edges, something solid, and no dark rim: texels that are (almost) transparent carry their visible
    // neighbour's colour, or filtering would draw a grey fringe round every icon.
    [Fact]
    public void EveryPictureIsAntiAliasedWithoutAFringe()
    {
        foreach (var name in SpriteArt.Names)
        {
            var px = SpriteArt.Paint(name)!;
            Assert.True(px.Width >= 64 && px.Width <= 256 && px.Height >= 64 && px.Height <= 256, name);
            bool soft = false, solid = false;
            for (int y = 0; y < px.Height; y++)
            for (int x = 0; x < px.Width; x++)
            {
                // Three alpha bands matter here: below 8 is almost transparent and gets the fringe
                // check, 128 and up is a neighbour whose colour counts, and 200 and up makes the
                // picture solid.
                byte a = px.Alpha(x, y);
                soft |= a is > 0 and < 255;
                solid |= a >= 200;
                // Texels on the outer edge are skipped so that the 3 by 3 neighbourhood below
                // stays inside the picture.
                if (a >= 8 || x == 0 || y == 0 || x == px.Width - 1 || y == px.Height - 1) continue;
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (px.Alpha(x + dx, y + dy) < 128) continue;
                    for (int c = 0; c < 3; c++)
                    {
                        // Each colour channel may differ by at most 89. A transparent texel left
                        // black (0) beside a visible one of 200 fails, while 150 beside 200
                        // passes.
                        int here = px.Rgba[(y * px.Width + x) * 4 + c], there = px.Rgba[((y + dy) * px.Width + x + dx) * 4 + c];
                        Assert.True(Math.Abs(here - there) < 90, $"{name}: dark fringe at {x},{y}");
                    }
                }
            }
            Assert.True(soft, $"{name} has hard edges");
            Assert.True(solid, $"{name} is all but invisible");
            // Sliced pictures are exempt from the clear corner.
            if (!px.Slice.IsSliced) Assert.Equal(0, px.Alpha(0, 0));
        }
    }

    // Stretching repeats the middle rows and columns; any of them that differ would smear across the panel.
    [Theory]
    [InlineData("Panel")]
    [InlineData("Button")]
    [InlineData("Bar")]
    public void SlicedPicturesAreUniformBetweenTheirBorders(string name)
    {
        var px = SpriteArt.Paint(name)!;
        int b = px.Slice.Border;
        // The upper bound leaves at least two middle columns: at width 64 the border is at most
        // 31, so columns 31 and 32 remain.
        Assert.InRange(b, 8, px.Width / 2 - 1);
        for (int y = 0; y < px.Height; y++)
        for (int x = b; x < px.Width - b; x++)
            Assert.Equal(Texel(px, b, y), Texel(px, x, y));
        // The same check turned round: in each column, the rows between the borders must equal row
        // b.
        for (int x = 0; x < px.Width; x++)
        for (int y = b; y < px.Height - b; y++)
            Assert.Equal(Texel(px, x, b), Texel(px, x, y));
        // The outer rim is a soft edge, not cut off by the texture's border.
        Assert.True(Texel(px, px.Width / 2, 0) >> 24 < 200 && Texel(px, px.Width / 2, px.Height / 2) >> 24 == 255);
    }

    [Theory]
    // width, height, corner, fill, vertical, far end -> X0 X1 X2 X3 / Y0 Y1 Y2 Y3 as fractions of the rectangle
    [InlineData(400f, 100f, 20f, 1f, false, false, 0f, 0.05f, 0.95f, 1f, 0f, 0.2f, 0.8f, 1f)]
    [InlineData(400f, 100f, float.PositiveInfinity, 1f, false, false, 0f, 0.125f, 0.875f, 1f, 0f, 0.5f, 0.5f, 1f)]
    [InlineData(400f, 100f, 20f, 0.5f, false, false, 0f, 0.05f, 0.45f, 0.5f, 0f, 0.2f, 0.8f, 1f)]
    [InlineData(400f, 100f, 20f, 0.25f, false, true, 0.75f, 0.8f, 0.95f, 1f, 0f, 0.2f, 0.8f, 1f)]
    [InlineData(400f, 100f, 80f, 0.1f, false, false, 0f, 0.05f, 0.05f, 0.1f, 0f, 0.2f, 0.8f, 1f)]
    [InlineData(100f, 400f, 20f, 0.5f, true, false, 0f, 0.2f, 0.8f, 1f, 0f, 0.05f, 0.45f, 0.5f)]
    [InlineData(100f, 400f, 20f, 0.5f, true, true, 0f, 0.2f, 0.8f, 1f, 0.5f, 0.55f, 0.95f, 1f)]
    public void SliceCornersKeepTheirSizeAndNeverOverlap(float w, float h, float corner, float fill, bool vertical, bool far,
        float x0, float x1, float x2, float x3, float y0, float y1, float y2, float y3)
    {
        // The corner is capped at half the shorter side of the filled part, then divided by the
        // full width and height. For 400 by 100 at fill 0.1 the filled part is 40 by 100, so a
        // corner of 80 becomes 20: 20 / 400 = 0.05 across and 20 / 100 = 0.2 down. With an
        // infinite corner and a full fill it becomes 50, giving 0.125 and 0.5. The far end shifts
        // the span: fill 0.25 runs from 0.75 to 1.
        var s = NineSlice.Layout(w, h, corner, fill, vertical, far);
        Assert.False(s.IsEmpty);
        float[] expected = [x0, x1, x2, x3, y0, y1, y2, y3];
        float[] actual = [s.X0, s.X1, s.X2, s.X3, s.Y0, s.Y1, s.Y2, s.Y3];
        // Compared to four decimal places, since the fractions come from float division.
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i], 4);
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a test such as
    /// fill &lt;= 0 would let it through.
    /// </summary>
    [Fact]
    public void NothingIsSlicedForAnEmptyFillOrRectangle()
    {
        Assert.True(NineSlice.Layout(400f, 100f, 20f, 0f).IsEmpty);
        Assert.True(NineSlice.Layout(400f, 100f, 20f, float.NaN).IsEmpty);
        Assert.True(NineSlice.Layout(0f, 100f, 20f).IsEmpty);
    }

    // RGBA packed little-endian: alpha in the top byte.
    // The two layers keep separate wallets under the same currency kinds: their pictures must never be taken for each
    // other, at a glance (colour) or on a closer look (the pattern of light and dark, which a recoloured copy keeps).
    [Theory]
    [InlineData(CurrencyEnum.Soft, CurrencyEnum.Soft)]
    [InlineData(CurrencyEnum.Soft, CurrencyEnum.Hard)]
    [InlineData(CurrencyEnum.Hard, CurrencyEnum.Soft)]
    [InlineData(CurrencyEnum.Hard, CurrencyEnum.Hard)]
    public void TheOlderWalletsPicturesCannotBeTakenForTheUpgradesShops(CurrencyEnum newer, CurrencyEnum older)
    {
        var a = SpriteArt.Paint(CurrencyLooks.Newer(newer).Icon.Name)!;
        var b = SpriteArt.Paint(CurrencyLooks.Older(older).Icon.Name)!;
        // Both measures must pass: a recoloured copy keeps its pattern and fails on correlation,
        // while a different shape in the same colour fails on distance. Channels run from 0 to 1,
        // so the largest possible distance is about 1.73.
        var (colourA, lumA) = Look(a);
        var (colourB, lumB) = Look(b);
        float distance = System.Numerics.Vector3.Distance(colourA, colourB);
        Assert.True(distance > 0.25f, $"{newer} and older {older} share a colour (distance {distance:0.00})");
        float correlation = Correlation(lumA, lumB);
        Assert.True(correlation < 0.75f, $"{newer} and older {older} share a pattern (correlation {correlation:0.00})");
        // And the older wallet's Soft is the picture its panels name it by.
        Assert.Equal(SpriteArt.Paint(CurrencyLooks.Older(CurrencyEnum.Soft).Icon.Name)!.Rgba, SpriteArt.Paint(nameof(CurrencyEnum.Soft))!.Rgba);
    }

    // Mean colour of the opaque pixels, and every pixel's lightness over white (transparent counts as white).
    private static (System.Numerics.Vector3 Colour, float[] Lightness) Look(SpritePixels px)
    {
        var sum = System.Numerics.Vector3.Zero;
        int n = 0;
        var lightness = new float[px.Width * px.Height];
        for (int i = 0; i < lightness.Length; i++)
        {
            float r = px.Rgba[i * 4] / 255f, g = px.Rgba[i * 4 + 1] / 255f, b = px.Rgba[i * 4 + 2] / 255f, alpha = px.Rgba[i * 4 + 3] / 255f;
            float l = 0.3f * r + 0.59f * g + 0.11f * b;
            // Blending over white makes hidden colour irrelevant: black at alpha 0.5 gives 0 * 0.5
            // + 0.5 = 0.5, and a clear texel gives 1 whatever its RGB.
            lightness[i] = l * alpha + (1f - alpha);
            if (alpha < 0.5f) continue;
            sum += new System.Numerics.Vector3(r, g, b);
            n++;
        }
        // With no opaque pixel the sum is zero, and dividing by 1 yields black instead of NaN.
        return (sum / Math.Max(1, n), lightness);
    }

    /// <summary>
    /// Pearson correlation, which ignores overall brightness and contrast: a copy that is evenly
    /// lighter scores 1, an inverted one -1. Values are paired by index, so both pictures need the
    /// same dimensions. A completely flat picture gives 0 / 0, and the resulting NaN fails the
    /// caller's "less than" check.
    /// </summary>
    private static float Correlation(float[] x, float[] y)
    {
        double mx = x.Average(), my = y.Average(), sxy = 0, sxx = 0, syy = 0;
        for (int i = 0; i < x.Length; i++)
        {
            sxy += (x[i] - mx) * (y[i] - my);
            sxx += (x[i] - mx) * (x[i] - mx);
            syy += (y[i] - my) * (y[i] - my);
        }
        return (float)(sxy / Math.Sqrt(sxx * syy));
    }

    /// <summary>
    /// BitConverter follows the machine's byte order; on a little-endian one, shifting right by 24
    /// leaves the alpha.
    /// </summary>
    private static uint Texel(SpritePixels px, int x, int y) => BitConverter.ToUInt32(px.Rgba, (y * px.Width + x) * 4);

    private static string ContentFolder()
    {
        // Climbs from the test binaries towards the root. The configuration file must be there
        // too, so an unrelated folder called "content" is not taken.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "PlayerConfiguration.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("content folder not found above " + AppContext.BaseDirectory);
    }
}
