using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.UI;
using DeepHaul.Game.UI.Pointers;
using DeepHaul.TestSupport;

namespace DeepHaul.Game.Tests.UI;

public class HintWidthTests
{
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

        Assert.Equal(Math.Clamp(letters * Em * 40f + 40f, 100f, 1000f), width.Wanted());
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
}
