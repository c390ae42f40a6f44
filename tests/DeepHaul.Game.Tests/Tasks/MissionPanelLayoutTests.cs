/*
 * Starts the game at several screen sizes and checks that the mission panel stays clear of the
 * movement joystick below it. Screen Y grows upwards here, so a rectangle's Y is its bottom edge.
 */
using System.Numerics;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Tests.Tasks;

public class MissionPanelLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(820, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 620)]
    public void ThePanelEndsAboveTheMovementJoystickAndStaysFullSizeWhereThereIsRoom(int width, int height)
    {
        using var game = TestGame.Start(screen: new Vector2(width, height));
        game.RunFrames(3);
        var panel = game.Scene.Find("Tasks")!.Transform.Find("Panel")!.SceneObject.GetComponent<UIRect>()!;
        var joystick = game.Scene.Find("Joysticks")!.Transform.Find("Movement")!.SceneObject.GetComponent<UIRect>()!;

        var p = panel.ScreenBounds;
        var j = joystick.ScreenBounds;
        Assert.True(p.Y > j.Y + j.Height, $"panel bottom {p.Y} reaches the joystick's top {j.Y + j.Height}");
        // Full scale is required only from a height of 720; at 620 the panel may shrink to stay
        // clear.
        if (height >= 720) Assert.Equal(1f, panel.Transform.LocalScale.X);
    }
}
