using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.UI;

public class WorldLabelTests
{
    [Theory]
    [InlineData(500f, 400f, 0f, 0f)]         // in the open: stays
    [InlineData(500f, 710f, 0f, -16f)]       // cut off at the top edge: pulled down, whole
    [InlineData(-20f, 300f, 66f, 0f)]        // cut off at the left edge
    [InlineData(-400f, 300f, 0f, 0f)]        // wholly off screen: left off
    [InlineData(100f, 620f, 0f, -106f)]      // under the top-left panel: out of it by the shortest way (down)
    [InlineData(430f, 560f, 36f, 0f)]        // over the panel's right end: out to the right
    public void ALabelIsKeptWholeOnScreenAndClearOfTheHud(float x, float y, float dx, float dy)
    {
        var ui = new Scene().UI;
        ui.SetScreenSize(1000f, 720f);
        ui.ReservedAreas.Add(new UIBounds(20f, 540f, 400f, 160f));
        var label = new UIBounds(x - 40f, y - 20f, 80f, 40f);

        var moved = WorldLabel.KeepClear(label, ui);

        Assert.Equal(dx, moved.X, 2);
        Assert.Equal(dy, moved.Y, 2);
    }
}
