/*
 * Checks that the HUD's panels stay on screen and clear of each other at several window shapes,
 * after a resize and after a panel is switched off. AssertClear does the geometry on the areas the
 * UI system reports as reserved.
 */
using System.Numerics;
using DeepHaul.Engine.UI;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.UI;

public class HUDLayoutTests
{
    [Theory]
    [InlineData(480f, 480f)]
    [InlineData(500f, 700f)]
    [InlineData(480f, 1000f)]
    [InlineData(720f, 1280f)]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    [InlineData(2560f, 720f)]
    public void NoPanelCoversAnotherAndAllStayOnScreenAtAnyWindowShape(float width, float height)
    {
        using var game = TestGame.Start(screen: new Vector2(width, height));
        game.RunPastSplash();
        AssertClear(game.Scene.UI, width, height);

        // A resize lays it out again.
        game.Scene.UI.SetScreenSize(900f, 600f);
        // No frame is run after the resize, so the areas must already be right when they are read.
        AssertClear(game.Scene.UI, 900f, 600f);
    }

    [Fact]
    public void APanelSwitchedOffLeavesNoGapAndTheTopPanelsMoveIntoTheLeftColumnOnlyWhenTheyMust()
    {
        using var game = TestGame.Start(screen: new Vector2(1280f, 720f));
        game.RunPastSplash();
        var layout = game.Scene.FindObjectOfType<HUDLayout>()!;
        Assert.False(layout.TopInLeftColumn);
        var progression = layout._topLeft[2];
        var below = layout._topLeft[3];
        // Screen Y grows upwards, so a larger value after the switch-off means the panel moved up.
        float before = below.ScreenBounds.Y;

        progression.SceneObject.SetActive(false);
        game.RunFrames(1);
        Assert.True(below.ScreenBounds.Y > before); // moved up into the freed place

        game.Scene.UI.SetScreenSize(480f, 1000f);
        Assert.True(layout.TopInLeftColumn);
        AssertClear(game.Scene.UI, 480f, 1000f);
    }

    private static void AssertClear(UISystem ui, float width, float height)
    {
        var areas = ui.ReservedAreas;
        // Without a minimum count, an empty list would pass both loops unnoticed.
        Assert.True(areas.Count >= 6, $"only {areas.Count} panels laid out");
        for (int i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            Assert.True(a.X >= 0f && a.Y >= 0f && a.X + a.Width <= width + 0.5f && a.Y + a.Height <= height + 0.5f, $"{a} leaves the {width}×{height} screen");
            // Starting at i + 1 compares each pair once and no panel with itself.
            for (int j = i + 1; j < areas.Count; j++)
                Assert.False(a.Overlaps(areas[j]), $"{a} covers {areas[j]} at {width}×{height}");
        }
    }
}
