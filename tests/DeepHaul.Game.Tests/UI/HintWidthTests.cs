/*
 * Checks how HintWidth sizes a hint panel around its one or two labels. Each test builds a panel
 * and labels on a fresh canvas and passes them to Assign with the least and greatest width and the
 * side padding. Width is then read either directly from Wanted or from the panel's rectangle, and
 * the last test lets scene steps refit the panel after its text changes. Two tests also require
 * that repeated measuring allocates nothing, because it happens every frame.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.UI;
using DeepHaul.Game.UI.Pointers;
using DeepHaul.TestSupport;

namespace DeepHaul.Game.Tests.UI;

public class HintWidthTests
{
    /// <summary>
    /// Width of one letter as a share of the font size: at size 40 a letter counts as 18.8 units.
    /// </summary>
    private const float Em = 0.47f;

    // The panel follows the longest line of either text as read (colour tags are not letters), within its bounds.
    [Theory]
    [InlineData("", "", 0)]
    [InlineData("Catch fish", "", 10)]
    [InlineData("ab\ncdefg\nhij", "", 5)]
    [InlineData("<color=#ff0000>abc</color>def", "", 6)]
    [InlineData("<color=#ff0000>ab\ncdef</color>gh\ni", "", 6)]
    [InlineData("abc\n", "\nabcdefgh", 8)]
    public void ThePanelIsAsWideAsTheLongestLineBetweenItsBounds(string main, string second, int letters)
    {
        var scene = new Scene();
        var canvas = UIFactory.CreateCanvas(scene, "Canvas", 0);
        var panel = UIBuild.Picture(canvas, "Panel", new Vector2(900f, 120f), UIAnchors.Center, Vector2.Zero, null, Color.White);
        var first = UIBuild.Label(panel, "Main", main, new Vector2(860f, 70f), UIAnchors.Center, Vector2.Zero, 40f);
        var other = UIBuild.Label(panel, "Second", second, new Vector2(860f, 34f), UIAnchors.Bottom, Vector2.Zero, 40f);
        var width = panel.SceneObject.AddComponent<HintWidth>();
        width.Assign(panel.Rect, 100f, 1000f, 20f, first, other);

        // The padding of 20 counts on both sides, hence the added 40. Ten letters give 10 * 0.47 *
        // 40 + 40 = 228, while empty texts give only 40 and are raised to the lower bound of 100.
        Assert.Equal(Math.Clamp(letters * Em * 40f + 40f, 100f, 1000f), width.Wanted());
        // No scene step has run yet, so Assign itself must already have set the panel's width.
        Assert.Equal(width.Wanted(), panel.Rect.SizeDelta.X);
    }

    [Fact]
    public void MeasuringEveryFrameMakesNothing()
    {
        var scene = new Scene();
        var canvas = UIFactory.CreateCanvas(scene, "Canvas", 0);
        var panel = UIBuild.Picture(canvas, "Panel", new Vector2(900f, 120f), UIAnchors.Center, Vector2.Zero, null, Color.White);
        var first = UIBuild.Label(panel, "Main", "<color=#ff0000>Pull</color> the stick\nand let go", new Vector2(860f, 70f), UIAnchors.Center, Vector2.Zero, 40f);
        var width = panel.SceneObject.AddComponent<HintWidth>();
        width.Assign(panel.Rect, 100f, 1000f, 20f, first);

        Assert.Equal(0, SteadyAllocations.Of(() => width.Wanted()));
    }

    // A line too long for one (the keyboard's aiming keys) is shown on two, near its middle; the panel grows by a line
    // and the caption keeps its distance from the panel's top. Fitting it again every frame makes nothing.
    [Theory]
    [InlineData("hold Space, aim with WASD or the arrow keys or the mouse, let go to fire", "hold Space, aim with WASD or the arrow keys\nor the mouse, let go to fire")]
    [InlineData("push the right stick to aim the harpoon, the right trigger lets it fly at once", "push the right stick to aim the harpoon,\nthe right trigger lets it fly at once")]
    [InlineData("push the right stick to aim and watch the arrow swing round, the right trigger fires", "push the right stick to aim and watch the\narrow swing round, the right trigger fires")]
    [InlineData("drag the right circle, let go to fire", "drag the right circle, let go to fire")]
    [InlineData("already\non two lines, however long each of them may happen to run on", "already\non two lines, however long each of them may happen to run on")]
    public void ALineTooLongForOneIsShownOnTwoAndThePanelGrowsForIt(string given, string shown)
    {
        var scene = new Scene();
        var canvas = UIFactory.CreateCanvas(scene, "Canvas", 0);
        var panel = UIBuild.Picture(canvas, "Panel", new Vector2(900f, 120f), UIAnchors.Bottom, Vector2.Zero, null, Color.White);
        var main = UIBuild.Label(panel, "Main", "Pull to aim", new Vector2(860f, 70f), UIAnchors.Center, new Vector2(0f, 8f), 56f);
        var second = UIBuild.Label(panel, "Additive", "", new Vector2(860f, 34f), UIAnchors.Bottom, new Vector2(0f, 6f), 32f);
        var width = panel.SceneObject.AddComponent<HintWidth>();
        // At size 32 a letter takes 15.04 units. The first case has 72 letters and would want
        // 1122.88 with padding, just past the bound of 1120; the 37 letters of "drag the right
        // circle" want 596.48 and stay on one line.
        width.Assign(panel.Rect, 600f, 1120f, 20f, main, second);
        // The caption is anchored to the panel's centre, so its distance from the top is half the
        // height less its offset: 60 - 8 = 52. When the panel grows to 160, the offset must become
        // 28 to keep it.
        float captionFromTop = panel.Rect.Size.Y / 2f - main.Rect.AnchoredPosition.Y;

        second.Text = given;
        scene.Step(1f / 60f);
        Assert.Equal(shown, second.Text);
        int breaks = shown.Count(c => c == '\n');
        // Each break adds one line of 32 * 1.25 = 40 units. A break already in the given text
        // counts too, so that case also ends at 160.
        Assert.Equal(120f + breaks * 32f * 1.25f, panel.Rect.SizeDelta.Y, 3);
        Assert.Equal(captionFromTop, panel.Rect.Size.Y / 2f - main.Rect.AnchoredPosition.Y, 3);
        Assert.Equal(0, SteadyAllocations.Of(() => scene.Step(1f / 60f)));
    }
}
