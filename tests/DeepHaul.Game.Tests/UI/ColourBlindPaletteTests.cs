/*
 * Checks that interface colours with different meanings stay distinguishable for colour-blind
 * players, first by calculation and then in a running shop window. The numeric tests take colour
 * pairs from Pairs, pass both colours through a vision matrix in Seen, convert them in Lab and
 * hold the distance from DeltaE against Apart. The last test starts a game, opens the shop, looks
 * at the mark on buttons that can't be pressed, and switches the palette setting there and back
 * while reading a button's drawn colour.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Settings;
using DeepHaul.Game.Shops.Upgrades;
using DeepHaul.Game.Shops;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.UI;

/// <summary>
/// The palettes seen through a simulation of each colour blindness: Machado, Oliveira and Fernandes (2009) at
/// severity 1.0, applied in linear RGB; colours compared in CIELAB (D65) by CIE76 ΔE.
/// </summary>
public class ColourBlindPaletteTests
{
    /// <summary>ΔE76 two colours that carry different meanings must keep: far above the just-noticeable 2.3, "another colour at a glance".</summary>
    private const double Apart = 30.0;

    /// <summary>
    /// In each of these matrices a row mixes linear red, green and blue into one output channel and
    /// sums to 1 within rounding, so greys pass through unchanged: here the first row gives
    /// 0.152286 + 1.052583 - 0.204868 = 1.000001.
    /// </summary>
    private static readonly double[,] Protanopia = { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } };
    private static readonly double[,] Deuteranopia = { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } };
    private static readonly double[,] Tritanopia = { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } };
    private static readonly double[,] Normal = { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } };

    /// <summary>
    /// Default falls through to Normal. So would a palette added without a case here, and it would
    /// then be tested against normal vision only.
    /// </summary>
    private static double[,] Vision(ColourPalette palette) => palette switch
    {
        ColourPalette.Protanopia => Protanopia,
        ColourPalette.Deuteranopia => Deuteranopia,
        ColourPalette.Tritanopia => Tritanopia,
        _ => Normal,
    };

    /// <summary>
    /// Undoes the sRGB curve for a channel in 0 to 1; 0.5 becomes about 0.214.
    /// </summary>
    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double Encoded(double c)
    {
        // The matrices can push a channel out of range: under Protanopia pure green gives red
        // 1.052583 and pure blue gives red -0.204868, which become 1 and 0.
        c = Math.Clamp(c, 0, 1);
        return c <= 0.0031308 ? 12.92 * c : 1.055 * Math.Pow(c, 1 / 2.4) - 0.055;
    }

    /// <summary>
    /// The matrix holds for linear light only, so channels are decoded first. They are encoded
    /// again afterwards because Lab expects encoded input and decodes it itself.
    /// </summary>
    private static (double R, double G, double B) Seen(Color c, double[,] m)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        return (Encoded(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b), Encoded(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b), Encoded(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b));
    }

    private static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        double x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047, y = 0.2126 * r + 0.7152 * g + 0.0722 * b, z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        // Cube root, with a straight line below about 0.008856. At 0 the line gives 16/116, so
        // black comes out at L = 0, while white, with y = 1, comes out at L = 100.
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    private static double DeltaE(Color a, Color b, double[,] vision)
    {
        var p = Lab(Seen(a, vision));
        var q = Lab(Seen(b, vision));
        return Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
    }

    // The colours that sit together and mean different things: a buy button's two states and the marker on it, the
    // wallets' tints, the hit points' bar on its dark ground.
    private static IEnumerable<(string Pair, Color A, Color B)> Pairs(ColourPalette p)
    {
        // Only colours fetched through C change with the palette. Blocked and the ground are the
        // same for all palettes, so a new palette has to keep clear of them too.
        Color C(MeaningColour m) => MeaningColours.Of(p, m);
        var ground = UIPrefabs.Ink;
        yield return ("can buy / cannot", C(MeaningColour.Affordable), MeaningColours.Blocked);
        yield return ("can buy / marker", C(MeaningColour.Affordable), C(MeaningColour.Alert));
        yield return ("marker / cannot", C(MeaningColour.Alert), MeaningColours.Blocked);
        yield return ("coins / marker", C(MeaningColour.Coins), C(MeaningColour.Alert));
        yield return ("coins / can buy", C(MeaningColour.Coins), C(MeaningColour.Affordable));
        yield return ("coins / violet", C(MeaningColour.Coins), C(MeaningColour.Violet));
        yield return ("violet / marker", C(MeaningColour.Violet), C(MeaningColour.Alert));
        yield return ("violet / can buy", C(MeaningColour.Violet), C(MeaningColour.Affordable));
        yield return ("hit points / ground", C(MeaningColour.Alert), ground);
    }

    [Theory]
    [InlineData(ColourPalette.Default)]
    [InlineData(ColourPalette.Deuteranopia)]
    [InlineData(ColourPalette.Protanopia)]
    [InlineData(ColourPalette.Tritanopia)]
    public void EachPaletteKeepsItsMeaningsApartForItsKindOfColourBlindnessAndForEveryoneElse(ColourPalette palette)
    {
        // Normal vision is checked as well, so a palette can't gain contrast for one group by
        // losing it for others. For Default both entries are the same matrix.
        foreach (var vision in new[] { Vision(palette), Normal })
            foreach (var (pair, a, b) in Pairs(palette))
            {
                double d = DeltaE(a, b, vision);
                Assert.True(d >= Apart, $"{palette}: {pair} only ΔE {d:0.0} apart");
            }
    }

    [Fact]
    public void TheDefaultColoursRunGreenAndRedTogetherForDeuteranopiaWhichIsWhyThePaletteExists()
    {
        // Uses the same limit as the theory above, from the other side: this fails once the
        // default pair is moved 30 or more apart for Deuteranopia.
        double d = DeltaE(MeaningColours.Of(ColourPalette.Default, MeaningColour.Affordable), MeaningColours.Of(ColourPalette.Default, MeaningColour.Alert), Deuteranopia);
        Assert.True(d < Apart, $"ΔE {d:0.0}");
    }

    [Fact]
    public void ThePaletteRecoloursTheShopAndABuyButtonOutOfReachSaysSoByShape()
    {
        using var game = TestGame.Start(screen: new Vector2(1280f, 720f));
        game.RunPastSplash();
        var shop = game.Resolve<WindowsManager>().GetWindow<ShopWindow, ShopWindowArguments>()!;
        shop.Open(new ShopWindowArguments());
        game.RunFrames(2);
        var views = shop.Views.ToList();
        // The wallet may reach no upgrade at all, so this may be null and its check is skipped. A
        // blocked button must exist, or First throws.
        var affordable = views.FirstOrDefault(v => v.ClaimButton.Interactable);
        var blocked = views.First(v => !v.ClaimButton.Interactable);
        Assert.True(blocked.ClaimButton.GetComponent<BlockedMark>()!.Shown);
        if (affordable != null) Assert.False(affordable.ClaimButton.GetComponent<BlockedMark>()!.Shown);

        var model = game.Resolve<SettingsAdapter>().Model;
        var sample = views[0].ClaimButton;
        // Forced on so that the button wears the "can buy" tint whatever the wallet holds.
        sample.Interactable = true;
        game.RunFrames(1);
        Assert.Equal(UISprites.Kelp, Rgb(sample.TargetImage!.DrawColor));
        // No frame runs between setting the palette and reading the colour, so the recolouring has
        // to happen within the assignment itself.
        model.Palette.Value = ColourPalette.Deuteranopia;
        Assert.Equal(MeaningColours.Of(ColourPalette.Deuteranopia, MeaningColour.Affordable), Rgb(sample.TargetImage!.DrawColor));
        model.Palette.Value = ColourPalette.Default;
        Assert.Equal(UISprites.Kelp, Rgb(sample.TargetImage!.DrawColor));
    }

    /// <summary>
    /// Rounds to whole 1/255 steps and leaves out alpha, so float noise and fading don't break the
    /// exact comparison. The expected colour isn't rounded and must already lie on such a step.
    /// </summary>
    private static Color Rgb(Color c) => new(MathF.Round(c.R * 255f) / 255f, MathF.Round(c.G * 255f) / 255f, MathF.Round(c.B * 255f) / 255f);
}
