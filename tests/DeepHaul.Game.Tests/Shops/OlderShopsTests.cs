/*
 * Each test starts a whole game through Start, runs past the splash and drives the shops by button
 * events, navigation commands or game keys. OlderShopsMediator opens and closes the menu and
 * panels, while StatsManager holds the levels and balances that purchases change and that are
 * written to the game's store. An OlderShop value doubles as the index of its menu entry and its
 * panel. In the balances Soft sits at index 1, and modifier levels start at 1. The game returned
 * by Start belongs to the test, which has to dispose it.
 */
using System.Numerics;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Input;
using DeepHaul.Game.Progression;
using DeepHaul.Game.Shops.Older;
using DeepHaul.Game.Shops;
using DeepHaul.Game.HUD;
using DeepHaul.Game.UI;
using DeepHaul.TestSupport;

namespace DeepHaul.Game.Tests.Shops;

/// <summary>The older shops in the real game: reached from the HUD and the keys, buying through the progression manager.</summary>
public class OlderShopsTests
{
    /// <summary>
    /// The stats manager is a static instance, so it is read only after this test's game has
    /// started. A store passed in must be filled beforehand, because levels and balances are loaded
    /// from it.
    /// </summary>
    private static (TestGame Game, OlderShopsMediator Shops, StatsManager Stats) Start(KeyValueStore? store = null)
    {
        var game = TestGame.Start(store: store);
        game.RunPastSplash();
        return (game, game.Resolve<OlderShopsMediator>(), StatsManager.Instance!);
    }

    /// <summary>
    /// Goes through the same AddCurrency call that the tests use for deliveries, so open panels
    /// hear of the change.
    /// </summary>
    private static void Give(StatsManager stats, CurrencyEnum currency, int amount) => stats.AddCurrency([new FishCurrencyData(currency, amount)]);

    [Fact]
    public void TheHudButtonOpensTheMenuTheMenuOpensAPanelAndABuyRaisesTheLevelSavedAndShown()
    {
        var (game, shops, stats) = Start();
        using var _ = game;
        // 100 Soft now and 300 later make exactly the price of 400, so the balance ends at 0 and a
        // price equal to the balance is shown to be enough.
        Give(stats, CurrencyEnum.Soft, 100);
        var hud = game.Resolve<WindowsManager>().GetWindow<HUDWindow, HUDWindowArguments>()!;

        hud.OlderShopsButton!.OnClick.Invoke();
        Assert.True(shops.Entities.Menu.IsOpen);
        shops.Entities.Menu.Entries[(int)OlderShop.Fleet].OnClick.Invoke();
        Assert.False(shops.Entities.Menu.IsOpen);
        var fleet = shops.Entities.BoatsShop;
        Assert.True(fleet.IsOpen);

        // Catchers cost 400 at level 1: not yet.
        var catchers = fleet.ShopModels.Single(i => i.ModelType == ModifiersEnum.Catchers);
        catchers.PurchaseButton!.OnClick.Invoke();
        // The refused press must leave both the level and the coins as they were.
        Assert.Equal((1, 100UL), (stats.GetStatsData().ModifiersData[(int)ModifiersEnum.Catchers], stats.GetStatsData().CurrencyData[1]));
        Assert.True(catchers.IsBlocked);

        // A delivery's worth of coins arrives while the panel is open: the block mark follows the balance.
        Give(stats, CurrencyEnum.Soft, 300);
        Assert.False(catchers.IsBlocked);
        catchers.PurchaseButton.OnClick.Invoke();
        var data = stats.GetStatsData();
        Assert.Equal((2, 0UL), (data.ModifiersData[(int)ModifiersEnum.Catchers], data.CurrencyData[1]));
        Assert.Equal("Level 2", catchers.Transform.Find("Level")!.SceneObject.GetComponent<UIText>()!.Text);
        // Levels are saved in the order of ModifiersEnum, separated by commas; Catchers is the
        // eighth entry and the only one of these raised to 2.
        Assert.StartsWith("1,1,1,1,1,1,1,2,", game.Store.GetString("MODIFIERS_KEY"));

        fleet.CloseButton!.OnClick.Invoke();
        // Closing the panel must not bring the menu back.
        Assert.False(shops.IsAnyOpen);
    }

    // However many columns the window leaves room for, the guided purchase's caption and finger are on one card.
    public static TheoryData<OlderShop, string> EveryPanel => new()
    {
        { OlderShop.Workshop, "Workshop" }, { OlderShop.Fleet, "Fleet" }, { OlderShop.BlackMarket, "Black market" },
        { OlderShop.Farm1, "Kelp farm" }, { OlderShop.Farm2, "Reef farm" }, { OlderShop.Exchange, "Exchange" },
    };

    [Theory]
    [MemberData(nameof(EveryPanel))]
    public void EachMenuEntryOpensItsOwnPanelAloneAndTheShopsKeyClosesIt(OlderShop shop, string caption)
    {
        var (game, shops, _) = Start();
        using var _ = game;
        var entry = shops.Entities.Menu.Entries[(int)shop];
        Assert.Equal(caption, entry.Transform.Find("Caption")!.SceneObject.GetComponent<UIText>()!.Text);

        shops.ToggleMenu();
        entry.OnClick.Invoke();
        var panels = shops.Entities.Panels;
        // Compares the whole row of open flags in enum order, so the test fails both when the
        // wrong panel opens and when a second one stays open beside it.
        Assert.Equal(Enum.GetValues<OlderShop>().Select(s => s == shop), panels.Select(p => p.IsOpen));
        Assert.True(shops.IsAnyOpen);

        // With a panel open, Toggle closes it instead of opening the menu.
        shops.Toggle();
        Assert.False(shops.IsAnyOpen);
        Assert.All(panels, p => Assert.False(p.IsOpen));
    }

    // Deliveries come every few seconds and a purchase rewrites every card: an open panel keeps the numbers and
    // makes its texts only when drawn, so following them makes nothing.
    [Theory]
    [MemberData(nameof(EveryPanel))]
    public void AnOpenPanelFollowsDeliveriesWithoutMakingATextUntilOneIsRead(OlderShop shop, string caption)
    {
        var (game, shops, stats) = Start();
        using var _ = game;
        shops.ToggleMenu();
        shops.Entities.Menu.Entries[(int)shop].OnClick.Invoke();
        Assert.True(shops.Entities.Panels[(int)shop].IsOpen, caption);
        // The list is made once, outside the measured action, so its own allocation is not counted
        // against the panel. It carries three currencies, so that cards priced in any of them have
        // a change to follow.
        var delivery = new List<FishCurrencyData> { new(CurrencyEnum.Soft, 37), new(CurrencyEnum.Hard, 3), new(CurrencyEnum.Secondary_Big, 5) };

        // No text is read inside the action: a panel that formatted its numbers on each change
        // instead of on drawing would give a count above zero.
        Assert.Equal(0, SteadyAllocations.Of(() => stats.AddCurrency(delivery)));
    }

    /// <summary>
    /// The sizes range from a narrow, tall window to a very wide one, so that the cards are laid
    /// out in differing numbers of columns.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(500f, 700f)]
    [InlineData(1800f, 600f)]
    [InlineData(1920f, 1080f)]
    public void TheGuidedFirstPurchasesCaptionAndFingerAreOnTheCardItGuidesTo(float width, float height)
    {
        var game = TestGame.Start(screen: new Vector2(width, height));
        using var _ = game;
        game.RunPastSplash();
        // 30 Soft is enough for the first item, which the guidance requires; it appears only while
        // nothing has been bought.
        Give(StatsManager.Instance!, CurrencyEnum.Soft, 30);
        var shops = game.Resolve<OlderShopsMediator>();
        shops.Open(OlderShop.Workshop);
        // Bounds are read only after frames have run with the panel open, so that they come from
        // its laid-out state.
        game.RunFrames(2);
        var workshop = shops.Entities.MainShop;
        Assert.True(workshop.IsTutorialActive);

        var first = workshop.ShopModels[0];
        var card = first.SceneObject.GetComponent<UIRect>()!.ScreenBounds;
        var button = first.PurchaseButton!.GetComponent<UIRect>()!.ScreenBounds;
        var tutorial = first.PurchaseButton.Transform.Find("Tutorial")!;
        var hint = tutorial.Find("Hint")!.SceneObject.GetComponent<UIRect>()!.ScreenBounds;
        var finger = tutorial.Find("Finger")!.SceneObject.GetComponent<UIRect>()!.ScreenBounds;
        // The fingertip is the hand picture's top-left corner.
        Assert.True(button.Contains(new Vector2(finger.X + 1f, finger.Y + finger.Height - 1f)), $"the finger points off the buy button at {width}×{height}");
        // The caption must lie wholly inside the card, so all four edges are compared; a mere
        // overlap would let it hang over the side.
        Assert.True(hint.X >= card.X && hint.Y >= card.Y && hint.X + hint.Width <= card.X + card.Width && hint.Y + hint.Height <= card.Y + card.Height,
            $"the caption {hint} is off the guided card {card} at {width}×{height}");
        // Being inside its own card is not enough if cards ever overlap, so the other cards are
        // checked as well.
        foreach (var other in workshop.ShopModels.Skip(1))
            Assert.False(hint.Overlaps(other.SceneObject.GetComponent<UIRect>()!.ScreenBounds), $"the caption lies on {other.ModelType} at {width}×{height}");
        // Nor over what the card says it sells.
        foreach (var name in new[] { "Description", "Level", "Effect" })
            Assert.False(hint.Overlaps(first.Transform.Find(name)!.SceneObject.GetComponent<UIRect>()!.ScreenBounds), $"the caption covers the {name} line");
    }

    // The footer names only what works: during the guidance the close keys are locked, so it does not offer them.
    [Fact]
    public void TheWorkshopsFooterNamesOnlyTheKeysThatWorkDuringTheGuidedPurchase()
    {
        var (game, shops, stats) = Start();
        using var _ = game;
        var map = game.Resolve<ActionMap>();
        // A player's own binding, so the footer is seen to come from the map in use.
        map.Set(GameAction.MenuSubmit, InputBinding.Of(InputKey.Space), InputBinding.Of(PadButton.FaceDown));
        // Must come before the workshop is opened, since the guidance depends on the first item
        // being affordable.
        Give(stats, CurrencyEnum.Soft, 30);
        var workshop = shops.Entities.MainShop;
        var panel = workshop.Transform.Find("Panel")!;
        // Takes only active tags that are direct children of the panel, so key hints sitting
        // deeper, such as on a card, are left out of the footer.
        string Footer() => string.Join(" | ", panel.SceneObject.GetComponentsInChildren<ActionKeyTag>()
            .Where(t => t.SceneObject.ActiveInHierarchy && t.Transform.Parent == panel)
            .Select(t => t.GetComponent<UIText>()!.Text));
        // Described after the binding was changed, so buyKey is the new key's name. Reading all
        // names from the map keeps the test independent of the default bindings.
        string closeKey = map.Describe("{Back:key}"), shopsKey = map.Describe("{OlderShops:key}"), buyKey = map.Describe("{MenuSubmit:key}");

        shops.Open(OlderShop.Workshop);
        game.RunFrames(1);
        Assert.True(workshop.IsTutorialActive);
        var guided = Footer();
        Assert.Contains(buyKey, guided);
        // The words are checked beside the key names, so an action offered without its key would
        // be caught too.
        foreach (var locked in new[] { closeKey, shopsKey, "Close", "Choose" })
            Assert.DoesNotContain(locked, guided);

        // Buying the guided item ends the guidance; the next frame lets the footer show the usual
        // keys.
        workshop.ShopModels[0].PurchaseButton!.OnClick.Invoke();
        game.RunFrames(1);
        Assert.False(workshop.IsTutorialActive);
        var usual = Footer();
        foreach (var works in new[] { buyKey, closeKey, shopsKey, "Close" })
            Assert.Contains(works, usual);
    }

    [Fact]
    public void KeysOpenTheMenuMoveActivateAndCloseAndTheFirstWorkshopVisitIsGuided()
    {
        var (game, shops, stats) = Start();
        using var _ = game;
        Give(stats, CurrencyEnum.Soft, 30);
        var keys = game.Scene.UI.Navigator;
        var menu = shops.Entities.Menu;
        var workshop = shops.Entities.MainShop;
        // Every command has to be reported as handled, even one that the guidance then ignores.
        // The frame comes after the whole series, so the commands themselves follow one another
        // directly.
        void Press(params UINavigation[] commands)
        {
            foreach (var command in commands) Assert.True(keys.Navigate(command));
            game.RunFrames(1);
        }

        game.Press(GameAction.OlderShops);
        game.RunFrames(1);
        Assert.True(menu.IsOpen);
        // One step right and one down lead to the second farm; up and left undo them, so Submit
        // opens the Workshop, where the focus began.
        Press(UINavigation.Right, UINavigation.Down);
        Assert.Same(menu.Entries[(int)OlderShop.Farm2], keys.Focused);
        Press(UINavigation.Up, UINavigation.Left, UINavigation.Submit);
        Assert.True(workshop.IsOpen);

        // Nothing bought yet and the first item affordable: the guidance holds the keys on it until it is bought.
        Assert.True(workshop.IsTutorialActive);
        // Back, a sideways move and the shops key would each normally close the panel or move the
        // focus. During the guidance they must do neither, so focus stays on the first buy button.
        Press(UINavigation.Back, UINavigation.Right);
        game.Press(GameAction.OlderShops);
        Assert.True(workshop.IsOpen);
        Assert.Same(workshop.ShopModels[0].PurchaseButton, keys.Focused);
        Press(UINavigation.Submit);
        Assert.False(workshop.IsTutorialActive);
        // The first item costs 5: 30 - 5 = 25, which is just the price of the next purchase.
        Assert.Equal((2, 25UL), (stats.GetStatsData().ModifiersData[(int)ModifiersEnum.Catching_Speed], stats.GetStatsData().CurrencyData[1]));

        // Hold costs 25: right, then Enter.
        Press(UINavigation.Right, UINavigation.Submit);
        Assert.Equal((2, 0UL), (stats.GetStatsData().ModifiersData[(int)ModifiersEnum.Capacity], stats.GetStatsData().CurrencyData[1]));

        Press(UINavigation.Back);
        Assert.False(shops.IsAnyOpen);
        // Focus must be released together with the panel, or later navigation would still act on a
        // closed shop.
        Assert.False(keys.HasFocus);
        // The first press opens the menu and the second closes it again, with no panel chosen in
        // between.
        game.Press(GameAction.OlderShops);
        game.Press(GameAction.OlderShops);
        Assert.False(shops.IsAnyOpen);
    }

    [Fact]
    public void WhileAShopIsOpenTheSubmarineDoesNotSteer()
    {
        var (game, shops, _) = Start();
        using var __ = game;
        var driver = SyntheticPointerDriver.For(game.Scene, game.Container)!;
        var submarine = game.Resolve<DeepHaul.Game.Player.PlayerAdapter>().PlayerEntity.Transform;

        // Holds the key for 59 frames, then lets the submarine coast for 29 more, and returns the
        // horizontal distance only. Each call measures from the current position, so the two runs
        // do not add up.
        Vector2 Sail()
        {
            var from = submarine.Position;
            game.Hold(GameAction.MoveRight);
            game.RunFrames(59);
            game.Release(GameAction.MoveRight);
            game.RunFrames(29);
            return new Vector2(submarine.Position.X - from.X, submarine.Position.Z - from.Z);
        }

        // The same voyage is made twice, with the shop open and after the shops key has closed it.
        // The second run proves that the first stood still because of the shop and not because the
        // key does nothing.
        shops.Open(OlderShop.BlackMarket);
        Assert.False(driver.ReadLayout().Movement.Available);
        Assert.True(Sail().Length() < 0.01f);
        game.Press(GameAction.OlderShops);
        // Anything over 1 counts as sailing, far above the 0.01 allowed for a submarine at rest.
        Assert.True(Sail().Length() > 1f);
    }

    [Fact]
    public void PurchasesPastACapAreRefusedAndAStoreDamagedAtLoadStillPaysNothingItCannot()
    {
        // The store is filled before the game starts, because the clamping and the handling of
        // damaged pieces under test happen while loading.
        var store = KeyValueStore.InMemory();
        // Hit points at a level past any sane cap, Farm 1's income at its tenth purchase already, plenty of Soft and
        // a piece that is not a number.
        store.SetString("MODIFIERS_KEY", "1,1,1,1,1,99999,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,11,1,1,1,1,");
        // Only the broken third piece is lost; the Soft before it still loads in full.
        store.SetString("CURRENCIES_KEY", "0,99999999,junk,40,");
        var (game, shops, stats) = Start(store);
        using var _ = game;

        // Clamped at load, the level prices beyond any balance: the press changes nothing.
        int hp = stats.GetStatsData().ModifiersData[(int)ModifiersEnum.Hp];
        shops.Open(OlderShop.Workshop);
        var hull = shops.Entities.MainShop.ShopModels.Single(i => i.ModelType == ModifiersEnum.Hp);
        Assert.True(hull.IsBlocked);
        hull.PurchaseButton!.OnClick.Invoke();
        Assert.Equal((hp, 99999999UL), (stats.GetStatsData().ModifiersData[(int)ModifiersEnum.Hp], stats.GetStatsData().CurrencyData[1]));

        shops.Open(OlderShop.Farm1);
        var farm = shops.Entities.Farms[0].Panel!;
        // Level 11 is ten purchases, the item's maximum. With nearly 100 million Soft in hand, the
        // price cannot be the reason for the refusal.
        Assert.True(farm.IncomeModel!.IsBlocked);
        farm.IncomeModel.PurchaseButton!.OnClick.Invoke();
        Assert.Equal(11, stats.GetStatsData().ModifiersData[(int)ModifiersEnum.Farm_1_Income]);

        // Extra_Hp is capped at 3 on the first boat; the fourth purchase would be past it.
        shops.Open(OlderShop.BlackMarket);
        var extra = shops.Entities.BlackMarket.ShopModels.Single(i => i.ModelType == ModifiersEnum.Extra_Hp);
        // Three presses raise the level from 1 to 4, the three purchases allowed; the fourth must
        // be refused and leave it there.
        for (int i = 0; i < 4; i++) extra.PurchaseButton!.OnClick.Invoke();
        Assert.Equal(4, stats.GetStatsData().ModifiersData[(int)ModifiersEnum.Extra_Hp]);

        // The damaged Hard loaded as nothing: a bonus for Hard is refused and nothing moves.
        shops.Open(OlderShop.Exchange);
        var bonus = shops.Entities.CurrencyShop.Models.Single(m => m.RewardType == OpenTypeEnum.CatchingPowerBonus);
        // The saved text is taken before the press and compared whole, so a change to any balance
        // would show, not just one to Hard.
        var before = game.Store.GetString("CURRENCIES_KEY");
        bonus.MainButton!.OnClick.Invoke();
        Assert.Equal(1, stats.GetStatsData().ModifiersData[(int)ModifiersEnum.Bonus_Catching_Speed]);
        Assert.Equal(before, game.Store.GetString("CURRENCIES_KEY"));
    }
}
