/*
 * Plays gate payments in a whole game, from touching a gate to the cost label, the player's money
 * and the stored record. TryUnlock takes one unit at once and starts a routine that takes more as
 * time runs, until CancelUnlock, empty pockets or a cost of zero stops it. Tests that need a
 * relaunch dispose the first game and start a second one over the same store.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Gates;
using DeepHaul.Game.Player;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.Gates;

public class GateTests
{
    /// <summary>
    /// Starts the game and runs one frame before a test looks at it. Dispose ends the game but
    /// leaves the store with the test, which is what makes a relaunch possible.
    /// </summary>
    private sealed class Game : IDisposable
    {
        public readonly TestGame Test;
        public readonly Scene Scene;
        public readonly GameSession Session;

        public Game(KeyValueStore store)
        {
            Test = TestGame.Start(seed: 3, store);
            Scene = Test.Scene;
            Session = Test.Session;
            Test.RunFrames(1);
        }

        public GatesAdapter Gates => Session.Container.Resolve<GatesAdapter>();
        public PlayerAdapter Player => Session.Container.Resolve<PlayerAdapter>();
        /// <summary>
        /// Gates are found by object name, which has to equal the enum name. The label is a
        /// separate object with "Cost" appended, such as "Gate1Cost".
        /// </summary>
        public GateController Gate(GateEnum which) => Scene.Find(which.ToString())!.GetComponent<GateController>()!;
        public string Label(GateEnum which) => Scene.Find(which + "Cost")!.Transform.Find("Text")!.SceneObject.GetComponent<UIText>()!.Text;
        /// <summary>
        /// A currency the player has never held has no entry and counts as 0.
        /// </summary>
        public int Soft => Player.PlayerModel.Currencies.TryGetValue(CurrencyEnum.Soft, out var v) ? v : 0;

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void FirstRunShowsTheFullCostsAndStoresNothingUntilTheFirstUnitIsPaid()
    {
        var store = KeyValueStore.InMemory();
        using var game = new Game(store);
        var config = game.Gates.GateConfigurationSo.GateModels;
        Assert.Equal(config[0].InitialCost.ToString(), game.Label(GateEnum.Gate1));
        Assert.Equal(config[2].InitialCost.ToString(), game.Label(GateEnum.Gate3));
        // Showing the costs must not create a record; the first payment does.
        Assert.False(store.HasKey("gates"));

        game.Player.TryAddCurrency(CurrencyEnum.Soft, 1);
        game.Gate(GateEnum.Gate1).TryUnlock();
        Assert.True(store.HasKey("gates"));
        Assert.Equal((config[0].InitialCost - 1).ToString(), game.Label(GateEnum.Gate1));
    }

    [Fact]
    public void PaysOneUnitEveryStepUntilTheMoneyRunsOutAndKeepsWhatWasPaid()
    {
        var store = KeyValueStore.InMemory();
        using (var game = new Game(store))
        {
            var cost = game.Gates.CurrentCost(GateEnum.Gate1)!.Value;
            // Lowers the cost through the adapter, without touching the player's money, to leave 3
            // units to pay. The player gets 2, so one unit stays open when the money is gone.
            game.Gates.TryDecreaseCost(GateEnum.Gate1, cost - 3, out _);
            game.Player.TryAddCurrency(CurrencyEnum.Soft, 2);

            game.Gate(GateEnum.Gate1).TryUnlock();
            game.Test.RunSeconds(0.5f);

            Assert.Equal("1", game.Label(GateEnum.Gate1));
            Assert.Equal(0, game.Soft);
            Assert.Contains("{\"GateEnum\":0,\"CurrentCost\":1}", store.GetString("gates"));
        }
        using var again = new Game(store);
        Assert.Equal("1", again.Label(GateEnum.Gate1));
        Assert.True(again.Gate(GateEnum.Gate1).SceneObject.ActiveSelf);
    }

    [Fact]
    public void LeavingStopsAtOnceAndTouchingAgainContinues()
    {
        using var game = new Game(KeyValueStore.InMemory());
        game.Player.TryAddCurrency(CurrencyEnum.Soft, 100);
        int start = game.Gates.CurrentCost(GateEnum.Gate2)!.Value;
        var gate = game.Gate(GateEnum.Gate2);

        gate.TryUnlock();                 // one unit at once
        game.Test.RunFrames(3, 0.02f);   // one more per 0.02 s
        gate.CancelUnlock();
        int paid = start - game.Gates.CurrentCost(GateEnum.Gate2)!.Value;
        // One unit on touch and one for each of the three frames of 0.02 s.
        Assert.Equal(4, paid);
        // A routine still running would go on paying during this second.
        game.Test.RunSeconds(1f);
        Assert.Equal(start - paid, game.Gates.CurrentCost(GateEnum.Gate2));

        gate.TryUnlock();
        Assert.Equal(start - paid - 1, game.Gates.CurrentCost(GateEnum.Gate2));
        // 100 less the 4 paid and the 1 taken by the new touch leaves 95, so the money matches the
        // cost.
        Assert.Equal(100 - paid - 1, game.Soft);
    }

    [Fact]
    public void TheLastUnitOpensTheGateOnceAndAStoredZeroOpensItAtStart()
    {
        var store = KeyValueStore.InMemory();
        using (var game = new Game(store))
        {
            var cost = game.Gates.CurrentCost(GateEnum.Gate1)!.Value;
            // The surplus of 50 must remain, which proves that payment stops at zero.
            game.Player.TryAddCurrency(CurrencyEnum.Soft, cost + 50);
            game.Gate(GateEnum.Gate1).TryUnlock();
            // A routine wakes at most once a frame: at 60 fps a 0.02 s wait takes two frames.
            game.Test.RunSeconds(cost * 2f / 60f + 1f);
            Assert.Equal(0, game.Gates.CurrentCost(GateEnum.Gate1));
            Assert.False(game.Gate(GateEnum.Gate1).SceneObject.ActiveSelf);
            Assert.Equal(50, game.Soft);

            // The moment: a banner names the zone that opened, then fades away.
            var banner = game.Scene.FindObjectOfType<ZoneBanner>()!;
            Assert.Equal("The Coral Reef", banner.Shown);
            Assert.True(banner.IsShowing);
            // Hold and fade-out together are the banner's whole time on screen, with 0.1 s to
            // spare for frame steps.
            game.Test.RunSeconds(ZoneBanner.Hold + ZoneBanner.FadeOut + 0.1f);
            Assert.False(banner.IsShowing);
            Assert.Equal(0f, banner.GetComponent<UIGroup>()!.Alpha);
        }
        using var again = new Game(store);
        // Passes whether the opened gate is absent from the scene or present but inactive.
        Assert.False(again.Scene.Find("Gate1") is { ActiveSelf: true });
        Assert.True(again.Gate(GateEnum.Gate2).SceneObject.ActiveSelf);
        Assert.False(again.Scene.FindObjectOfType<ZoneBanner>()!.IsShowing); // opened before: no moment at start
    }
}
