/*
 * Covers the older workshop and fleet panels: how an item is priced, when it is blocked, what its
 * texts say and what a buy button sends out. Each test builds panels through ShopRig, sets levels
 * and money in the rig's stats, opens the panel and then reads the item models or the text widgets
 * below them. Prices list the coloured currencies first and Soft last. A press reports the item
 * and its prices through TryToPurchaseAction, and the tests look at that request rather than at a
 * changed level.
 */
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;
using DeepHaul.Game.Shops.Older;
using DeepHaul.Game.Shops.Upgrades;
using DeepHaul.Game.Shops;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.Shops;

public class UpgradePanelTests
{
    // Hold (Capacity): one coloured price at level 5, two at level 10; Speed at level 3: four prices, one more than
    // the three slots; Hp at level 2: an element that lists none.
    private const string ExtraPrices = """
        [
          { "type": 1, "lvls": [
            { "lvl": 5, "currencies": [ { "type": 5, "count": 2 } ] },
            { "lvl": 10, "currencies": [ { "type": 5, "count": 5 }, { "type": 6, "count": 1500 } ] } ] },
          { "type": 3, "lvls": [
            { "lvl": 3, "currencies": [ { "type": 5, "count": 1 }, { "type": 6, "count": 1 }, { "type": 7, "count": 1 }, { "type": 8, "count": 99 } ] } ] },
          { "type": 5, "lvls": [ { "lvl": 2, "currencies": [] } ] }
        ]
        """;

    /// <summary>
    /// Searches by ModelType instead of position, and throws with the kind's name so that a missing
    /// item is not reported as a null reference.
    /// </summary>
    private static ShopItemModel Item(MainShopUIController panel, ModifiersEnum kind)
    {
        foreach (var item in panel.ShopModels)
            if (item.ModelType == kind) return (ShopItemModel)item;
        throw new InvalidOperationException(kind + " is not in the workshop");
    }

    /// <summary>
    /// Goes through the transform by child name, so renaming a part in the prefab breaks the tests
    /// that use it.
    /// </summary>
    private static string Text(BaseShopItemModel item, string part) => item.Transform.Find(part)!.SceneObject.GetComponent<UIText>()!.Text;

    [Theory]
    [InlineData(ModifiersEnum.Capacity, 4, "Soft 48", false)]
    [InlineData(ModifiersEnum.Capacity, 5, "Extra_Purple 2, Soft 61", true)]
    [InlineData(ModifiersEnum.Capacity, 10, "Extra_Purple 5, Extra_Green 1500, Soft 186", true)]
    // The fourth coloured price has no slot: it is neither shown nor charged, and 99 Extra_Red missing blocks nothing.
    [InlineData(ModifiersEnum.Speed, 3, "Extra_Purple 1, Extra_Green 1, Extra_White 1, Soft 34", true)]
    // An element for the level that lists no currency shows the row empty (1.3² is just under 1.69 in single precision).
    [InlineData(ModifiersEnum.Hp, 2, "Soft 675", true)]
    [InlineData(ModifiersEnum.Hp, 1, "Soft 520", false)]
    public void TheWorkshopPricesALevelWithTheExtraCurrenciesOfThatLevelFirst(ModifiersEnum kind, int level, string prices, bool row)
    {
        var rig = new ShopRig(ExtraPrices);
        var panel = rig.Build<MainShopUIController>("MainShopPanel");
        rig.SetLevel(kind, level);
        // 1000 covers the dearest Soft price among the cases, 675. The coloured amounts below
        // equal the highest shown prices exactly, so no case is blocked and equality counts as
        // enough.
        rig.Give(CurrencyEnum.Soft, 1000);
        rig.Give(CurrencyEnum.Extra_Purple, 5);
        rig.Give(CurrencyEnum.Extra_Green, 1500);
        rig.Give(CurrencyEnum.Extra_White, 1);

        // Levels and money are in place before the panel opens, so the items are priced from them.
        panel.Open(new ShopWindowArguments());

        var item = Item(panel, kind);
        Assert.Equal(prices, string.Join(", ", item.Prices.Select(p => $"{p.Currency} {p.Amount}")));
        // Whether the row shows is a separate matter from how many prices it holds: Hp at level 2
        // shows the row with no slot in it.
        Assert.Equal(row, item.ShowsExtraRow);
        Assert.False(item.IsBlocked);
        // Counts each slot's own active flag, so the result does not depend on whether the row or
        // the panel above it is active.
        int shownSlots = item.Transform.Find("Extra")!.Children.Count(c => c.SceneObject.ActiveSelf);
        // The Soft price has its own place outside the row, hence one less. Capacity at level 10
        // lists three prices and fills two slots.
        Assert.Equal(item.Prices.Count - 1, shownSlots);
        // Slots follow the order of the configured prices, so child 1 is the second one,
        // Extra_Green, whose 1500 is shortened for display while the model keeps the full amount.
        if (kind == ModifiersEnum.Capacity && level == 10)
            Assert.Equal("1.5K", item.Transform.Find("Extra")!.GetChild(1).Find("Count")!.SceneObject.GetComponent<UIText>()!.Text);
    }

    [Theory]
    // Soft held equal to the cost buys; one short, or an extra currency short, blocks.
    [InlineData(61, 2, false)]
    [InlineData(60, 2, true)]
    [InlineData(61, 1, true)]
    public void AnItemIsBlockedWhenAnyOfItsPricesCannotBePaid(int soft, int purple, bool blocked)
    {
        var rig = new ShopRig(ExtraPrices);
        var panel = rig.Build<MainShopUIController>("MainShopPanel");
        // Level 5 is the first Hold level with a coloured price: 2 Extra_Purple besides 61 Soft.
        // Each failing case is short by one in just one of the two.
        rig.SetLevel(ModifiersEnum.Capacity, 5);
        rig.Give(CurrencyEnum.Soft, soft);
        rig.Give(CurrencyEnum.Extra_Purple, purple);
        panel.Open(new ShopWindowArguments());
        Assert.Equal(blocked, Item(panel, ModifiersEnum.Capacity).IsBlocked);
    }

    [Theory]
    [InlineData(ModifiersEnum.Catching_Speed, 1, "Catch speed from 16 to 17", "Level 1", "5", "bigger bonus offers")]
    // 18.1 and 18.4 are not short in single precision: printed to seven digits, not as 18.100002.
    [InlineData(ModifiersEnum.Catchers_Catching_Speed, 2, "Catcher speed from 18.1 to 18.6", "Level 2", "442", "catchers grab quicker")]
    [InlineData(ModifiersEnum.Group_Catching, 1, "Group catch from 1 to 2", "Level 1", "6K", UpgradeTexts.NotInPlay)]
    // Values with a unit carry it.
    [InlineData(ModifiersEnum.Hp, 1, "Hit points from 22 to 25 HP", "Level 1", "520", "more hit points")]
    [InlineData(ModifiersEnum.Speed, 1, "Speed from 16 to 16.5 kn", "Level 1", "24", UpgradeTexts.NotInPlay)]
    [InlineData(ModifiersEnum.Catching_Radius, 1, "Catch radius from 15.5 to 16 m", "Level 1", "172", UpgradeTexts.NotInPlay)]
    [InlineData(ModifiersEnum.Capacity, 1, "Hold from 4 to 6 fish", "Level 1", "25", UpgradeTexts.NotInPlay)]
    public void ItemTextsNameTheChangeWithItsUnitTheLevelThePriceAndWhatItDoes(ModifiersEnum kind, int level, string description, string levelText,
        string cost, string effect)
    {
        var rig = new ShopRig();
        // Both panels are built because the kinds are divided between them, and a case does not
        // say which panel holds its item.
        var workshop = rig.Build<MainShopUIController>("MainShopPanel");
        var fleet = rig.Build<BoatsShopUIController>("BoatsShopPanel");
        // Set after both panels exist but before either is opened, so the texts are made from this
        // level.
        rig.SetLevel(kind, level);
        workshop.Open(new ShopWindowArguments());
        fleet.ActivateShop();

        // Single checks that the kind is found in exactly one place across the two panels.
        var item = workshop.ShopModels.Concat(fleet.ShopModels).Single(i => i.ModelType == kind);
        Assert.Equal(description, Text(item, "Description"));
        Assert.Equal(levelText, Text(item, "Level"));
        Assert.Equal(cost, item.PurchaseButton!.Transform.Find("Cost")!.SceneObject.GetComponent<UIText>()!.Text);
        Assert.Equal(effect, Text(item, "Effect"));
    }

    [Fact]
    public void ABuyButtonAsksWhateverItsBlockStateAndTheGuidanceEndsWithTheFirstItemsFirstPress()
    {
        var rig = new ShopRig();
        var panel = rig.Build<MainShopUIController>("MainShopPanel");
        var requests = new List<(ModifiersEnum, string)>();
        // Flattens the price list into text so that a request can be compared as a plain pair of
        // kind and prices.
        panel.TryToPurchaseAction += (kind, prices) => requests.Add((kind, string.Join(",", prices.Select(p => $"{p.Item1} {p.Item2}"))));
        panel.Open(new ShopWindowArguments());
        Assert.True(panel.IsOpen);

        panel.ActivateTutorial();
        Assert.True(panel.IsTutorialActive);
        // The guidance locks the close button, so the player cannot leave before pressing the item
        // it points at.
        Assert.False(panel.CloseButton!.IsInteractable);
        // The finger being animated sits under the Catching_Speed item, which is the first in
        // ShopModels.
        Assert.True(panel.Scene.Tweens.IsTweening(panel.Transform.Find("Panel")!.Find("Content")!.Find("Catching_Speed")!.Find("Buy")!.Find("Tutorial")!.Find("Finger")!));

        var second = panel.ShopModels[1];
        // The rig was given no money, so the item is blocked. Its press must still raise a
        // request, which leaves the refusal to whoever handles the action.
        Assert.True(second.IsBlocked);
        second.PurchaseButton!.OnClick.Invoke();
        // Pressing a different item must not end the guidance.
        Assert.True(panel.IsTutorialActive);

        // The first item ends the guidance by being pressed, even though nothing has been paid.
        panel.ShopModels[0].PurchaseButton!.OnClick.Invoke();
        Assert.False(panel.IsTutorialActive);
        Assert.True(panel.CloseButton.IsInteractable);
        // The requests appear in the order of the presses, the second item before the first, with
        // one for each press.
        Assert.Equal([(ModifiersEnum.Capacity, "Soft 25"), (ModifiersEnum.Catching_Speed, "Soft 5")], requests);

        panel.CloseButton.OnClick.Invoke();
        Assert.False(panel.IsOpen);
    }
}
