using DeepHaul.Engine.UI;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.Progression;
using DeepHaul.Game.HUD;
using DeepHaul.Game.Rewards;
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
        Assert.Equal(("1", "0 / 250"), (Text(game, "Level").Text, Text(game, "Exp/Text").Text));

        stats.AddExp(200);
        Assert.Equal("200 / 250", Text(game, "Exp/Text").Text);
        Assert.Equal(0.8f, fill.FillAmount);
        stats.AddExp(50);
        Assert.Equal(("2", "0 / 3K"), (Text(game, "Level").Text, Text(game, "Exp/Text").Text));

        stats.AddCurrency([new FishCurrencyData(CurrencyEnum.Soft, 1_500)]);
        Assert.Equal("1.5K", Text(game, "StatsSoft/Count").Text);
        // The newer wallet is not touched by the older one.
        Assert.Equal(0, game.Resolve<PlayerAdapter>().PlayerModel.Currencies.GetValueOrDefault(CurrencyEnum.Soft));
    }

    // The two layers' wallets hold the same currency kinds; each wallet's currencies have one picture wherever they
    // are shown, the other wallet's never, and the HUD shows the Hard that the exchange spends.
    [Fact]
    public void EachWalletShowsItsCurrenciesWithOnePictureEverywhereAndTheHudShowsTheHardTheExchangeSpends()
    {
        using var game = TestGame.Start();
        game.RunPastSplash();
        var stats = StatsManager.Instance!;
        stats.AddExp(stats.GetStatsData().MaxExp); // an account level, which pays Hard into the older wallet
        stats.AddCurrency([new FishCurrencyData(CurrencyEnum.Soft, 350)]);
        var hud = game.Resolve<WindowsManager>().GetWindow<HUDWindow, HUDWindowArguments>()!;
        var older = game.Scene.Find("OlderShops")!.Transform;
        var offer = game.Scene.FindObjectOfType<RewardUIController>(includeInactive: true)!;

        var olderSoft = new Dictionary<string, UIImage>
        {
            ["HUD wallet"] = Part<UIImage>(game, "StatsSoft/Icon"),
            ["Shops button"] = Descendant<UIImage>(hud.OlderShopsButton!.Transform, "Icon"),
            ["Shops menu"] = Descendant<UIImage>(older.Find("Menu")!, "Panel/Icon"),
            ["Workshop price"] = Descendant<UIImage>(older.Find("Workshop")!, "Catching_Speed/Buy/Icon"),
            ["Workshop wallet"] = Descendant<UIImage>(older.Find("Workshop")!, "WalletSoft/Icon"),
            ["Exchange pack"] = Descendant<UIImage>(older.Find("Exchange")!, "Soft/Reward"),
            ["Exchange wallet"] = Descendant<UIImage>(older.Find("Exchange")!, "WalletSoft/Icon"),
            ["Farm"] = Descendant<UIImage>(older.Find("Farm1")!, "Meter/Coin"),
            ["Offer burst"] = Descendant<UIImage>(offer.Transform.Parent!, "CoinBurst/Coin0"),
        };
        var picture = olderSoft["HUD wallet"].Sprite!.Name;
        foreach (var (where, image) in olderSoft) Assert.True(image.Sprite?.Name == picture, $"{where} shows {image.Sprite?.Name}, the HUD {picture}");
        var hardPicture = Part<UIImage>(game, "StatsHard/Icon").Sprite!.Name;
        Assert.Equal(hardPicture, Descendant<UIImage>(older.Find("Exchange")!, "WalletHard/Icon").Sprite!.Name);

        // The Upgrades shop's coins, on the HUD's counter and the shop's prices, never look like the older ones.
        var newerSoft = hud.TopCurrencyUIController.GetCurrencyView(CurrencyEnum.Soft)!.CountText!.Transform.Parent!.Find("Icon")!.SceneObject.GetComponent<UIImage>()!;
        Assert.NotEqual(picture, newerSoft.Sprite!.Name);
        var everywhereOlder = older.SceneObject.GetComponentsInChildren<UIImage>(includeInactive: true)
            .Concat(game.Scene.Find("Progression")!.GetComponentsInChildren<UIImage>(includeInactive: true))
            .Concat(offer.SceneObject.GetComponentsInChildren<UIImage>(includeInactive: true));
        Assert.DoesNotContain(everywhereOlder, i => i.Sprite?.Name == newerSoft.Sprite.Name || i.Sprite?.Name == UISprites.Gem.Name);

        // One truth about the Hard: what the exchange can spend is on the HUD; the record's unused Hard has no counter.
        string held = Text(game, "StatsHard/Count").Text;
        Assert.NotEqual("0", held);
        Assert.Equal(held, Descendant<UIText>(older.Find("Exchange")!, "WalletHard/Count").Text);
        Assert.Null(hud.TopCurrencyUIController.GetCurrencyView(CurrencyEnum.Hard));
    }

    // The first object down the path of names below the root, wherever each name sits below the one before.
    private static T Descendant<T>(DeepHaul.Engine.Core.Transform root, string path) where T : class
    {
        var t = root;
        foreach (var name in path.Split('/'))
            t = Search(t, name) ?? throw new InvalidOperationException($"no {name} below {t.SceneObject.Name}");
        return t.SceneObject.GetComponent<T>()!;
    }

    private static DeepHaul.Engine.Core.Transform? Search(DeepHaul.Engine.Core.Transform t, string name)
    {
        foreach (var child in t.Children)
            if (child.SceneObject.Name == name) return child;
        foreach (var child in t.Children)
            if (Search(child, name) is { } found) return found;
        return null;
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
