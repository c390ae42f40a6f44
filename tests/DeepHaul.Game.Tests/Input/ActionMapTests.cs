/*
 * Checks that on-screen labels follow the action table, both with the default bindings and with a
 * changed table handed to the game at start. Tags collects the text of the tagged labels, and the
 * tests compare it with the wording expected for each binding. The second test also presses keys,
 * so that what the labels say and what the controls do are checked against the same map.
 */
using DeepHaul.Engine.UI;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Input;
using DeepHaul.Game.Shops.Upgrades;
using DeepHaul.Game.Shops;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.Input;

/// <summary>The labels that name controls read them from the game's table.</summary>
public class ActionMapTests
{
    /// <summary>
    /// Inactive labels are included because the windows and pages that hold them need not be open.
    /// </summary>
    private static List<string> Tags(TestGame game) =>
        game.Scene.FindObjectsOfType<ActionKeyTag>(includeInactive: true).Select(t => t.GetComponent<UIText>()!.Text).ToList();

    [Fact]
    public void TheDefaultTableNamesTheControlsTheGameAlwaysShowed()
    {
        using var game = TestGame.Start();
        var tags = Tags(game);
        Assert.Contains("U / Y", tags);
        Assert.Contains("O / LB", tags);
        Assert.Contains("Watch (R / RB)", tags);
        Assert.Contains("I", tags);
        Assert.Contains("C", tags);

        // The help page is one label with many lines, found by a word that only it may contain; a
        // second match fails here.
        var page = Assert.Single(tags, t => t.Contains("Steer"));
        string[] lines =
        [
            "<color=#35C5AE>Steer</color>  WASD / arrows · left stick · drag the left joystick",
            "<color=#35C5AE>Aim</color>  hold Space, aim with WASD / arrows or mouse · right stick · drag the right joystick",
            "<color=#35C5AE>Fire</color>  release Space · right trigger · let go of the joystick",
            "<color=#35C5AE>Cancel a shot</color>  Escape · rest the right stick · let go over the cross",
            "<color=#35C5AE>Pause</color>  Escape / P · Start",
            "<color=#35C5AE>Fullscreen</color>  F11 / Alt+Enter",
            "<color=#35C5AE>Upgrades shop</color>  U · Y · click Upgrades",
            "<color=#35C5AE>Older shops</color>  O · LB · click Shops",
            "<color=#35C5AE>Mission reward, details</color>  C, I · X, Back",
            "<color=#35C5AE>Open folded missions</color>  M · d-pad up · click +",
            "<color=#35C5AE>Take a bonus offer</color>  R · right shoulder (RB) · click Watch",
            "<color=#35C5AE>Menus</color>  arrows / Tab, Enter, Escape · d-pad, A, B",
            "Change them under Settings, Change controls.",
        ];
        // Splitting compares order, wording and number of lines, so a missing or extra line fails
        // as well.
        Assert.Equal(lines, page.Split('\n'));
    }

    [Fact]
    public void ARemappedActionIsWhatTheTagsSayAndWhatTheKeysDo()
    {
        // The map is filled before the game starts and passed in through HostServices.
        var map = ActionMap.Defaults();
        // K is given to Shop here and to MoveDown below; both labels must then name it.
        map.Set(GameAction.Shop, InputBinding.Of(InputKey.K), InputBinding.Of(PadButton.LeftThumb));
        // The last number is the direction along the axis: 1 for up and right, -1 for down and
        // left.
        map.Set(GameAction.MoveUp, InputBinding.Of(InputKey.I), InputBinding.Of(PadAxis.LeftY, 1));
        map.Set(GameAction.MoveLeft, InputBinding.Of(InputKey.J), InputBinding.Of(PadAxis.LeftX, -1));
        map.Set(GameAction.MoveDown, InputBinding.Of(InputKey.K), InputBinding.Of(PadAxis.LeftY, -1));
        map.Set(GameAction.MoveRight, InputBinding.Of(InputKey.L), InputBinding.Of(PadAxis.LeftX, 1));
        using var game = TestGame.Start(host: new HostServices { Bindings = map });
        var tags = Tags(game);
        Assert.Contains("K / left stick press", tags);
        Assert.DoesNotContain("U / Y", tags);
        // Both texts must stand in the same label. The four letters run up, left, down, right, so
        // I, J, K, L shorten to IJKL as the defaults do to WASD.
        Assert.Contains(tags, t => t.Contains("Steer</color>  IJKL · left stick") && t.Contains("Upgrades shop</color>  K · left stick press"));

        game.RunPastSplash();
        var shop = game.Resolve<WindowsManager>().GetWindow<ShopWindow, ShopWindowArguments>()!;
        // U was the shop's default key; after the change it must open nothing.
        game.Devices.Down(InputBinding.Of(InputKey.U));
        game.RunFrames(1);
        Assert.False(shop.IsOpen);
        game.Press(GameAction.Shop);
        Assert.True(shop.IsOpen);
    }
}
