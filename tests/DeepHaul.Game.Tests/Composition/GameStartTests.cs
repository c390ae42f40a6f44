using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Composition;

namespace DeepHaul.Game.Tests.Composition;

public class GameStartTests
{
    [Fact]
    public void TheRealLevelOpensTheSplashOnTheFirstFrameAndClosesItAtFiveSeconds()
    {
        var scene = new Scene(seed: 1);
        using var session = GameBootstrap.Start(scene, KeyValueStore.InMemory());
        var splash = scene.Find("Splash")!.GetComponent<UICanvas>()!;

        scene.Step(1 / 60f);
        Assert.True(splash.Enabled);
        scene.RunSeconds(4.9f);
        Assert.True(splash.Enabled);
        scene.RunSeconds(0.2f);
        Assert.False(splash.Enabled);

        // Opened again later, the still-running timer closes it within five seconds.
        splash.Enabled = true;
        scene.RunSeconds(5f);
        Assert.False(splash.Enabled);
    }
}
