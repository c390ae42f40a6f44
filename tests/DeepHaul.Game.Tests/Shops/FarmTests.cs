/*
 * Checks a farm that gathers currency over time, holds it up to a capacity and pays it out on
 * collect. Farm builds the first farm's panel with its income controller and a fixed wall clock,
 * optionally with a stored amount, then runs one frame. While the game runs, income follows scene
 * time; for time away it follows the difference between the stored stamp and the wall clock. The
 * store keeps both as \"amount;milliseconds\", and an amount that cannot be used is moved to a
 * second key.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;
using DeepHaul.Game.Shops.Older;
using DeepHaul.Game.Shops;

namespace DeepHaul.Game.Tests.Shops;

public class FarmTests
{
    /// <summary>
    /// A fixed moment, so that time away and the rewritten stamp can be compared exactly.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    /// <summary>The first farm's panel with its income; income level 2 (17 a minute), capacity level 2 (14).</summary>
    private static (ShopRig Rig, FarmIncomeController Farm) Farm(string? stored = null, DateTimeOffset? now = null, int incomeLevel = 2, int capacityLevel = 2)
    {
        var rig = new ShopRig();
        rig.SetLevel(ModifiersEnum.Farm_1_Income, incomeLevel);
        rig.SetLevel(ModifiersEnum.Farm_1_Capacity, capacityLevel);
        // Levels and the stored text must be in place before the panel is built and the first
        // frame runs, since the farm takes up its stored amount at start.
        if (stored != null) rig.Progression.Store.SetString("FARM_1_KEY", stored);
        FarmIncomeController farm = null!;
        rig.Build<FarmUIController>("Farm1Panel", panel =>
        {
            // The controller is attached, assigned and given its clock inside the build callback,
            // ahead of the first frame, so it does not start on the machine's real time.
            farm = panel.SceneObject.AddComponent<FarmIncomeController>();
            farm.Assign(1, CurrencyEnum.Soft, panel);
            farm.WallClock = () => now ?? Noon;
        });
        rig.Scene.Step(1f / 60f);
        return (rig, farm);
    }

    private static string Text(Component panel, string path)
    {
        var t = panel.Transform;
        foreach (var part in path.Split('/')) t = t.Find(part)!;
        return t.SceneObject.GetComponent<UIText>()!.Text;
    }

    private static float Meter(FarmUIController panel) =>
        panel.Transform.Find("Panel")!.Find("Header")!.Find("Meter")!.Find("Store")!.SceneObject.GetComponent<UISlider>()!.Value;

    [Theory]
    [InlineData(1, "Lvl 0/10", "Income/min 0 (17)", "22", false)]
    [InlineData(11, "Lvl 10/10", "Max level", "max", true)]
    public void FarmItemsCountPurchasesOutOfTheirMaximum(int level, string levelText, string description, string cost, bool blocked)
    {
        var (rig, farm) = Farm(incomeLevel: level);
        // Far more than the cost of 22, so a block can only come from the item's maximum. Level 11
        // is ten purchases, the last one allowed.
        rig.Give(CurrencyEnum.Soft, 10_000);
        farm.OpenPanel();
        var item = farm.Panel!.IncomeModel!;
        Assert.Equal((levelText, description, cost), (Text(item, "Level"), Text(item, "Description"), Text(item, "Buy/Cost")));
        Assert.Equal(blocked, item.IsBlocked);
    }

    [Fact]
    public void AFarmGathersItsIncomePerMinuteUpToItsCapacityAndACollectPaysOnce()
    {
        var (rig, farm) = Farm();
        var panel = farm.Panel!;
        rig.Scene.RunSeconds(30f);
        // The meter moves only while the panel is open.
        Assert.Equal("0", Text(panel, "Panel/Header/Meter/Gathered"));
        farm.OpenPanel();
        // Half a minute at 17 a minute is 8.5. One decimal of precision absorbs the extra frame
        // run by Farm, worth about 0.005.
        Assert.Equal(8.5f, farm.Gathered, 1);
        Assert.Equal(farm.Gathered / 14f, Meter(panel), 3);

        // Another minute would bring the total to 25.5, so the capacity of 14 cuts it off and the
        // meter stands at exactly 1.
        rig.Scene.RunSeconds(60f);
        Assert.Equal(14f, farm.Gathered);
        Assert.Equal(("14", 1f), (Text(panel, "Panel/Header/Meter/Gathered"), Meter(panel)));

        panel.CollectButton!.OnClick.Invoke();
        // The second press finds nothing gathered, so the balance stays at 14 rather than 28.
        panel.CollectButton.OnClick.Invoke();
        Assert.Equal(14UL, rig.Held(CurrencyEnum.Soft));
        Assert.Equal(0f, farm.Gathered);
        Assert.StartsWith("0;", rig.Progression.Store.GetString("FARM_1_KEY"));
        Assert.StartsWith("0,14,", rig.Progression.Store.GetString("CURRENCIES_KEY"));
    }

    [Theory]
    // Two minutes away at 17 a minute: 5 + 34, capped at 14.
    [InlineData("5;{then}", 120, 14f)]
    [InlineData("5;{then}", 10, 7.833f)]
    // A clock that went back, a stamp that cannot be read: nothing gathered while away.
    [InlineData("5;{then}", -3600, 5f)]
    [InlineData("five;yesterday", 120, 0f)]
    [InlineData("NaN;{then}", 120, 0f)]
    [InlineData("", 120, 0f)]
    public void AwayTheFarmGathersByTheWallClockUpToItsCapacity(string stored, int secondsAway, float gathered)
    {
        // Attribute arguments must be constants, so the rows carry a {then} marker that is filled
        // in here. Ten seconds away add 17 × 10 / 60 = 2.833 to the stored 5.
        var then = Noon.ToUnixTimeMilliseconds();
        var now = Noon.AddSeconds(secondsAway);
        var (rig, farm) = Farm(stored.Replace("{then}", then.ToString()), now);
        Assert.Equal(gathered, farm.Gathered, 1);
        // The stamp is rewritten with the time of this launch.
        Assert.EndsWith(";" + now.ToUnixTimeMilliseconds(), rig.Progression.Store.GetString("FARM_1_KEY"));
    }

    [Theory]
    [InlineData("NaN;{then}")]
    [InlineData("Infinity;{then}")]
    [InlineData("-4;{then}")]
    [InlineData("")]
    [InlineData("{\"amount\":5}")]
    [InlineData("five;yesterday")]
    public void AnUnreadableFarmAmountIsKeptAsideWithOneLineAndTheFarmStartsEmpty(string stored)
    {
        stored = stored.Replace("{then}", Noon.ToUnixTimeMilliseconds().ToString());
        var errors = new StringWriter();
        ShopRig rig;
        FarmIncomeController farm;
        // The error output is swapped only while the farm is built and runs its first frame, which
        // is when the stored text is read.
        using (ErrorOutput.Swap(errors)) (rig, farm) = Farm(stored);

        // One frame's income at most: nothing from the stored amount or from time away.
        Assert.Equal(0f, farm.Gathered, 1);
        Assert.Equal(stored, rig.Progression.Store.GetString("FARM_1_KEY.damaged"));
        // Exactly one line may name the key: the loss is reported, but not repeated.
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("FARM_1_KEY"));
        // The main key must hold a readable value again, or the next launch would meet the same
        // damage.
        Assert.True(FarmIncomeController.TryParse(rig.Progression.Store.GetString("FARM_1_KEY"), out _, out _));
    }

    [Fact]
    public void AFarmAmountStoredAsANumberIsKeptAsideToo()
    {
        // Built by hand because Farm can only store text, and this case needs a value of another
        // type under the key. The kept copy is the number written as text.
        var rig = new ShopRig();
        rig.Progression.Store.SetFloat("FARM_1_KEY", 5f);
        FarmIncomeController farm = null!;
        using (ErrorOutput.Swap(TextWriter.Null))
        {
            rig.Build<FarmUIController>("Farm1Panel", panel =>
            {
                farm = panel.SceneObject.AddComponent<FarmIncomeController>();
                farm.Assign(1, CurrencyEnum.Soft, panel);
                farm.WallClock = () => Noon;
            });
            rig.Scene.Step(1f / 60f);
        }
        Assert.Equal(0f, farm.Gathered, 1);
        Assert.Equal("5", rig.Progression.Store.GetString("FARM_1_KEY.damaged"));
    }
}
