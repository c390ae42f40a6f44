/*
 * Runs a game with wallet pop-ups switched on, pays currency in and reads the one CurrencyInfo
 * pop-up to see which wallet it explains. Payments go either through PlayerAdapter or, with
 * GiveOlder, through StatsManager; the two are separate wallets although both use CurrencyEnum.
 * Each check follows the same order: pay, run a frame, look at the pop-up, and close it before the
 * next wallet. Tests that span two games hand the same in-memory store to both.
 */
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.Progression;
using DeepHaul.Game.UI.PopUps;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.UI;

/// <summary>The first coins of each wallet bring a pop-up saying what they are for, once, remembered across starts.</summary>
public class CurrencyIntroTests
{
    private static PopUp Intro(TestGame game) => game.Resolve<PopUpUniversal>().GetPopUp(PopUpEnum.CurrencyInfo)!;

    /// <summary>
    /// The same pop-up object serves every wallet, so its title is what tells them apart.
    /// </summary>
    private static string Title(PopUp popUp) => popUp.SceneObject.GetComponentsInChildren<UIText>().First(t => t.SceneObject.Name == "Label").Text;

    /// <summary>
    /// Pays through the static StatsManager instance and not through a game argument, so a game has
    /// to be running when this is called.
    /// </summary>
    private static void GiveOlder(CurrencyEnum currency, int amount) =>
        StatsManager.Instance!.AddCurrency([new FishCurrencyData(currency, amount)]);

    private static void Close(TestGame game, PopUp popUp)
    {
        // Closes the way a player would, by the Accept button. The check matters to callers: a
        // pop-up left open would spoil their next look at IsOpen.
        popUp.GetButton(PopUpButtonEnum.Accept)!.Submit();
        game.RunFrames(1);
        Assert.False(popUp.IsOpen);
    }

    [Fact]
    public void EachWalletIsExplainedTheFirstTimeItFillsAndNeverAgainEvenAfterARestart()
    {
        var store = KeyValueStore.InMemory();
        using (var game = TestGame.Start(store: store, walletIntros: true))
        {
            game.RunPastSplash();
            var popUp = Intro(game);
            var player = game.Resolve<PlayerAdapter>();
            Assert.False(popUp.IsOpen);

            player.TryAddCurrency(CurrencyEnum.Soft, 40);
            game.RunFrames(1);
            Assert.True(popUp.IsOpen);
            Assert.Equal("Coins", Title(popUp));
            Close(game, popUp);

            // Same wallet and amount as before, so the only difference is that the wallet has
            // already been explained.
            player.TryAddCurrency(CurrencyEnum.Soft, 40);
            game.RunFrames(1);
            Assert.False(popUp.IsOpen);

            GiveOlder(CurrencyEnum.Hard, 30);
            game.RunFrames(1);
            Assert.Equal("Sea crystals", Title(popUp));
            Close(game, popUp);
            // Flushed before the game is disposed, as the record is read from the store next and
            // then used by the second game.
            game.Store.Flush();
        }
        // Compares the whole string, so renaming an entry or changing the order breaks this check,
        // and with it the reading of records already saved.
        Assert.Equal("{\"Shown\":[\"Coins\",\"Crystals\"]}", store.GetString(CurrencyIntroMediator.RecordKey));

        using (var again = TestGame.Start(store: store, walletIntros: true))
        {
            again.RunPastSplash();
            var popUp = Intro(again);
            again.Resolve<PlayerAdapter>().TryAddCurrency(CurrencyEnum.Soft, 5);
            GiveOlder(CurrencyEnum.Hard, 5);
            again.RunFrames(1);
            Assert.False(popUp.IsOpen);

            // The older wallet's coins are new to this player: their own pop-up.
            GiveOlder(CurrencyEnum.Soft, 12);
            // This also proves that pop-ups work in the second game, so the closed one just before
            // is due to the record.
            again.RunFrames(1);
            Assert.Equal("Sand dollars", Title(popUp));
        }
    }

    [Fact]
    public void WalletsThatFillTogetherShareOnePopUpThatNamesEach()
    {
        using var game = TestGame.Start(walletIntros: true);
        game.RunPastSplash();
        var popUp = Intro(game);

        // A delivery pays both wallets in one go.
        game.Resolve<PlayerAdapter>().TryAddCurrency(CurrencyEnum.Soft, 30);
        GiveOlder(CurrencyEnum.Soft, 30);
        // Both payments come before this single frame; a frame between them would let the first
        // wallet open a pop-up alone.
        game.RunFrames(1);

        Assert.True(popUp.IsOpen);
        Assert.Equal("Coins and sand dollars", Title(popUp));
        var text = popUp.SceneObject.GetComponentsInChildren<UIText>().First(t => t.SceneObject.Name == "MainInfo").Text;
        Assert.Contains("Upgrades shop", text);
        Assert.Contains("Shops menu", text);
        // The keys are named as the player has them, never as a placeholder.
        Assert.DoesNotContain("{", text);
        // Line breaks are replaced because the text may wrap between the two keys.
        Assert.Contains("U / Y", text.Replace('\n', ' '));
        Close(game, popUp);
        // An empty queue shows that the second wallet isn't waiting to open a pop-up of its own.
        Assert.Empty(game.Resolve<PopUpUniversal>().OpeningQueue);
    }

    [Fact]
    public void CurrenciesHeldFromBeforeCountAsKnown()
    {
        var store = KeyValueStore.InMemory();
        // Started without walletIntros, so both wallets fill with no pop-up, and the flush keeps
        // the balances for the next game.
        using (var first = TestGame.Start(store: store))
        {
            first.RunFrames(2);
            first.Resolve<PlayerAdapter>().TryAddCurrency(CurrencyEnum.Soft, 100);
            GiveOlder(CurrencyEnum.Soft, 100);
            first.Store.Flush();
        }
        // Progress from a game without these pop-ups: no record of them.
        store.DeleteKey(CurrencyIntroMediator.RecordKey);

        using var game = TestGame.Start(store: store, walletIntros: true);
        game.RunPastSplash();
        // One more coin in each wallet that already holds some: a payment alone must not count as
        // the first.
        game.Resolve<PlayerAdapter>().TryAddCurrency(CurrencyEnum.Soft, 1);
        GiveOlder(CurrencyEnum.Soft, 1);
        game.RunFrames(1);

        Assert.False(Intro(game).IsOpen);
        // Both wallets are recorded although no pop-up opened. Crystals is missing because no Hard
        // currency was paid. Sorting keeps the check independent of the order in Shown.
        Assert.Equal(["Coins", "SandDollars"], game.Resolve<CurrencyIntroMediator>().Shown.Order());
    }
}
