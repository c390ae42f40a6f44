using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Gates;
using DeepHaul.Game.Player;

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

    [Theory]
    [InlineData("player", """{"LogIn":true,"Characteristics":null}""")]
    [InlineData("gates", """{"GateDatas":null}""")]
    [InlineData("gates", """{"GateDatas":[null]}""")]
    public void TheGameStartsAndPlaysOverARecordOfTheWrongShape(string key, string stored)
    {
        var store = KeyValueStore.InMemory();
        store.SetString("player", """{"LogIn":true,"Characteristics":{"Speed":1},"Currencies":{"Soft":777}}""");
        store.SetString(key, stored);
        var scene = new Scene(seed: 1);
        var errors = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            using var session = GameBootstrap.Start(scene, store);
            scene.RunSeconds(1f);
            var player = session.Container.Resolve<PlayerAdapter>().PlayerModel;
            // The damaged record had no balances: they start from the configuration; a sound one keeps its 777.
            if (key != "player") Assert.Equal(777, player.Currencies[CurrencyEnum.Soft]);
            else Assert.True(player.Currencies.ContainsKey(CurrencyEnum.Soft));
            Assert.True(player.Characteristics.Count > 0);
            Assert.True(session.Container.Resolve<GatesAdapter>().CurrentCost(GateEnum.Gate1) > 0);
        }
        finally
        {
            Console.SetError(errors);
        }
        Assert.Equal(stored, store.GetString(key + ".damaged"));
    }
}
