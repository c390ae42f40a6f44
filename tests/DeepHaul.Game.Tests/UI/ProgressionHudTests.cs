/*
 * Starts a test game, changes values through StatsManager or the submarine's health controller,
 * and reads the widgets straight afterwards without running another frame, so the HUD has to
 * follow at once. Widgets are looked up by object name, which ties these tests to the names in the
 * scene.
 */
using DeepHaul.Engine.UI;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.Progression;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.UI;

/// <summary>The older progression on the real HUD: level, experience bar, wallet, and the hit-point bar's source.</summary>
public class ProgressionHudTests
{
    /// <summary>
    /// The path starts below the "Progression" object and is followed name by name; each object on
    /// it and the component must exist.
    /// </summary>
    private static T Part<T>(TestGame game, string path) where T : class
    {
        var t = game.Scene.Find("Progression")!.Transform;
        foreach (var name in path.Split('/')) t = t.Find(name)!;
        return t.SceneObject.GetComponent<T>()!;
    }

    private static UIText Text(TestGame game, string path) => Part<UIText>(game, path);

    [Fact]
    public void TheHudFollowsExperienceLevelsAndTheOlderWallet()
    {
        using var game = TestGame.Start();
        game.RunFrames(1);
        var stats = StatsManager.Instance!;
        var fill = Part<UIImage>(game, "Exp/Fill");
        Assert.Equal(("1", "0 / 20"), (Text(game, "Level").Text, Text(game, "Exp/Text").Text));

        stats.AddExp(15);
        Assert.Equal("15 / 20", Text(game, "Exp/Text").Text);
        Assert.Equal(0.75f, fill.FillAmount);
        // 15 + 5 reaches the 20 needed: the level becomes 2, experience starts again at 0 and the
        // next level asks for 40.
        stats.AddExp(5);
        Assert.Equal(("2", "0 / 40"), (Text(game, "Level").Text, Text(game, "Exp/Text").Text));

        stats.AddCurrency([new FishCurrencyData(CurrencyEnum.Soft, 1_500)]);
        // This wallet shortens its amounts: 1500 reads as 1.5K.
        Assert.Equal("1.5K", Text(game, "StatsSoft/Count").Text);
        // The newer wallet is not touched by the older one.
        Assert.Equal(0, game.Resolve<PlayerAdapter>().PlayerModel.Currencies.GetValueOrDefault(CurrencyEnum.Soft));
    }

    [Fact]
    public void TheHitPointBarShowsTheSubmarinesHealth()
    {
        using var game = TestGame.Start();
        game.RunFrames(1);
        var health = game.Resolve<PlayerAdapter>().PlayerEntity.GetComponent<PlayerHealthController>()!;
        // Full health is 22, so 5 damage leaves 17.
        health.TakeDamage(5);
        var hp = game.Scene.Find("Health")!.Transform.Find("Text")!.SceneObject.GetComponent<UIText>()!;
        Assert.Equal("HP (17/22)", hp.Text);
    }
}
