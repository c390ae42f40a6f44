/*
 * Checks the manager that owns the player's progress while the game runs: experience and levels,
 * balances, upgrade purchases, the boat level, and the content tables it reads at start-up. The
 * tests build it through the rig, change it by its public calls or by a fake market's request,
 * then compare the live data, the stored text and the order of the events. Those three must agree
 * after a change, and a refused change must leave all of them alone. One test uses a real file to
 * show that changes are written without a flush by the caller.
 */
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Content;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Tests.Progression;

public class StatsManagerTests
{
    private static List<FishCurrencyData> Pay(CurrencyEnum currency, int value) => [new FishCurrencyData(currency, value)];

    [Fact]
    public void AFreshGameIsAnnouncedOnTheFirstFrameInOrder()
    {
        var rig = new ProgressionRig();
        var stats = rig.AddStats();
        // The handlers are added after AddStats and before the first step, which works because the
        // announcements wait for the first frame.
        var order = new List<string>();
        stats.FirstLoadAction += _ => order.Add("first");
        stats.StatsUpdatedAction += _ => order.Add("stats");
        stats.CurrencyUpdatedAction += _ => order.Add("currency");
        rig.Scene.Step(1f / 60f);
        Assert.Equal(["first", "stats", "currency"], order);

        var data = stats.GetStatsData();
        Assert.Equal((0, 1, 100UL), (data.AccountLevel, data.BoatLevel, data.MaxExp));
        Assert.Same(StatsManager.Instance, stats);
    }

    /// <summary>
    /// With a goal of 100, 90 + 10 levels up and leaves 0 towards the next goal of 200, while 90 +
    /// 9 stays at 99. A gain of 1000 would cover several goals, yet gives one level and loses the
    /// other 900.
    /// </summary>
    [Theory]
    // Reaching the goal exactly levels up; one level per call, the surplus dropped.
    [InlineData(90UL, 10UL, 1, 0UL, 200UL)]
    [InlineData(90UL, 9UL, 0, 99UL, 100UL)]
    [InlineData(0UL, 1000UL, 1, 0UL, 200UL)]
    public void ExperienceLevelsUpOnceAtMostPerCall(ulong held, ulong gained, int level, ulong exp, ulong maxExp)
    {
        var rig = new ProgressionRig();
        var stats = rig.AddStats();
        // The starting amount is added before the handler is, so the count covers the second call
        // alone.
        stats.AddExp(held);
        int raised = 0;
        stats.CurrencyUpdatedAction += _ => raised++;
        stats.AddExp(gained);
        var data = stats.GetStatsData();
        Assert.Equal((level, exp, maxExp), (data.AccountLevel, data.CurrencyData[(int)CurrencyEnum.Exp], data.MaxExp));
        Assert.Equal(1, raised);
        Assert.Equal(level, rig.Store.GetInt("ACCOUNT_LEVEL_KEY"));
    }

    [Fact]
    public void ExperienceBeyondTheTableNeedsAHundredMillion()
    {
        var rig = new ProgressionRig();
        // The table has one entry, so level 0 needs 5 and level 1 finds no entry and gets the
        // fixed goal.
        var stats = rig.AddStats(new LevelsExpSO { LevelsExp = [5] });
        stats.AddExp(5);
        Assert.Equal((1, StatsManager.MaxExpBeyondTable), (stats.GetStatsData().AccountLevel, stats.GetStatsData().MaxExp));
    }

    [Fact]
    public void CurrencyIsAddedRemovedToZeroAndSavedEachTime()
    {
        var rig = new ProgressionRig();
        var stats = rig.AddStats();
        // Soft is listed twice in one call and both entries count, 30 + 5 = 35.
        stats.AddCurrency([new FishCurrencyData(CurrencyEnum.Soft, 30), new FishCurrencyData(CurrencyEnum.Extra_Red, 2), new FishCurrencyData(CurrencyEnum.Soft, 5)]);
        Assert.Equal("0,35,0,0,0,0,0,0,2,0,0,", rig.Store.GetString("CURRENCIES_KEY"));
        // Taking 50 from 35 must stop at 0, since an unsigned subtraction would wrap to a huge
        // balance.
        stats.RemoveCurrency(Pay(CurrencyEnum.Soft, 50));
        Assert.Equal(0UL, stats.GetStatsData().CurrencyData[(int)CurrencyEnum.Soft]);
        stats.AddHard(7);
        Assert.Equal("0,0,7,0,0,0,0,0,2,0,0,", rig.Store.GetString("CURRENCIES_KEY"));
        // A negative reward or an unknown currency changes no balance.
        stats.AddCurrency([new FishCurrencyData(CurrencyEnum.Hard, -3), new FishCurrencyData((CurrencyEnum)40, 9)]);
        Assert.Equal("0,0,7,0,0,0,0,0,2,0,0,", rig.Store.GetString("CURRENCIES_KEY"));
    }

    /// <summary>
    /// One price that cannot be met refuses the whole purchase: with 5 Secondary_Big asked and 4
    /// held, the 10 Soft are not taken either. A price equal to the balance is affordable.
    /// </summary>
    [Theory]
    // 100 Soft and 4 Secondary_Big held.
    [InlineData(10UL, 5UL, false)]
    [InlineData(10UL, 4UL, true)]
    [InlineData(101UL, 0UL, false)]
    public void APurchasePaysEveryPriceOrNone(ulong soft, ulong secondary, bool bought)
    {
        var rig = new ProgressionRig();
        var stats = rig.AddStats();
        stats.AddCurrency([new FishCurrencyData(CurrencyEnum.Soft, 100), new FishCurrencyData(CurrencyEnum.Secondary_Big, 4)]);
        var events = new List<string>();
        var panel = new Panel(events);
        stats.AddShopPanel(panel);
        stats.StatsUpdatedAction += _ => events.Add("stats");
        stats.CurrencyUpdatedAction += _ => events.Add("currency");
        // Taken before the attempt, so that a refusal can be shown to leave the stored levels as
        // they were.
        var saved = rig.Store.GetString("MODIFIERS_KEY");

        Assert.Equal(bought, stats.OnTryToPurchaseUpdate(ModifiersEnum.Hp, [(CurrencyEnum.Soft, soft), (CurrencyEnum.Secondary_Big, secondary)]));

        var data = stats.GetStatsData();
        if (bought)
        {
            Assert.Equal((2, 100 - soft, 4 - secondary), (data.ModifiersData[(int)ModifiersEnum.Hp], data.CurrencyData[1], data.CurrencyData[3]));
            // The panel is refreshed first, then the two events follow. All three write to one
            // list, which is what makes their order visible.
            Assert.Equal(["panel", "stats", "currency"], events);
            Assert.StartsWith("1,1,1,1,1,2,", rig.Store.GetString("MODIFIERS_KEY"));
        }
        else
        {
            Assert.Equal((1, 100UL, 4UL), (data.ModifiersData[(int)ModifiersEnum.Hp], data.CurrencyData[1], data.CurrencyData[3]));
            // The list being empty also shows that adding the panel does not refresh it.
            Assert.Empty(events);
            Assert.Equal(saved, rig.Store.GetString("MODIFIERS_KEY"));
        }
    }

    [Fact]
    public void TwoPricesInOneCurrencyMustBeAffordableTogether()
    {
        var rig = new ProgressionRig();
        var stats = rig.AddStats();
        stats.AddCurrency(Pay(CurrencyEnum.Soft, 100));
        // Each price alone fits into 100, but the sum of 120 does not. A check made price by price
        // would let this through.
        Assert.False(stats.OnTryToPurchaseUpdate(ModifiersEnum.Speed, [(CurrencyEnum.Soft, 60), (CurrencyEnum.Soft, 60)]));
        Assert.Equal(100UL, stats.GetStatsData().CurrencyData[1]);
    }

    [Fact]
    public void TheBoatUpgradeChargesBothPricesAndKeepsUpgradeLevels()
    {
        var rig = new ProgressionRig();
        var stats = rig.AddStats();
        var market = new Market();
        stats.ConnectBlackMarket(market);
        stats.AddCurrency([new FishCurrencyData(CurrencyEnum.Soft, 500), new FishCurrencyData(CurrencyEnum.Secondary_Big, 20)]);
        // An empty price list is a free purchase. It lifts Extra_Hp to 2, so that an upgrade which
        // reset the levels would be noticed.
        stats.OnTryToPurchaseUpdate(ModifiersEnum.Extra_Hp, []);

        // One Secondary_Big short, so the request is refused although the 500 Soft would do. The
        // next request leaves 100 Soft and exactly 0 of the other.
        market.Request(500, 21);
        Assert.Equal(1, stats.GetStatsData().BoatLevel);
        market.Request(400, 20);
        var data = stats.GetStatsData();
        Assert.Equal((2, 100UL, 0UL, 2), (data.BoatLevel, data.CurrencyData[1], data.CurrencyData[3], data.ModifiersData[(int)ModifiersEnum.Extra_Hp]));
        Assert.Equal(2, rig.Store.GetInt("BOAT_LEVEL_KEY"));
    }

    /// <summary>
    /// The step is not a plain increment: 1 goes to 2 and 4 to 5, but 3 goes back to 1.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    public void TheCheatStepsTheBoatLevel(int from, int to)
    {
        var rig = new ProgressionRig();
        // Stored before AddStats, so that the manager starts from this level.
        rig.Store.SetInt("BOAT_LEVEL_KEY", from);
        var stats = rig.AddStats();
        stats.ActivateCheat();
        Assert.Equal(to, stats.GetStatsData().BoatLevel);
    }

    [Fact]
    public void TheExtraPriceTableIsReadByUpgradeKind()
    {
        var rig = new ProgressionRig();
        var stats = rig.AddStats(extraPrices: """[{"type":1,"lvls":[{"lvl":5,"currencies":[{"type":5,"count":2},{"type":6,"count":1}]}]},{"type":3,"lvls":[]}]""");
        var capacity = stats.ExtraLevelPriceData[1];
        Assert.Equal(5, capacity[0].Lvl);
        Assert.Equal([(5, 2), (6, 1)], capacity[0].Currencies.Select(c => (c.Type, c.Count)));
        // A kind listed without levels still has an entry, so looking it up gives an empty list
        // and does not throw.
        Assert.Empty(stats.ExtraLevelPriceData[3]);
    }

    /// <summary>
    /// The rows are, in order: text cut off after a comma, a kind listed twice, "lvl" written for
    /// "lvls", a currency number that does not exist, a negative count, and an object where a list
    /// is expected. The fault text must point at the reason.
    /// </summary>
    [Theory]
    [InlineData("""[{"type":1,"lvls":[{"lvl":5,"currencies":[{"type":5,"count":2}]}]},""", "not a valid extra-price table")]
    [InlineData("""[{"type":1,"lvls":[]},{"type":1,"lvls":[]}]""", "[1].type 1 appears twice")]
    [InlineData("""[{"type":1,"lvl":[]}]""", "not a valid extra-price table")]
    [InlineData("""[{"type":1,"lvls":[{"lvl":2,"currencies":[{"type":12,"count":2}]}]}]""", "currency type 12 does not exist")]
    [InlineData("""[{"type":1,"lvls":[{"lvl":2,"currencies":[{"type":4,"count":-2}]}]}]""", "count -2 is negative")]
    [InlineData("""{"type":1}""", "not a valid extra-price table")]
    public void ADamagedExtraPriceTableStopsStartUpNamingTheFile(string text, string fault)
    {
        var rig = new ProgressionRig();
        // The error comes out of AddStats itself, before any frame has run, so a damaged table
        // cannot reach play.
        var e = Assert.Throws<ContentException>(() => rig.AddStats(extraPrices: text));
        Assert.Equal("content/ExtraLevelPrices.json", e.File);
        Assert.Contains(fault, e.Fault);
    }

    [Fact]
    public void ALevelsTableWithoutPositiveAmountsStopsStartUp()
    {
        var rig = new ProgressionRig();
        // The table carries its own file name, which the error passes on. The fault counts from 0,
        // so LevelsExp[1] is the second amount.
        var e = Assert.Throws<ContentException>(() => rig.AddStats(new LevelsExpSO { LevelsExp = [10, 0], File = "content/LevelsExp.json" }));
        Assert.Equal("content/LevelsExp.json", e.File);
        Assert.Contains("LevelsExp[1] is 0", e.Fault);
    }

    [Theory]
    [InlineData("currency", "CURRENCIES_KEY", "0,40,0,0,0,0,0,0,0,0,0,")]
    [InlineData("hard", "CURRENCIES_KEY", "0,0,9,0,0,0,0,0,0,0,0,")]
    [InlineData("purchase", "MODIFIERS_KEY", "1,1,1,1,1,2,")]
    [InlineData("level-up", "ACCOUNT_LEVEL_KEY", "1")]
    [InlineData("boat", "BOAT_LEVEL_KEY", "2")]
    public void EveryProgressionChangeReachesTheFileAtOnce(string change, string key, string stored)
    {
        var dir = Directory.CreateTempSubdirectory("deephaul-stats-").FullName;
        try
        {
            var path = Path.Combine(dir, "progress.db");
            using var store = KeyValueStore.Open(path, TextWriter.Null);
            var rig = new ProgressionRig(store);
            var stats = rig.AddStats();
            // These two changes cost Soft, so a balance is paid in and flushed beforehand. What
            // the file shows later is then due to the change itself.
            if (change is "purchase" or "boat")
            {
                stats.AddCurrency(Pay(CurrencyEnum.Soft, 50));
                Assert.True(store.Flush());
            }
            var market = new Market();
            stats.ConnectBlackMarket(market);
            switch (change)
            {
                case "currency": stats.AddCurrency(Pay(CurrencyEnum.Soft, 40)); break;
                case "hard": stats.AddHard(9); break;
                case "purchase": stats.PurchaseUpdate(ModifiersEnum.Hp, [(CurrencyEnum.Soft, 10)]); break;
                case "level-up": stats.AddExp(100); break;
                default: market.Request(10, 0); break;
            }

            // No flush of the test's own: what the change started must land by itself.
            Assert.True(store.WaitForWriter(TimeSpan.FromSeconds(30)));
            // A second store opened on the same path sees only what reached the file, not what the
            // first one holds in memory.
            using var reader = KeyValueStore.Open(path, TextWriter.Null);
            Assert.StartsWith(stored, reader.GetText(key));
        }
        finally
        {
            // Both stores are declared inside the try block, so they are disposed before this runs
            // and the directory can go.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Wrapped around, the largest amount less 5 plus 100 would come out as 94. The balance must
    /// stay at the top instead.
    /// </summary>
    [Fact]
    public void BalancesAndExperienceNearTheLargestAmountStopThereInsteadOfWrapping()
    {
        var rig = new ProgressionRig();
        const ulong nearTop = ulong.MaxValue - 5;
        // The three pieces are Exp, Soft and Hard. The missing ones keep their default of 0.
        rig.Store.SetString("CURRENCIES_KEY", $"{nearTop},{nearTop},{nearTop},");
        var stats = rig.AddStats();
        stats.AddCurrency(Pay(CurrencyEnum.Soft, 100));
        stats.AddHard(100);
        var data = stats.GetStatsData();
        Assert.Equal((ulong.MaxValue, ulong.MaxValue), (data.CurrencyData[(int)CurrencyEnum.Soft], data.CurrencyData[(int)CurrencyEnum.Hard]));
        Assert.StartsWith($"{nearTop},{ulong.MaxValue},{ulong.MaxValue},", rig.Store.GetString("CURRENCIES_KEY"));

        // Experience that would wrap past the top reaches the goal instead: one level up.
        stats.AddExp(10);
        // Wrapped, the experience would be 4, below the goal of 100, and no level would be gained.
        Assert.Equal((1, 0UL), (data.AccountLevel, data.CurrencyData[(int)CurrencyEnum.Exp]));
    }

    [Fact]
    public void TheUpdateEventsFollowAHardCurrencyGiftAndABoatUpgradeWithTheNewValues()
    {
        var rig = new ProgressionRig();
        var stats = rig.AddStats();
        var market = new Market();
        stats.ConnectBlackMarket(market);
        stats.AddCurrency(Pay(CurrencyEnum.Soft, 30));
        // Recording starts after the 30 Soft are paid in, so that payment's own event is not in
        // the list.
        var events = new List<string>();
        stats.StatsUpdatedAction += d => events.Add($"stats boat {d.BoatLevel}");
        stats.CurrencyUpdatedAction += d => events.Add($"currency hard {d.CurrencyData[(int)CurrencyEnum.Hard]} soft {d.CurrencyData[(int)CurrencyEnum.Soft]}");

        stats.AddHard(4);
        market.Request(30, 0);
        // Refused: nothing is announced.
        market.Request(1, 0);

        // A gift raises the currency event alone, an upgrade raises stats and then currency. The
        // last entry already reads soft 0, so handlers run after the price is taken.
        Assert.Equal(["currency hard 4 soft 30", "stats boat 2", "currency hard 4 soft 0"], events);
    }

    /// <summary>
    /// Writes into the list it is given, the same one the event handlers use.
    /// </summary>
    private sealed class Panel(List<string> events) : IStatsPanel
    {
        public void UpdateUI(PlayerStatsData data) => events.Add("panel");
    }

    /// <summary>
    /// Stands in for the black market: the manager subscribes through ConnectBlackMarket, and a
    /// request made before that does nothing.
    /// </summary>
    private sealed class Market : IBoatUpgradeRequests
    {
        public event Action<ulong, ulong>? TryToUpgradeBoatAction;

        public void Request(ulong soft, ulong secondary) => TryToUpgradeBoatAction?.Invoke(soft, secondary);
    }
}
