/*
 * Checks what the HUD shows, from single controllers up to the running game. The first two tests
 * build a bare scene and canvas, hand text and image objects to one controller through Assign,
 * feed it values and read the resulting text. The last test starts the whole game, changes the
 * player through PlayerAdapter and reads the same kind of labels from the real HUD window, so it
 * covers the wiring that the first two bypass.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.HUD;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Tests.UI;

public class HUDTests
{
    /// <summary>
    /// Stands in for the player's hit points, so that the test decides when a change is raised and
    /// with which numbers.
    /// </summary>
    private sealed class Health : IHitPointsSource
    {
        public event Action<float, int>? HPChangedAction;

        public void Raise(float hp, int max) => HPChangedAction?.Invoke(hp, max);
    }

    [Fact]
    public void HitPointsShowTruncatedWithTheirBarAndTwoQuickChangesPunchOnce()
    {
        var scene = new Scene();
        var canvas = UIFactory.CreateCanvas(scene, "HUD");
        var text = UIFactory.CreateText(canvas, "Text", "", new Vector2(100f), UIAnchors.Center);
        var bar = UIFactory.CreateImage(canvas, "Bar", new Vector2(100f), UIAnchors.Center);
        var obj = UIFactory.CreateRect(canvas, "Health", new Vector2(100f), UIAnchors.Center).SceneObject;
        var health = new Health();
        // The object stays inactive until the text, bar and source are set, so the controller
        // first becomes active with everything it needs.
        obj.SetActive(false);
        var controller = obj.AddComponent<HealthUIController>();
        controller.Assign(text, bar);
        controller.Bind(health);
        obj.SetActive(true);

        // The text drops the fraction, 57.9 to 57, while the bar keeps it: 57.9 / 100 = 0.579.
        health.Raise(57.9f, 100);
        Assert.Equal("HP (57/100)", text.Text);
        Assert.Equal(0.579f, bar.FillAmount, 5);

        // The second change comes 0.1 s after the first, while its punch is still running. Kill
        // counts one tween on the transform, so the second change did not stack another.
        scene.RunSeconds(0.1f);
        health.Raise(40f, 100);
        Assert.Equal("HP (40/100)", text.Text);
        Assert.Equal(1, scene.Tweens.Kill(obj.Transform));

        // Once the punch is over, the next change punches again.
        scene.RunSeconds(0.1f);
        health.Raise(39f, 100);
        Assert.False(scene.Tweens.IsTweening(obj.Transform));
        // A raise after the object is destroyed must leave the text at 39, which shows that the
        // controller no longer listens.
        scene.Destroy(obj);
        scene.Step(0.01f);
        health.Raise(10f, 100);
        Assert.Equal("HP (39/100)", text.Text);
    }

    [Theory]
    [InlineData("load 0", "<color=red>max")]
    [InlineData("load 0, capacity 10", "0/10")]
    [InlineData("capacity 10, load 9", "9/10")]
    [InlineData("capacity 10, load 10", "<color=red>max")]
    [InlineData("capacity 10, load 12", "<color=red>max")]
    [InlineData("capacity 10, load 12, capacity 20", "12/20")]
    public void TheCargoLoadReadsCurrentOverCapacityOrARedMaxWhenFull(string script, string expected)
    {
        var scene = new Scene();
        var canvas = UIFactory.CreateCanvas(scene, "HUD");
        var load = UIFactory.CreateText(canvas, "Load", "", new Vector2(100f), UIAnchors.Center);
        var sum = UIFactory.CreateText(canvas, "Sum", "", new Vector2(100f), UIAnchors.Center);
        var cargo = canvas.SceneObject.AddComponent<CargoInfoUIController>();
        cargo.Assign(load, sum);

        // Steps run in the order written, since each setter must redraw from the values held so
        // far. In "capacity 10, load 12, capacity 20" the load passes the first capacity, yet ends
        // as 12/20, so it is kept unclamped.
        foreach (var step in script.Split(", "))
        {
            var parts = step.Split(' ');
            int value = int.Parse(parts[1]);
            if (parts[0] == "load") cargo.SetCargoValue(value);
            else cargo.SetCargoMaxValue(value);
        }

        Assert.Equal(expected, load.Text);
        // DisplayText leaves out the colour tag, so the player reads just "max".
        if (expected.StartsWith('<')) Assert.Equal("max", load.DisplayText);
    }

    [Fact]
    public void TheHudOnTheRealLevelFollowsThePlayerModelAndItsShopButtonTakesClicks()
    {
        using var game = TestGame.Start(seed: 1);
        var scene = game.Scene;
        var adapter = game.Resolve<PlayerAdapter>();
        var windows = game.Resolve<WindowsManager>();
        var hud = windows.GetWindow<HUDWindow, HUDWindowArguments>()!;
        int shopClicks = 0;
        hud.ShopButtonClicked.Subscribe(_ => shopClicks++);

        game.RunFrames(1);
        var soft = hud.TopCurrencyUIController.GetCurrencyView(CurrencyEnum.Soft)!;
        Assert.Equal(adapter.PlayerModel.Currencies[CurrencyEnum.Soft].ToString(), soft.CountText.Text);

        // Adding the difference brings the balance to exactly 1234567, whatever the player started
        // with.
        adapter.TryAddCurrency(CurrencyEnum.Soft, 1234567 - adapter.PlayerModel.Currencies[CurrencyEnum.Soft]);
        adapter.SetCargoPrise(150);
        hud.CargoInfoUIController.SetCargoMaxValue(10);
        adapter.SetCargo(3);

        Assert.Equal("1234567", soft.CountText.Text);
        Assert.Equal("3/10", Find<UIText>(hud, "CargoInfo/Load").Text);
        Assert.Equal("150", Find<UIText>(hud, "CargoInfo/Sum").Text);

        // Pointers and closed pop-ups lie over the HUD and must let the press through, once the splash is gone.
        game.RunSeconds(5.1f);
        game.Click(hud.UpgradesShopButton);
        Assert.Equal(1, shopClicks);
    }

    /// <summary>
    /// Walks down one child name at a time, so "CargoInfo/Load" finds CargoInfo under the root and
    /// then Load under that. A wrong name makes the test fail with an exception.
    /// </summary>
    private static T Find<T>(Component root, string path) where T : class
    {
        var t = root.Transform;
        foreach (var part in path.Split('/')) t = t.Find(part)!;
        return t.SceneObject.GetComponent<T>()!;
    }
}
