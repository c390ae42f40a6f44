using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Tests.Composition;

public class GameStartTests
{
    [Fact]
    public void TheRealLevelOpensTheSplashOnTheFirstFrameAndClosesItAtFiveSeconds()
    {
        using var game = TestGame.Start(seed: 1);
        var scene = game.Scene;
        var splash = scene.Find("Splash")!.GetComponent<UICanvas>()!;

        game.RunFrames(1);
        Assert.True(splash.Enabled);
        game.RunSeconds(4.9f);
        Assert.True(splash.Enabled);
        game.RunSeconds(0.2f);
        Assert.False(splash.Enabled);

        // Opened again later, the still-running timer closes it within five seconds.
        splash.Enabled = true;
        game.RunSeconds(5f);
        Assert.False(splash.Enabled);
    }
}
