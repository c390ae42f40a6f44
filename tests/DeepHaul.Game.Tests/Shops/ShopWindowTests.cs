/*
 * Runs the upgrade shop inside a full game session and drives it through clicks, keys, menu
 * navigation and held pointers. LiveGame starts the session from a stored player record, gets past
 * the splash and resolves windows and models from the session's container. The tests then follow a
 * purchase from the button to the player, the submarine's controllers, the HUD and the store. They
 * also check who gets the input while a shop is open: the joysticks must stop steering, and an
 * older shop must keep this one shut.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Input;
using DeepHaul.Game.Player;
using DeepHaul.Game.Shops.Older;
using DeepHaul.Game.Shops.Upgrades;
using DeepHaul.Game.Shops;
using DeepHaul.Game.HUD;
using DeepHaul.Game.UI.Pointers;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.Shops;

/// <summary>The shop in the real level, worked with clicks as a player would.</summary>
public class ShopWindowTests
{
    /// <summary>
    /// The tests derive other starts from this text with string replacement, so the spelling and
    /// spacing of its keys matter: a replacement that matches nothing would silently leave the
    /// values as they are.
    /// </summary>
    private const string Rich = "{\"LogIn\":true,\"Characteristics\":{\"Speed\":0,\"HarpoonRange\":0,\"HarpoonVolume\":0,\"CargoVolume\":0},\"Currencies\":{\"Soft\":100,\"Hard\":0}}";

    private sealed class LiveGame : IDisposable
    {
        public readonly TestGame Game;

        public LiveGame(string player)
        {
            var store = KeyValueStore.InMemory();
            store.SetString(PlayerAdapter.RecordKey, player);
            // The record is stored before the start so that the session loads it, and the fixed
            // seed keeps the level the same from run to run.
            Game = TestGame.Start(seed: 2, store);
            // The splash covers the screen until it closes.
            Game.RunPastSplash();
        }

        public Scene Scene => Game.Scene;

        public KeyValueStore Store => Game.Store;

        public GameSession Session => Game.Session;

        public ShopWindow Shop => Session.Container.Resolve<WindowsManager>().GetWindow<ShopWindow, ShopWindowArguments>()!;

        public HUDWindow Hud => Session.Container.Resolve<WindowsManager>().GetWindow<HUDWindow, HUDWindowArguments>()!;

        public PlayerModel Player => Session.Container.Resolve<PlayerAdapter>().PlayerModel;

        public void Click(Component widget) => Game.Click(widget);

        /// <summary>
        /// Single also fails the test when two slots share a characteristic or none has it.
        /// </summary>
        public ShopSlotView Slot(PlayerCharacteristic characteristic) => Shop.Views.Single(v => v.Model!.Characteristic == characteristic);

        public void Dispose()
        {
            // The game goes first because it is still using the store; the store is disposed once
            // nothing runs on it.
            Game.Dispose();
            Store.Dispose();
        }
    }

    [Fact]
    public void UpgradesOpensTheFourSlotsAndABuyRaisesTheLevelTheValueAndTheSubmarine()
    {
        using var game = new LiveGame(Rich);
        Assert.False(game.Shop.IsOpen);

        game.Click(game.Hud.UpgradesShopButton);
        Assert.True(game.Shop.IsOpen);
        // Compares a sequence, so the order of the slots is checked as well as their number.
        // Keyboard navigation further down relies on this order.
        Assert.Equal(
            [PlayerCharacteristic.Speed, PlayerCharacteristic.HarpoonRange, PlayerCharacteristic.HarpoonVolume, PlayerCharacteristic.CargoVolume],
            game.Shop.Views.Select(v => v.Model!.Characteristic));

        var speed = game.Slot(PlayerCharacteristic.Speed);
        Assert.Same(speed.ClaimButton, game.Shop.ClaimButtonOf(PlayerCharacteristic.Speed));
        Assert.Equal("Level 0", speed.ProgressText!.Text);
        Assert.Equal("20", speed.CostText!.Text);
        // Speed grows by 35 a level: 350 at level 0, 385 at level 1 and 420 at level 2. The text
        // pairs the current value with the next one.
        Assert.Equal("From 350 to <color=#35C5AE>385</color> rpm", speed.MainText!.Text);
        Assert.Equal("speed", speed.SlotImage!.Sprite!.Name);

        // The controller on the submarine itself, fetched to show that a purchase reaches the
        // movement and not only the model and the texts.
        var movement = game.Session.Container.Resolve<PlayerAdapter>().PlayerEntity.GetComponent<HeelingMovementController>()!;
        game.Click(speed.ClaimButton);
        Assert.Equal(1, game.Player.Characteristics[PlayerCharacteristic.Speed]);
        Assert.Equal(80, game.Player.Currencies[CurrencyEnum.Soft]);
        Assert.Equal("Level 1", speed.ProgressText.Text);
        Assert.Equal("40", speed.CostText.Text);
        Assert.Equal("From 385 to <color=#35C5AE>420</color> rpm", speed.MainText.Text);
        // The value that was offered as the next one before the purchase is now the actual speed.
        Assert.Equal(385f, movement.CurrentSpeed);
        // The new level and the balance of 100 - 20 = 80 must already be in the store, without
        // waiting for the game to close.
        Assert.Contains("\"Speed\":1", game.Store.GetString(PlayerAdapter.RecordKey));
        Assert.Contains("\"Soft\":80", game.Store.GetString(PlayerAdapter.RecordKey));

        game.Click(game.Shop.CloseButton!);
        Assert.False(game.Shop.IsOpen);
    }

    [Fact]
    public void ACargoLevelBoughtWithAFullHoldMakesRoomAtOnceTheAimingStickComesBackAndSpaceAims()
    {
        using var game = new LiveGame(Rich);
        var container = game.Session.Container;
        var player = container.Resolve<PlayerAdapter>();
        var input = container.Resolve<InputAdapter>();
        var cargo = player.PlayerEntity.Cargo!.GetComponent<CargoController>()!;
        var harpoon = player.PlayerEntity.Harpoon!.GetComponent<HarpoonShootController>()!;
        var arrow = player.PlayerEntity.Radar!.GetComponent<PointerController>()!;
        var aimingStick = input.Config.AimingJoystick.Joystick!;
        // A full hold, handed over as the harpoon hands a catch.
        int volume = cargo.Volume;
        // Takes exactly as many fish as the hold has room for, so the hold becomes full with
        // nothing left over.
        cargo.TryAddCargo(game.Scene.FindObjectsOfType<FishEntity>().Take(volume).ToList());
        // One frame lets the full hold take effect on the stick and the pointer before they are
        // checked.
        game.Game.RunFrames(1);
        Assert.True(cargo.CargoIsFull.CurrentValue);
        Assert.False(aimingStick.ActiveInHierarchy);
        Assert.True(arrow.IsActive);

        game.Click(game.Hud.UpgradesShopButton);
        // 100 Soft covers the first cargo level at 30. No frame is run by the test between this
        // click and the checks below, so the reactions must follow from the purchase itself.
        game.Click(game.Slot(PlayerCharacteristic.CargoVolume).ClaimButton);

        Assert.Equal(1, game.Player.Characteristics[PlayerCharacteristic.CargoVolume]);
        Assert.True(cargo.Volume > volume);
        // The count of fish stays as it was while the maximum grows, which is why the hold stops
        // being full.
        Assert.Equal(volume, game.Hud.CargoInfoUIController.CargoValue);
        Assert.Equal(cargo.Volume, game.Hud.CargoInfoUIController.CargoMaxValue);
        Assert.False(cargo.CargoIsFull.CurrentValue);
        Assert.False(input.InputAimingModel.Hidden.Value);
        Assert.True(aimingStick.ActiveInHierarchy);
        // With room in the hold again there is no target to point to, so the arrow must go out
        // along with it.
        Assert.Null(player.ActiveTarget.Value);
        Assert.False(arrow.IsActive);

        // The shop has to close first, because an open shop keeps input from the submarine.
        game.Click(game.Shop.CloseButton!);
        var driver = SyntheticPointerDriver.For(game.Scene, container)!;
        // Every movement value is zero and one flag is set, so whatever the harpoon does next
        // comes from the key alone.
        var space = new DeviceInput(Vector2.Zero, true, false, Vector2.Zero, Vector2.Zero, Vector2.Zero, 0f);
        // The driver is fed before each frame so that the key counts as held throughout, and a few
        // frames give the press time to reach the harpoon.
        for (int i = 0; i < 3; i++)
        {
            driver.Update(space, TestGame.Frame);
            game.Game.RunFrames(1);
        }
        Assert.True(harpoon.ShootPressed);
    }

    [Fact]
    public void TheKeyOpensTheShopTheMenuKeysMoveBuyOnlyWhatCanBePaidAndClose()
    {
        // 40 Soft pays speed (20), range (25), volume (40) or cargo (30); after one speed level 20 are left.
        using var game = new LiveGame(Rich.Replace("\"Soft\":100", "\"Soft\":40"));
        var nav = game.Scene.UI.Navigator;
        Assert.False(nav.HasFocus);
        game.Game.Press(GameAction.Shop);
        Assert.True(game.Shop.IsOpen);
        // Opening by key puts the focus on the first slot, so Submit works without moving first.
        Assert.Same(game.Slot(PlayerCharacteristic.Speed).ClaimButton, nav.Focused);

        nav.Navigate(UINavigation.Submit);
        Assert.Equal(20, game.Player.Currencies[CurrencyEnum.Soft]);
        // The focus stays on the slot the purchase put out of reach; Enter there buys nothing.
        Assert.Same(game.Slot(PlayerCharacteristic.Speed).ClaimButton, nav.Focused);
        // Speed now costs 40 against 20 Soft. The level must stay at 1 although Submit reaches the
        // focused button.
        nav.Navigate(UINavigation.Submit);
        Assert.Equal(1, game.Player.Characteristics[PlayerCharacteristic.Speed]);

        // Two steps from Speed pass HarpoonRange and land on HarpoonVolume. Range costs 25 and
        // volume 40 against 20 Soft, so slots that cannot be paid for still take the focus.
        nav.Navigate(UINavigation.Right);
        nav.Navigate(UINavigation.Right);
        Assert.Same(game.Slot(PlayerCharacteristic.HarpoonVolume).ClaimButton, nav.Focused);
        nav.Navigate(UINavigation.Previous);
        Assert.Same(game.Slot(PlayerCharacteristic.HarpoonRange).ClaimButton, nav.Focused);
        // Tab order: the slots, then the close button; Shift+Tab from the first slot wraps round to it.
        nav.Navigate(UINavigation.Previous);
        // The first step goes from HarpoonRange to Speed; this one leaves the first slot and wraps
        // to the close button.
        nav.Navigate(UINavigation.Previous);
        Assert.Same(game.Shop.CloseButton, nav.Focused);

        // Closing must also drop the focus, or later menu keys would act on a button in a closed
        // window.
        nav.Navigate(UINavigation.Back);
        Assert.False(game.Shop.IsOpen);
        Assert.False(nav.HasFocus);
        // The same key opens and closes, so two presses end with the shop shut.
        game.Game.Press(GameAction.Shop);
        game.Game.Press(GameAction.Shop);
        Assert.False(game.Shop.IsOpen);
    }

    // 1 + 9 × 0.35 in single precision is 4.1499996 in the runtime's shortest text.
    [Theory]
    [InlineData(PlayerCharacteristic.HarpoonRange, 9, "From 4.15 to <color=#35C5AE>4.5</color>")]
    [InlineData(PlayerCharacteristic.HarpoonRange, 1, "From 1.35 to <color=#35C5AE>1.7</color>")]
    [InlineData(PlayerCharacteristic.CargoVolume, 4, "From 18 to <color=#35C5AE>21</color> fish")]
    [InlineData(PlayerCharacteristic.HarpoonVolume, 2, "From 4 to <color=#35C5AE>5</color> fish a shot")]
    public void ValueTextsShowAtMostSevenSignificantDigits(PlayerCharacteristic characteristic, int level, string expected)
    {
        // The enum name doubles as the JSON key, so only the tested characteristic's level
        // changes. For HarpoonRange at level 9 the current value is 1 + 9 × 0.35 = 4.15 and the
        // next is 4.5.
        var record = Rich.Replace($"\"{characteristic}\":0", $"\"{characteristic}\":{level}");
        using var game = new LiveGame(record);
        // The text is read without opening the shop, so the slot must already be filled in from
        // the loaded record.
        Assert.Equal(expected, game.Slot(characteristic).MainText!.Text);
    }

    [Fact]
    public void TheKeyDoesNotOpenTheShopUnderAnOlderShopThatHasTheKeys()
    {
        using var game = new LiveGame(Rich);
        var older = game.Session.Container.Resolve<OlderShopsMediator>();
        game.Game.Press(GameAction.OlderShops);
        game.Game.RunFrames(1);
        Assert.True(older.IsAnyOpen);

        // The older shop is still open here, so this press must be ignored rather than remembered.
        game.Game.Press(GameAction.Shop);
        game.Game.RunFrames(1);
        Assert.False(game.Shop.IsOpen);

        game.Game.Press(GameAction.OlderShops);
        game.Game.RunFrames(1);
        Assert.False(older.IsAnyOpen);
        // Repeats the press with the older shop closed, which shows that the open panel was what
        // held the shop back.
        game.Game.Press(GameAction.Shop);
        Assert.True(game.Shop.IsOpen);
    }

    [Fact]
    public void AFingerHeldOnTheStickWhenTheKeyOpensTheShopSteersNoMore()
    {
        using var game = new LiveGame(Rich);
        var input = game.Session.Container.Resolve<InputAdapter>();
        var joystick = input.Config.MovementJoystick.Joystick!.GetComponent<Joystick>()!;
        var centre = joystick.background!.ScreenBounds.Center;
        game.Scene.UI.Events.Press(8, centre);
        // Pressing the centre alone gives no direction; the move of 60 along x does. The non-zero
        // check below proves the stick was steering before the shop opened.
        game.Scene.UI.Events.Move(8, centre + new Vector2(60f, 0f));
        game.Game.RunSeconds(0.1f);
        Assert.NotEqual(Vector2.Zero, input.InputMovementModel.Axes.Value);

        game.Game.Press(GameAction.Shop);
        // The finger is still down and moves further out. The axes must stay at zero, so clearing
        // them once on opening would not be enough if later moves were still followed.
        game.Scene.UI.Events.Move(8, centre + new Vector2(70f, 0f));
        game.Game.RunSeconds(0.1f);
        Assert.True(game.Shop.IsOpen);
        Assert.Equal(Vector2.Zero, input.InputMovementModel.Axes.Value);
        game.Scene.UI.Events.Release(8, centre);
    }

    [Fact]
    public void WhileTheShopIsOpenTheJoysticksCannotBePressed()
    {
        using var game = new LiveGame(Rich);
        var input = game.Session.Container.Resolve<InputAdapter>();
        var joystick = input.Config.MovementJoystick.Joystick!.GetComponent<Joystick>()!;
        var centre = joystick.background!.ScreenBounds.Center;
        game.Click(game.Hud.UpgradesShopButton);

        // The same press and move that steers in the held-finger test, so zero axes here are due
        // to the open shop and not to too small a gesture.
        game.Scene.UI.Events.Press(8, centre);
        game.Scene.UI.Events.Move(8, centre + new Vector2(60f, 0f));
        game.Game.RunSeconds(0.1f);
        Assert.Equal(Vector2.Zero, input.InputMovementModel.Axes.Value);
        game.Scene.UI.Events.Release(8, centre);
    }
}
