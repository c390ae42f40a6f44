/*
 * Runs the whole game with the bot at the controls and checks that milestones arrive within limits
 * of game time. Each test starts a game, subscribes to models or polls them in the condition given
 * to the run loop, and notes the time of the first occurrence. The loop ends when the condition
 * holds or its time limit passes, and the assertions then read the noted times. Times still null
 * mean the event was not seen, and the report line is written before the assertions so that a
 * failing run also shows its figures. The last class places the submarine by hand to test one case
 * at the station.
 */
using System.Numerics;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Catchers;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Gates;
using DeepHaul.Game.Npc;
using DeepHaul.Game.Player;
using DeepHaul.Game.Progression;
using DeepHaul.Game.Tasks;
using DeepHaul.Game.Tutorial;
using R3;
using Xunit.Abstractions;

namespace DeepHaul.Game.Tests.Autoplay;

/// <summary>The bot plays the real level from an empty store, as a new player would, at 60 frames a second.</summary>
public class PlaythroughTests(ITestOutputHelper output)
{
    /// <summary>
    /// These limits are in seconds of game time, counted from the start of the run.
    /// </summary>
    private const float FirstDeliveryWithin = 60f;
    private const float Gate1Within = 300f;
    private const float CatcherDeliveryWithin = 600f;
    private const float FirstPurchaseWithin = 120f;
    // The bot saves for Gate1 and then its first catcher, so the older shops wait for a few loads of fish.
    private const float FirstOlderPurchaseWithin = 240f;
    private const float FirstPassWithin = 480f;
    private const float FirstSchoolByProgressWithin = 240f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheHumanLikeBotMeetsTheFirstPacingGoals(int seed)
    {
        // Late, a little off, reading every pop-up (the currency ones too), seeing only the screen.
        using var game = TestGame.Start(seed: seed, autoplay: true, tutorial: true, walletIntros: true, bot: DeepHaul.Game.Autoplay.BotKind.Human);
        Assert.NotNull(game.Bot!.Human);
        var player = game.Resolve<PlayerAdapter>();
        var gates = game.Resolve<GatesAdapter>();
        float? firstDelivery = null, firstPurchase = null, gate1 = null;
        // The first change to a characteristic stands for the first purchase; the null-coalescing
        // assignment keeps the earliest time and ignores later ones.
        player.PlayerModel.Characteristics.ObserveReplace().Subscribe(_ => firstPurchase ??= game.Time);
        int lastCargo = 0;
        game.RunUntil(() =>
        {
            int cargo = player.PlayerModel.CargoFill.CurrentValue;
            // A hold that had fish at the last check and is empty now counts as a delivery. The
            // previous value is needed because the hold also starts out empty.
            if (lastCargo > 0 && cargo == 0) firstDelivery ??= game.Time;
            lastCargo = cargo;
            // A gate with nothing left to pay counts as open.
            if (gates.CurrentCost(GateEnum.Gate1) == 0) gate1 ??= game.Time;
            // The run stops as soon as the gate is open, so a delivery or purchase that had not
            // happened by then stays null and fails below.
            return gate1 != null;
        }, Gate1Within);
        output.WriteLine($"human seed {seed}: first delivery {firstDelivery:0.0}s, first purchase {firstPurchase:0.0}s, Gate1 {gate1:0.0}s");

        // A null time does not match the pattern, so a milestone that was not reached fails here
        // just like a late one.
        Assert.True(firstDelivery is < FirstDeliveryWithin, $"first delivery at {firstDelivery}");
        Assert.True(firstPurchase is < FirstPurchaseWithin, $"first purchase at {firstPurchase}");
        Assert.True(gate1 is < Gate1Within, $"Gate1 open at {gate1}");
    }

    // 25 Hard buy the account level times 72,000 Soft from level 2 on: the Hard must come late enough in the older
    // layer's life that a pack is a few times what the player has earned there, not hundreds of times.
    private const float FirstPackWithin = 600f;
    /// <summary>
    /// Highest accepted ratio between the soft currency in the pack and all that was earned up to
    /// then.
    /// </summary>
    private const double PackWorthAtMost = 4.0;

    [Fact]
    public void TheExchangesFirstPackOfSandDollarsIsATreatNotAJackpot()
    {
        using var game = TestGame.Start(seed: 1, autoplay: true);
        var stats = StatsManager.Instance!;
        ulong earned = 0, last = 0;
        double? worth = null;
        bool affordable = game.RunUntil(() =>
        {
            var data = stats.GetStatsData();
            ulong soft = data.CurrencyData.GetValueOrDefault((int)CurrencyEnum.Soft);
            // Adds up rises only, so spending does not lower the total: a balance going 100, 40,
            // 90 counts as 150 earned. Because the last balance starts at 0, whatever is there at
            // the first check counts too.
            if (soft > last) earned += soft - last;
            last = soft;
            // Price and amount are worked out again at each check, since they depend on the
            // account level, which can rise during the run.
            var (price, amount) = UpgradesCalculator.GetMoneyAndPearls(OpenTypeEnum.Soft, data.AccountLevel);
            if (data.CurrencyData.GetValueOrDefault((int)CurrencyEnum.Hard) < price) return false;
            // Fixed at the moment the pack is first affordable. The floor of 1 avoids dividing by
            // zero when nothing has been earned.
            worth = amount / (double)Math.Max(1UL, earned);
            return true;
        }, FirstPackWithin);
        output.WriteLine($"first pack affordable at {game.Time:0}s: worth {worth:0.0}× the {earned} sand dollars earned");
        Assert.True(affordable, "no pack of sand dollars affordable");
        Assert.True(worth <= PackWorthAtMost, $"the first pack is worth {worth:0.0}× everything earned in the older layer at {game.Time:0}s");
    }

    [Fact]
    public void TheBotDeliversItsFirstLoadAndOpensGate1InTime()
    {
        // The test keeps its own reference to the store so that it can read the saved records
        // after the run.
        var store = KeyValueStore.InMemory();
        using var game = TestGame.Start(seed: 1, store, autoplay: true, tutorial: true);
        var player = game.Resolve<PlayerAdapter>();
        var gates = game.Resolve<GatesAdapter>();

        float? firstDelivery = null, gate1 = null, firstPurchase = null;
        player.PlayerModel.Characteristics.ObserveReplace().Subscribe(_ => firstPurchase ??= game.Time);
        int deliveries = 0;
        player.PlayerModel.Currencies.ObserveReplace().Subscribe(e =>
        {
            // Spending also replaces the value, so only rises count as deliveries. The currency is
            // not checked: a rise in another one counts as well.
            if (e.NewValue <= e.OldValue) return;
            deliveries++;
            firstDelivery ??= game.Time;
        });

        float? firstOlderPurchase = null;
        game.RunUntil(() =>
        {
            if (game.Bot!.OlderPurchases > 0) firstOlderPurchase ??= game.Time;
            if (gates.CurrentCost(GateEnum.Gate1) == 0) gate1 ??= game.Time;
            // Waits for both milestones, so the run goes on past the gate if the older shops have
            // not been used yet. The limit is the gate's, the longer of the two.
            return gate1 != null && firstOlderPurchase != null;
        }, Gate1Within);
        // The balance is read for the report only; no assertion uses it.
        player.PlayerModel.Currencies.TryGetValue(CurrencyEnum.Soft, out int soft);
        output.WriteLine($"first delivery {firstDelivery:0.0}s, deliveries {deliveries}, first purchase {firstPurchase:0.0}s, levels bought {game.Bot!.Purchases}, first older purchase {firstOlderPurchase:0.0}s, Gate1 {gate1:0.0}s, soft {soft}, gate1 left {gates.CurrentCost(GateEnum.Gate1)}");

        Assert.True(firstDelivery is < FirstDeliveryWithin, $"first delivery at {firstDelivery}");
        Assert.True(firstPurchase is < FirstPurchaseWithin, $"first purchase at {firstPurchase}");
        Assert.True(firstOlderPurchase is < FirstOlderPurchaseWithin, $"first older purchase at {firstOlderPurchase}");
        Assert.True(gate1 is < Gate1Within, $"Gate1 open at {gate1}");
        // The gate must be open in the saved record too, not only in the running model.
        Assert.Contains("\"CurrentCost\":0", store.GetString(GatesAdapter.RecordKey));
        // Both tutorial steps done, on the way.
        Assert.Equal("{\"Progress\":2}", store.GetString(TutorialAdapter.RecordKey));
    }

    [Fact]
    public void TheBotBuysACatcherAndItsCatchesAreStoredWithinTenMinutes()
    {
        var store = KeyValueStore.InMemory();
        using var game = TestGame.Start(seed: 1, store, autoplay: true);
        var dock = game.Scene.FindObjectOfType<CatcherDock>()!;
        float? bought = null;

        bool delivered = game.RunUntil(() =>
        {
            // The time a catcher first appears at the dock is only reported; it tells a failure to
            // buy from a failure to deliver.
            if (dock.Catchers.Count > 0) bought ??= game.Time;
            return dock.Deliveries > 0;
        }, CatcherDeliveryWithin);
        output.WriteLine($"catcher out at {bought:0.0}s, first catch credited at {game.Time:0.0}s, {dock.Credited} credited");

        Assert.True(delivered, $"no catch delivered; catcher out at {bought}");
        // The older record's Soft, as stored: "Exp,Soft,…," — it holds at least what the catchers brought.
        var soft = ulong.Parse(store.GetString("CURRENCIES_KEY").Split(',')[(int)CurrencyEnum.Soft]);
        Assert.True(dock.Credited > 0 && soft >= dock.Credited, $"stored Soft {soft}, credited {dock.Credited}");
    }

    [Fact]
    public void TheBotCompletesTheFirstPassOfMissionsAndMissionsOpenASchoolInTime()
    {
        using var game = TestGame.Start(seed: 1, autoplay: true);
        var tasks = game.Resolve<TasksAdapter>();
        var npc = game.Resolve<NPCAdapter>();
        // The missions are counted after one frame, and that count stays the target for the rest
        // of the run.
        game.RunFrames(1);
        int missions = tasks.Models.Count;
        float? firstSchool = null;
        // Subscribed after the first frame, so a school spawned during it is not taken for one
        // opened by progress. The subscription is declared after the game and is therefore
        // disposed before it.
        using var _ = npc.SpawnedAction.Subscribe(_ => firstSchool ??= game.Time);

        bool done = game.RunUntil(() => tasks.TasksSequenceModel.TotalProgress.Value >= missions, FirstPassWithin);
        output.WriteLine($"first pass of {missions} missions done at {game.Time:0.0}s, first school opened by progress at {firstSchool:0.0}s, {tasks.CollectedModels.Count} rewards claimed");

        Assert.True(done, $"{tasks.TasksSequenceModel.TotalProgress.Value} of {missions} missions done");
        // An exact match: each mission's reward has been claimed by the time the last one is done,
        // and none is left waiting.
        Assert.Equal(missions, tasks.CollectedModels.Count);
        Assert.True(firstSchool is < FirstSchoolByProgressWithin, $"first school opened by progress at {firstSchool}");
    }
}

public class BotAtTheStationTests
{
    /// <summary>
    /// A hold that fills while the submarine sits over the station's middle, where the radar already touches the
    /// station: it is sold there and then, and the bot sails on instead of resting with a load it cannot sell.
    /// </summary>
    [Fact]
    public void AHoldThatFillsOverTheStationsMiddleIsSoldThereAndTheBotSailsOn()
    {
        using var game = TestGame.Start(autoplay: true);
        game.RunPastSplash();
        var player = game.Resolve<PlayerAdapter>();
        var station = game.Resolve<Entity>().Transform.Position;
        var cargo = player.PlayerEntity.Cargo!.GetComponent<CargoController>()!;
        var sub = player.PlayerEntity.Transform;

        // Only X and Z are taken from the station; the submarine keeps its own height.
        sub.Position = new Vector3(station.X, sub.Position.Y, station.Z);
        game.RunFrames(30);
        // The bot may have steered away during the 30 frames, so the submarine is put back over
        // the middle before the hold is filled.
        sub.Position = new Vector3(station.X, sub.Position.Y, station.Z);
        int before = player.PlayerModel.Currencies.GetValueOrDefault(CurrencyEnum.Soft);
        // Offers no more fish than the hold has room for, taken from those already in the scene.
        cargo.TryAddCargo(game.Scene.FindObjectsOfType<FishEntity>().Take(cargo.Volume).ToList());

        // No frame has run since the fish were added, so the sale must happen within that call and
        // not at a later update.
        Assert.Empty(cargo.CollectedCargo);
        Assert.False(cargo.CargoIsFull.CurrentValue);
        Assert.True(player.PlayerModel.Currencies.GetValueOrDefault(CurrencyEnum.Soft) > before);
        var from = sub.Position;
        // More than 3 units from the place of the sale within 20 s shows that the bot has taken up
        // its course again.
        Assert.True(game.RunUntil(() => Vector3.Distance(sub.Position, from) > 3f, 20f), "the bot rested at the station");
    }
}
