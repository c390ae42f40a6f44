using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Input;
using DeepHaul.Game.Player;
using DeepHaul.Game.Shops;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.Shops;

/// <summary>The shop in the real level, worked with clicks as a player would.</summary>
public class ShopWindowTests
{
    private const string Rich = "{\"LogIn\":true,\"Characteristics\":{\"Speed\":0,\"HarpoonRange\":0,\"HarpoonVolume\":0,\"CargoVolume\":0},\"Currencies\":{\"Soft\":100,\"Hard\":0}}";

    private sealed class LiveGame : IDisposable
    {
        public readonly Scene Scene = new(seed: 2);
        public readonly KeyValueStore Store = KeyValueStore.InMemory();
        public readonly GameSession Session;

        public LiveGame(string? player = null)
        {
            if (player != null) Store.SetString(PlayerAdapter.RecordKey, player);
            Session = GameBootstrap.Start(Scene, Store);
            // Past the splash, which covers the screen.
            Scene.RunSeconds(5.1f);
        }

        public ShopWindow Shop => Session.Container.Resolve<WindowsManager>().GetWindow<ShopWindow, ShopWindowArguments>()!;

        public HUDWindow Hud => Session.Container.Resolve<WindowsManager>().GetWindow<HUDWindow, HUDWindowArguments>()!;

        public PlayerModel Player => Session.Container.Resolve<PlayerAdapter>().PlayerModel;

        public void Click(Component widget)
        {
            var at = widget.GetComponent<UIRect>()!.ScreenBounds.Center;
            Scene.UI.Events.Press(7, at);
            Scene.UI.Events.Release(7, at);
            Scene.Step(1 / 60f);
        }

        public ShopSlotView Slot(PlayerCharacteristic characteristic) => Shop.Views.Single(v => v.Model!.Characteristic == characteristic);

        public void Dispose() => Session.Dispose();
    }

    [Fact]
    public void UpgradesOpensTheFourSlotsAndABuyRaisesTheLevelTheValueAndTheSubmarine()
    {
        using var game = new LiveGame(Rich);
        Assert.False(game.Shop.IsOpen);

        game.Click(game.Hud.UpgradesShopButton);
        Assert.True(game.Shop.IsOpen);
        Assert.Equal(
            [PlayerCharacteristic.Speed, PlayerCharacteristic.HarpoonRange, PlayerCharacteristic.HarpoonVolume, PlayerCharacteristic.CargoVolume],
            game.Shop.Views.Select(v => v.Model!.Characteristic));

        var speed = game.Slot(PlayerCharacteristic.Speed);
        Assert.Equal("Level 0", speed.ProgressText!.Text);
        Assert.Equal("20", speed.CostText!.Text);
        Assert.Equal("From 350 to <color=#35C5AE>385</color>", speed.MainText!.Text);
        Assert.Equal("speed", speed.SlotImage!.Sprite!.Name);

        var movement = game.Session.Container.Resolve<PlayerAdapter>().PlayerEntity.GetComponent<HeelingMovementController>()!;
        game.Click(speed.ClaimButton);
        Assert.Equal(1, game.Player.Characteristics[PlayerCharacteristic.Speed]);
        Assert.Equal(80, game.Player.Currencies[CurrencyEnum.Soft]);
        Assert.Equal("Level 1", speed.ProgressText.Text);
        Assert.Equal("40", speed.CostText.Text);
        Assert.Equal("From 385 to <color=#35C5AE>420</color>", speed.MainText.Text);
        Assert.Equal(385f, movement.CurrentSpeed);
        Assert.Contains("\"Speed\":1", game.Store.GetString(PlayerAdapter.RecordKey));
        Assert.Contains("\"Soft\":80", game.Store.GetString(PlayerAdapter.RecordKey));

        game.Click(game.Shop.CloseButton!);
        Assert.False(game.Shop.IsOpen);
    }

    [Fact]
    public void WhileTheShopIsOpenTheJoysticksCannotBePressed()
    {
        using var game = new LiveGame(Rich);
        var input = game.Session.Container.Resolve<InputAdapter>();
        var joystick = input.Config.MovementJoystick.Joystick!.GetComponent<Joystick>()!;
        var centre = joystick.background!.ScreenBounds.Center;
        game.Click(game.Hud.UpgradesShopButton);

        game.Scene.UI.Events.Press(8, centre);
        game.Scene.UI.Events.Move(8, centre + new Vector2(60f, 0f));
        game.Scene.RunSeconds(0.1f);
        Assert.Equal(Vector2.Zero, input.InputMovementModel.Axes.Value);
        game.Scene.UI.Events.Release(8, centre);
    }
}
