/*
 * Checks the black market panel: how many extras a boat allows, what the cards and the boat
 * upgrade show, and when the upgrade can be bought. Each test builds the panel through Market,
 * changes levels or the boat level in the rig's data, lets the market refresh itself, then reads
 * texts, colours and block marks off the scene tree. A stored modifier level is one more than the
 * purchases it stands for, so level 3 counts as 2 bought. Caps are looked up for the current boat
 * level, which is why a change of boat changes every count.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;
using DeepHaul.Game.Shops.Older;
using DeepHaul.Game.Shops;

namespace DeepHaul.Game.Tests.Shops;

public class BlackMarketTests
{
    /// <summary>
    /// Tint expected on the next boat's picture once the upgrade is open; a blocked upgrade is
    /// compared with a darker, partly transparent one instead.
    /// </summary>
    private static readonly Color Current = new(0.55f, 0.6f, 0.66f);

    /// <summary>
    /// Each pair is a boat level and the cap there. A boat level left out counts as cap zero; it
    /// does not inherit the cap of the boat before.
    /// </summary>
    private static BlackMarketMaxLevelSO Caps(ModifiersEnum kind, params (int Boat, int Max)[] caps) =>
        new() { Type = kind, MaxLevels = caps.Select(c => new MaxLvls { BoatLevel = c.Boat, ModifierMaxLevel = c.Max }).ToList() };

    /// <summary>Speed and Hold capped 2, Hull 1 on the first boat; Armour only from the second boat on, Repair only on the fourth.</summary>
    private static (ShopRig Rig, BlackMarketUIController Market) Market()
    {
        var rig = new ShopRig();
        // Boat 3 ends the list and carries no price, so it serves as the largest boat. Repair's
        // cap belongs to boat 4, past the list, and is reached only by writing the boat level
        // directly.
        var market = rig.Build<BlackMarketUIController>("BlackMarketPanel", m => m.Configure(
            [Caps(ModifiersEnum.Extra_Speed, (1, 2), (2, 4)), Caps(ModifiersEnum.Extra_Capacity, (1, 2), (2, 4)), Caps(ModifiersEnum.Extra_Hp, (1, 1), (2, 3)),
                Caps(ModifiersEnum.Extra_Decrease_Damage, (2, 2)), Caps(ModifiersEnum.Extra_Hp_Regen, (4, 1))],
            [
                new BlackMarketBoatDataSO { BoatLevel = 1, SoftPrice = 1500, SecondaryBigPrice = 10, BoatSprite = new Sprite("Boat1") },
                new BlackMarketBoatDataSO { BoatLevel = 2, SoftPrice = 9000, SecondaryBigPrice = 40, BoatSprite = new Sprite("Boat2") },
                new BlackMarketBoatDataSO { BoatLevel = 3, BoatSprite = new Sprite("Boat3") },
            ]));
        // Connected after the caps and boats are configured and before the first frame runs.
        rig.Stats.ConnectBlackMarket(market);
        rig.Scene.Step(1f / 60f);
        return (rig, market);
    }

    /// <summary>
    /// Single also fails the test when a modifier has no card or more than one.
    /// </summary>
    private static BlackMarketItemModel Item(BlackMarketUIController market, ModifiersEnum kind) =>
        (BlackMarketItemModel)market.ShopModels.Single(i => i.ModelType == kind);

    /// <summary>
    /// Follows the slash-separated path one child name at a time, so the paths must match the
    /// panel's object names exactly.
    /// </summary>
    private static string Text(BlackMarketUIController market, string path)
    {
        var t = market.Transform;
        foreach (var part in path.Split('/')) t = t.Find(part)!;
        return t.SceneObject.GetComponent<UIText>()!.Text;
    }

    private static UIImage Image(BlackMarketUIController market, string name) =>
        market.Transform.Find("Panel")!.Find("Header")!.Find("Boat")!.Find(name)!.SceneObject.GetComponent<UIImage>()!;

    /// <summary>
    /// Boat 1's caps add up to 2 + 2 + 1 = 5. Levels 3, 3 and 2 are 2 + 2 + 1 purchases, so the
    /// upgrade opens; with the hull at level 1 only 4 are made and it stays shut although both
    /// prices are held. Armour and Repair have no cap here and stay out of the total.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 2, "5/5 upgrades", false)]
    [InlineData(3, 3, 1, "4/5 upgrades", true)]
    public void TheBoatUpgradeOpensOnceEveryCapOfTheBoatIsReachedAndBothPricesAreHeld(int speed, int hold, int hull, string progress, bool blocked)
    {
        var (rig, market) = Market();
        // Exactly boat 1's price in both currencies, so a purchase leaves 0 Soft and a refusal
        // leaves all 1500.
        rig.Give(CurrencyEnum.Soft, 1500);
        rig.Give(CurrencyEnum.Secondary_Big, 10);
        rig.SetLevel(ModifiersEnum.Extra_Speed, speed);
        rig.SetLevel(ModifiersEnum.Extra_Capacity, hold);
        rig.SetLevel(ModifiersEnum.Extra_Hp, hull);
        market.OnStatsDataUpdated(rig.Data);

        Assert.Equal(progress, Text(market, "Panel/Header/Boat/Progress"));
        Assert.Equal(blocked, market.IsBoatUpgradeBlocked);
        Assert.Equal(blocked ? new Color(0.3f, 0.34f, 0.4f, 0.7f) : Current, Image(market, "NextBoat").Color);
        // The picture belongs to the boat to be bought, but the prices come from the entry of the
        // boat owned now.
        Assert.Equal("Boat2", Image(market, "NextBoat").Sprite!.Name);
        Assert.Equal(("1.5K", "10"), (Text(market, "Panel/Header/Boat/UpgradeBoat/SoftPrice"), Text(market, "Panel/Header/Boat/UpgradeBoat/ShellPrice")));

        // Pressed in the blocked case too: the handler itself has to refuse, not just look shut.
        market.UpgradeBoatButton!.OnClick.Invoke();
        Assert.Equal(blocked ? 1 : 2, rig.Data.BoatLevel);
        Assert.Equal(blocked ? 1500UL : 0UL, rig.Held(CurrencyEnum.Soft));
    }

    [Fact]
    public void ItemsAreCappedByTheBoatLevelHiddenAtCapZeroAndNewCapsComeWithTheNextBoat()
    {
        var (rig, market) = Market();
        rig.Give(CurrencyEnum.Secondary_Big, 100);
        // Level 2 is one purchase, which already fills boat 1's hull cap of 1.
        rig.SetLevel(ModifiersEnum.Extra_Hp, 2);
        market.ActivateShop();

        var hull = Item(market, ModifiersEnum.Extra_Hp);
        Assert.Equal(("Lvl 1/1", "Max level"), (Text(market, "Panel/Content/Extra_Hp/Level"), Text(market, "Panel/Content/Extra_Hp/Description")));
        Assert.True(hull.IsBlocked);
        var speed = Item(market, ModifiersEnum.Extra_Speed);
        Assert.Equal(("Lvl 0/2", "Speed 0 (0.2) kn", "1"), (Text(market, "Panel/Content/Extra_Speed/Level"), Text(market, "Panel/Content/Extra_Speed/Description"),
            Text(market, "Panel/Content/Extra_Speed/Buy/Cost")));
        Assert.Equal([(CurrencyEnum.Secondary_Big, 1UL)], speed.Prices);
        Assert.False(speed.IsBlocked);
        // Armour has caps but none for boat 1, and Extra_Mining_Speed has none at all; both come
        // out as cap zero.
        Assert.False(Item(market, ModifiersEnum.Extra_Decrease_Damage).SceneObject.ActiveSelf);
        Assert.False(Item(market, ModifiersEnum.Extra_Mining_Speed).SceneObject.ActiveSelf);

        // The same single hull purchase now counts against boat 2's cap of 3, so a full card opens
        // again with its level unchanged.
        rig.Data.BoatLevel = 2;
        market.OnStatsDataUpdated(rig.Data);
        Assert.True(Item(market, ModifiersEnum.Extra_Decrease_Damage).SceneObject.ActiveSelf);
        Assert.Equal("Lvl 1/3", Text(market, "Panel/Content/Extra_Hp/Level"));
        Assert.False(hull.IsBlocked);
        // The boat prices follow the boat level; the upgrade stays blocked until the new caps are reached.
        Assert.Equal("9K", Text(market, "Panel/Header/Boat/UpgradeBoat/SoftPrice"));
        Assert.True(market.IsBoatUpgradeBlocked);
    }

    // A card says its value now and after the next purchase with the value's unit, and what the extra does in play.
    [Theory]
    [InlineData(ModifiersEnum.Extra_Speed, 1, "Speed 0 (0.2) kn", UpgradeTexts.NotInPlay)]
    [InlineData(ModifiersEnum.Extra_Capacity, 1, "Hold 0 (5) fish", UpgradeTexts.NotInPlay)]
    [InlineData(ModifiersEnum.Extra_Hp, 1, "Hull 0 (1) HP", "hit points on top of the workshop's")]
    [InlineData(ModifiersEnum.Extra_Hp_Regen, 4, "Repair 3.9 (4.1) HP every 2 s", "the hull mends itself faster")]
    // A percentage's label carries its sign already.
    [InlineData(ModifiersEnum.Extra_Decrease_Damage, 2, "Armour % 9.1 (9.8)", "less damage from sharks")]
    public void ACardNamesItsValuesWithTheirUnitAndWhatTheExtraDoes(ModifiersEnum kind, int boat, string description, string effect)
    {
        // Each row picks a boat at which its extra has a cap, because a card at cap zero is
        // hidden; Repair therefore needs boat 4.
        var (rig, market) = Market();
        rig.Data.BoatLevel = boat;
        market.OnStatsDataUpdated(rig.Data);

        Assert.Equal((description, effect), (Text(market, $"Panel/Content/{kind}/Description"), Text(market, $"Panel/Content/{kind}/Effect")));
    }

    [Fact]
    public void WithNoCapsAtThisBoatTheBarReadsFullAndTheLargestBoatOffersNoUpgrade()
    {
        var (rig, market) = Market();
        rig.Data.BoatLevel = 3;
        market.OnStatsDataUpdated(rig.Data);
        // Dividing 0 purchases by 0 caps would give NaN, so the empty case needs its own answer: a
        // full bar.
        var bar = market.Transform.Find("Panel")!.Find("Header")!.Find("Boat")!.Find("ProgressBar")!.SceneObject.GetComponent<UISlider>()!;
        Assert.Equal(("0/0 upgrades", 1f), (Text(market, "Panel/Header/Boat/Progress"), bar.Value));
        Assert.False(market.UpgradeBoatButton!.SceneObject.ActiveSelf);
        // An inactive button's event can still be invoked, so the handler must hold the boat level
        // at 3 by itself.
        market.UpgradeBoatButton.OnClick.Invoke();
        Assert.Equal(3, rig.Data.BoatLevel);
    }
}
