/*
 * Starts the whole game on its real level and checks the first seconds: the splash screen's
 * opening, its timer and skipping, and startup over damaged saved records. TestGame.Start composes
 * the game but runs no frame, so each test decides when the first one happens. Saved data comes
 * from an in-memory store that a test can fill beforehand and inspect afterwards.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Gates;
using DeepHaul.Game.Player;
using DeepHaul.Game.UI;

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
        // 4.9 seconds stop just short of the five-second mark and the next 0.2 cross it.
        game.RunSeconds(4.9f);
        Assert.True(splash.Enabled);
        game.RunSeconds(0.2f);
        Assert.False(splash.Enabled);

        // Opened again later, the still-running timer closes it within five seconds.
        splash.Enabled = true;
        game.RunSeconds(5f);
        Assert.False(splash.Enabled);
    }

    [Fact]
    public void TheSplashCanBeSkippedOnlyOnceTheLevelStandsAndTheTimerStillRuns()
    {
        using var game = TestGame.Start(seed: 1);
        var window = game.Scene.Find("Splash")!.GetComponent<SplashWindow>()!;
        Assert.False(window.TrySkip()); // before the first frame nothing is built yet

        game.RunFrames(1);
        Assert.True(window.IsOpen);
        Assert.Equal(SplashWindow.ReadyHint, game.Scene.Find("Splash")!.Transform.Find("Loading")!.SceneObject.GetComponent<UIText>()!.Text);
        Assert.True(window.TrySkip());
        Assert.False(window.IsOpen);
        // A closed splash has nothing left to skip, so the second attempt reports false.
        Assert.False(window.TrySkip());

        // Skipping did not stop the timer, so a splash opened again is still closed by it within
        // five seconds.
        window.Open(new SplashWindowArguments());
        game.RunSeconds(5f);
        Assert.False(window.IsOpen);
    }

    /// <summary>
    /// Each text is valid JSON, but holds null where a collection is expected, or a list whose only
    /// entry is null.
    /// </summary>
    [Theory]
    [InlineData("player", """{"LogIn":true,"Characteristics":null}""")]
    [InlineData("gates", """{"GateDatas":null}""")]
    [InlineData("gates", """{"GateDatas":[null]}""")]
    public void TheGameStartsAndPlaysOverARecordOfTheWrongShape(string key, string stored)
    {
        var store = KeyValueStore.InMemory();
        // A sound player record goes in first. When the key is "player" the next line overwrites
        // it; otherwise its 777 Soft must survive the damaged gates record.
        store.SetString("player", """{"LogIn":true,"Characteristics":{"Speed":1},"Currencies":{"Soft":777}}""");
        store.SetString(key, stored);
        // Error output is discarded for the length of this block, so messages about the damaged
        // record stay out of the test run.
        using (ErrorOutput.Swap(TextWriter.Null))
        {
            using var game = TestGame.Start(store: store);
            game.RunSeconds(1f);
            var player = game.Resolve<PlayerAdapter>().PlayerModel;
            // The damaged record had no balances: they start from the configuration; a sound one keeps its 777.
            if (key != "player") Assert.Equal(777, player.Currencies[CurrencyEnum.Soft]);
            else Assert.True(player.Currencies.ContainsKey(CurrencyEnum.Soft));
            Assert.True(player.Characteristics.Count > 0);
            Assert.True(game.Resolve<GatesAdapter>().CurrentCost(GateEnum.Gate1) > 0);
        }
        // The damaged text is kept unchanged under its own key, so starting over it loses nothing.
        Assert.Equal(stored, store.GetString(key + ".damaged"));
    }
}
