using System.Numerics;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Player;
using DeepHaul.Game.Settings;
using DeepHaul.Game.Pause;
using DeepHaul.Game.Shops.Upgrades;
using DeepHaul.Game.Shops;
using DeepHaul.Game.Tests.Tasks;
using DeepHaul.Game.HUD;
using DeepHaul.Game.UI.Pointers;
using DeepHaul.Game.Rewards;
using DeepHaul.Game.UI;
using DeepHaul.Game.UI.Motion;
using DeepHaul.Game.Input;

namespace DeepHaul.Game.Tests.UI;

public class HUDLayoutTests
{
    private static readonly (float Width, float Height)[] Shapes =
        [(480f, 480f), (500f, 700f), (480f, 1000f), (720f, 1280f), (1280f, 720f), (1920f, 1080f), (2560f, 720f)];

    /// <summary>Every window shape at every UI scale the settings offer.</summary>
    public static TheoryData<float, float, int> ShapesAtEveryScale()
    {
        var data = new TheoryData<float, float, int>();
        foreach (var (w, h) in Shapes)
            foreach (var scale in SettingsModel.UiScales) data.Add(w, h, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAtEveryScale))]
    public void NoPanelCoversAnotherAndAllStayOnScreenAtAnyWindowShapeAndScale(float width, float height, int scale)
    {
        using var game = TestGame.Start(screen: new Vector2(width, height));
        game.Resolve<SettingsAdapter>().Model.UiScale.Value = scale;
        game.RunPastSplash();
        AssertClear(game.Scene.UI, width, height);

        // A resize lays it out again.
        game.Scene.UI.SetScreenSize(900f, 600f);
        AssertClear(game.Scene.UI, 900f, 600f);
    }

    // The HUD takes the player's scale as far as the window holds it; the windows and pop-ups take all of it.
    [Theory]
    [InlineData(1920f, 1080f, 125, 1.25f)]
    [InlineData(1280f, 720f, 200, 2f)]
    [InlineData(2560f, 1440f, 200, 2f)]
    [InlineData(480f, 480f, 200, 1.4f)]
    public void ALargerUIScaleEnlargesTheHUDAsFarAsItHoldsAndTheWindowsInFull(float width, float height, int scale, float hudAtLeast)
    {
        using var game = TestGame.Start(screen: new Vector2(width, height));
        float hudBefore = game.Resolve<WindowsManager>().GetWindow<HUDWindow, HUDWindowArguments>()!.SceneObject.GetComponentInParent<UICanvas>()!.ScaleFactor;
        var pause = game.Resolve<PauseMediator>().Window.SceneObject.GetComponentInParent<UICanvas>()!;
        float pauseBefore = pause.ScaleFactor;
        game.Resolve<SettingsAdapter>().Model.UiScale.Value = scale;
        game.RunPastSplash();

        float hud = game.Resolve<WindowsManager>().GetWindow<HUDWindow, HUDWindowArguments>()!.SceneObject.GetComponentInParent<UICanvas>()!.ScaleFactor;
        Assert.InRange(hud / hudBefore, hudAtLeast - 0.001f, scale / 100f + 0.001f);
        Assert.Equal(scale / 100f, pause.ScaleFactor / pauseBefore, 3);
        AssertClear(game.Scene.UI, width, height);
    }

    /// <summary>The window shapes, from the smallest a player would choose for 200 %, where every scale takes full effect.</summary>
    public static TheoryData<float, float, int> LargeShapesAtEveryScale()
    {
        var data = new TheoryData<float, float, int>();
        foreach (var (w, h) in new[] { (1280f, 720f), (1920f, 1080f), (2560f, 1440f) })
            foreach (var scale in SettingsModel.UiScales) data.Add(w, h, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(LargeShapesAtEveryScale))]
    public void From1280x720UpEveryScaleTakesFullEffectAndTheSubmarineStaysInSight(float width, float height, int scale)
    {
        using var game = TestGame.Start(screen: new Vector2(width, height));
        game.Resolve<SettingsAdapter>().Model.UiScale.Value = scale;
        game.RunPastSplash();
        var ui = game.Scene.UI;
        Assert.Equal(scale / 100f, ui.EffectiveUserScale, 3);
        AssertClear(ui, width, height);

        // A box the submarine's size round where it is drawn: no panel on it.
        var at = UIProjection.WorldToScreen(game.Scene.MainCamera!, game.Resolve<PlayerAdapter>().PlayerEntity.Transform.Position);
        var submarine = new UIBounds(at.X - 0.035f * height, at.Y - 0.07f * height, 0.07f * height, 0.14f * height);
        foreach (var area in ui.ReservedAreas)
            Assert.False(area.Overlaps(submarine), $"{area} covers the submarine {submarine} at {width}×{height}, {scale} %");
    }

    // Where the full arrangement does not fit, the compact one: the "Next" line (the missions row says the same) goes,
    // the missions fold to their title and task, the counters and the wallet narrow. Folded is not lost: the panel
    // opens by a click, its key and its pad button, and folds again.
    [Theory]
    [InlineData(BindingDevice.Key)]
    [InlineData(BindingDevice.PadButton)]
    [InlineData(BindingDevice.Mouse)]
    public void AtALargeScaleTheHUDTakesItsCompactFormAndTheMissionsOpenAndFoldAgain(BindingDevice device)
    {
        using var game = TestGame.Start(screen: new Vector2(1280f, 720f));
        game.Resolve<SettingsAdapter>().Model.UiScale.Value = 200;
        game.RunPastSplash();
        var layout = game.Scene.FindObjectOfType<HUDLayout>()!;
        var goal = game.Scene.FindObjectOfType<NextGoalUIController>()!;
        var tasks = game.Resolve<WindowsManager>().GetWindow<DeepHaul.Game.Tasks.TasksWindow, DeepHaul.Game.Tasks.TasksWindowArguments>()!;
        var fold = tasks.Fold!;
        var bar = tasks.ProgressSlider!.SceneObject;
        Assert.True(layout.Compact);
        Assert.NotEqual(NextGoalKind.None, goal.Goal.Kind);
        Assert.False(goal.Line!.SceneObject.ActiveInHierarchy);
        Assert.True(fold.Folded);
        Assert.False(bar.ActiveInHierarchy);
        Assert.True(fold.ToggleButton!.SceneObject.ActiveInHierarchy);
        var row = Assert.Single(tasks.Views);
        Assert.True(row.SceneObject.ActiveInHierarchy);
        AssertClear(game.Scene.UI, 1280f, 720f);
        // The longest mission there is still fits the folded row, and nothing on a compact panel runs off it.
        ((DeepHaul.Game.Tasks.TaskSimpleView)row).TaskText!.Text = "Buy a harpoon volume level";
        foreach (var panel in layout._topLeft.Concat(layout._top).Concat(layout._topRight))
        {
            if (!panel.SceneObject.ActiveInHierarchy) continue;
            var own = PanelMarginTests.DrawnBounds(panel.Transform);
            foreach (var text in panel.SceneObject.GetComponentsInChildren<UIText>())
                if (text.SceneObject.ActiveInHierarchy && text.DisplayText.Length > 0)
                    Assert.True(TextInk.Within(TextInk.Of(text, TextInk.Prose), text.Rect.ScreenBounds),
                        $"\"{text.DisplayText}\" runs out of its box on {panel.SceneObject.Name} ({own})");
        }

        void Toggle()
        {
            if (device == BindingDevice.Mouse) game.Click(fold.ToggleButton!);
            else game.Press(GameAction.MissionsPanel, device);
            game.RunFrames(2);
        }

        Toggle();
        Assert.False(fold.Folded);
        Assert.True(bar.ActiveInHierarchy);
        // Open, the whole panel needs more room than 200 % leaves: the HUD gives up scale for it, and nothing overlaps.
        AssertClear(game.Scene.UI, 1280f, 720f);
        Assert.True(fold.ToggleButton!.SceneObject.ActiveInHierarchy);

        Toggle();
        Assert.True(fold.Folded);
        Assert.False(bar.ActiveInHierarchy);
        Assert.Equal(2f, game.Scene.UI.EffectiveUserScale, 3);
        AssertClear(game.Scene.UI, 1280f, 720f);
    }

    [Fact]
    public void WhereTheFullArrangementFitsNothingIsFoldedAndTheMissionsKeyDoesNothing()
    {
        using var game = TestGame.Start(screen: new Vector2(1280f, 720f));
        game.RunPastSplash();
        var layout = game.Scene.FindObjectOfType<HUDLayout>()!;
        var goal = game.Scene.FindObjectOfType<NextGoalUIController>()!;
        var fold = game.Resolve<WindowsManager>().GetWindow<DeepHaul.Game.Tasks.TasksWindow, DeepHaul.Game.Tasks.TasksWindowArguments>()!.Fold!;
        Assert.False(layout.Compact);
        Assert.True(goal.Line!.SceneObject.ActiveInHierarchy);
        Assert.False(fold.ToggleButton!.SceneObject.ActiveInHierarchy);
        game.Press(GameAction.MissionsPanel);
        game.RunFrames(2);
        Assert.False(fold.Folded);
        Assert.False(fold.CanToggle);
        Assert.False(layout.Compact);
    }

    // The sticks are controls for the hand, not reading matter: they keep the size the window gives them, and the
    // tutorial's ring and hand on them keep theirs.
    [Fact]
    public void TheJoysticksAndTheTutorialsHandKeepTheirSizeAtAnyScale()
    {
        UIBounds? stickAt100 = null;
        foreach (var scale in SettingsModel.UiScales)
        {
            using var game = TestGame.Start(screen: new Vector2(1280f, 720f), tutorial: true);
            game.Resolve<SettingsAdapter>().Model.UiScale.Value = scale;
            game.RunPastSplash();
            game.RunFrames(2);
            var stick = game.Scene.FindObjectOfType<HUDLayout>()!._fixed.Single(r => r.SceneObject.Name == "Movement").ScreenBounds;
            stickAt100 ??= stick;
            Assert.Equal(stickAt100.Value.Size, stick.Size);
            var hand = game.Resolve<PointerUniversal>().GetPointer(PointerEnum.Joystick)!;
            Assert.True(hand.IsShown);
            var handBounds = hand.Elements[0].ScreenBounds;
            Assert.InRange(handBounds.Width / stick.Width, 0.7f, 0.9f);
        }
    }

    // The hand's canvas takes the UI scale and the sticks' does not: where the HUD settles on a smaller scale for the
    // caption, and after a resize, the fingertip is still on the aiming stick.
    [Theory]
    [InlineData(1280f, 720f, 200)]
    [InlineData(1280f, 720f, 100)]
    [InlineData(480f, 480f, 150)]
    public void TheTutorialsFingerStaysOnTheAimingJoystick(float width, float height, int scale)
    {
        var store = KeyValueStore.InMemory();
        store.SetString(DeepHaul.Game.Tutorial.TutorialAdapter.RecordKey, "{\"Progress\":1}");
        using var game = TestGame.Start(store: store, screen: new Vector2(width, height), tutorial: true);
        game.Resolve<SettingsAdapter>().Model.UiScale.Value = scale;
        game.RunPastSplash();
        var finger = game.Resolve<PointerUniversal>().GetPointer(PointerEnum.Finger)!;
        var stick = game.Scene.FindObjectOfType<HUDLayout>()!._fixed.Single(r => r.SceneObject.Name == "Aiming");
        Assert.True(finger.IsShown);
        AssertClear(game.Scene.UI, width, height);
        void AssertOnStick(string when)
        {
            var tip = finger.Elements[0].ScreenBounds.Center;
            Assert.True(Vector2.Distance(tip, stick.ScreenBounds.Center) < 1f, $"the finger at {tip} is off the stick {stick.ScreenBounds} {when}");
        }
        AssertOnStick($"at {width}×{height}, {scale} %");
        game.Scene.UI.SetScreenSize(width + 200f, height);
        game.RunFrames(1);
        AssertOnStick("after a resize");
    }

    // The ring's canvas must scale as the joysticks' does, which the layout holds (and keeps readable in small windows).
    [Theory]
    [InlineData(480f, 480f, 100)]
    [InlineData(1280f, 720f, 200)]
    [InlineData(1920f, 1080f, 150)]
    public void TheJoystickHintRingStaysOnTheMovementJoystickAtAnyScale(float width, float height, int scale)
    {
        using var game = TestGame.Start(screen: new Vector2(width, height), tutorial: true);
        game.Resolve<SettingsAdapter>().Model.UiScale.Value = scale;
        game.RunPastSplash();
        var ring = game.Scene.FindObjectOfType<DeepHaul.Game.Tutorial.JoysticTutorialController>()!._joystickAnimation!;
        Assert.True(ring.ActiveInHierarchy);
        var glow = ring.GetComponent<UIRect>()!.ScreenBounds;
        var stick = game.Scene.FindObjectOfType<HUDLayout>()!._fixed.Single(r => r.SceneObject.Name == "Movement").ScreenBounds;
        Assert.True(Vector2.Distance(glow.Center, stick.Center) < 1f, $"the ring {glow} is off the joystick {stick} at {width}×{height}, {scale} %");
        Assert.InRange(glow.Width / stick.Width, 1.1f, 1.3f);
    }

    [Fact]
    public void APanelSwitchedOffLeavesNoGapAndTheTopPanelsMoveIntoTheLeftColumnOnlyWhenTheyMust()
    {
        using var game = TestGame.Start(screen: new Vector2(1280f, 720f));
        game.RunPastSplash();
        var layout = game.Scene.FindObjectOfType<HUDLayout>()!;
        Assert.False(layout.TopInLeftColumn);
        var progression = layout._topLeft[2];
        var below = layout._topLeft[3];
        float before = below.ScreenBounds.Y;

        progression.SceneObject.SetActive(false);
        game.RunFrames(1);
        Assert.True(below.ScreenBounds.Y > before); // moved up into the freed place

        // A top panel too wide to fit between the corners of a narrow window.
        game.Scene.UI.SetScreenSize(480f, 1000f);
        Assert.False(layout.TopInLeftColumn);
        layout._top[0].SizeDelta = new Vector2(640f, layout._top[0].SizeDelta.Y);
        game.Scene.UI.SetScreenSize(481f, 1000f);
        Assert.True(layout.TopInLeftColumn);
        AssertClear(game.Scene.UI, 481f, 1000f);
    }

    // The alert pulses up to a quarter larger than at rest.
    private const float AlertPeak = 1.25f;

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(500f, 700f)]
    [InlineData(1800f, 600f)]
    [InlineData(480f, 480f)]
    public void TheMissionMarkersStayInTheWindowLeaveTheButtonsInPlaceAndLeaveThePriceReadable(float width, float height)
    {
        // A task that asks for a speed level marks the Upgrades button and the speed slot's buy button.
        using var game = TestGame.Start(seed: 2, store: MissionStores.WithRecord(1, 1), screen: new Vector2(width, height));
        game.RunPastSplash();
        var alert = game.Resolve<PointerUniversal>().GetPointer(PointerEnum.Alert)!;
        var windows = game.Resolve<WindowsManager>();
        var hud = windows.GetWindow<HUDWindow, HUDWindowArguments>()!;
        var shop = windows.GetWindow<ShopWindow, ShopWindowArguments>()!;
        var layout = game.Scene.FindObjectOfType<HUDLayout>()!;
        Assert.True(alert.IsShown);

        var button = hud.UpgradesShopButton.GetComponent<UIRect>()!;
        var hudMarker = alert.Elements[1];
        Assert.Same(button.Transform, hudMarker.Transform.Parent);
        float scale = button.Canvas!.ScaleFactor;
        var screen = new UIBounds(0f, 0f, width, height);
        Assert.True(TextInk.Within(TextInk.Grown(hudMarker.ScreenBounds, AlertPeak), screen), $"{hudMarker.ScreenBounds} leaves the {width}×{height} window");
        // The button keeps its place at the top of the right column, as the layout lays it again.
        var placed = button.ScreenBounds;
        Assert.Equal(height - layout._margin * scale, placed.Y + placed.Height, 0.5f);
        game.Scene.UI.SetScreenSize(width, height + 1f);
        game.Scene.UI.SetScreenSize(width, height);
        Assert.Equal(placed.Min, button.ScreenBounds.Min, (a, b) => Vector2.Distance(a, b) < 0.5f);

        hud.UpgradesShopButton.OnClick.Invoke();
        game.RunFrames(2);
        Assert.True(shop.IsOpen);
        var view = shop.Views.First(v => v.Model!.Characteristic == PlayerCharacteristic.Speed);
        var buyMarker = alert.Elements[0];
        Assert.Same(view.ClaimButton.Transform, buyMarker.Transform.Parent);
        var price = TextInk.Of(view.CostText!);
        var peak = TextInk.Grown(buyMarker.ScreenBounds, AlertPeak);
        Assert.False(peak.Overlaps(price), $"the marker {peak} covers the price {price} ({view.CostText!.Text}) at {width}×{height}");
        // On its own card, not over the next one.
        Assert.True(TextInk.Within(peak, view.GetComponent<UIRect>()!.ScreenBounds), $"the marker {peak} leaves its card at {width}×{height}");
    }

    [Theory]
    [InlineData(500f, 700f)]
    [InlineData(1280f, 720f)]
    [InlineData(1800f, 600f)]
    [InlineData(480f, 480f)]
    public void TheRewardedOfferTakesAPlaceOfItsOwnAndALongAmountStaysInItsBox(float width, float height)
    {
        // Catch speed 20 and 229 rods: the offer is worth about 144 thousand, a six-letter amount.
        var store = KeyValueStore.InMemory();
        store.SetString("MODIFIERS_KEY", "20,1,229," + string.Concat(Enumerable.Repeat("1,", 27)));
        using var game = TestGame.Start(store: store, screen: new Vector2(width, height));
        game.RunPastSplash();
        var offer = game.Scene.FindObjectOfType<RewardUIController>(includeInactive: true)!;
        Assert.True(game.RunUntil(() => offer.IsOffering, 60f));
        game.RunFrames(1);

        var panel = offer.Transform.Find("EnterToReward")!.SceneObject.GetComponent<UIRect>()!;
        var cargo = game.Scene.FindObjectOfType<CargoInfoUIController>()!.SceneObject.GetComponent<UIRect>()!;
        Assert.False(PanelMarginTests.DrawnBounds(panel.Transform).Overlaps(PanelMarginTests.DrawnBounds(cargo.Transform)), $"the offer covers the cargo counter at {width}×{height}");
        // The cross shows only while a shot is aimed, and then it must be there to let go over.
        var cancel = game.Scene.FindObjectsOfType<DeepHaul.Game.Framework.JoystickEntity>().Select(j => j.CancelArea).Single(c => c != null)!;
        Assert.False(PanelMarginTests.DrawnBounds(panel.Transform).Overlaps(cancel.GetComponent<UIRect>()!.ScreenBounds), $"the offer {PanelMarginTests.DrawnBounds(panel.Transform)} covers the aiming joystick's cancel cross {cancel.GetComponent<UIRect>()!.ScreenBounds} at {width}×{height}");
        AssertClear(game.Scene.UI, width, height);

        var amount = panel.SceneObject.GetComponentsInChildren<UIText>().First(t => t.Name == "Amount");
        Assert.Equal(6, amount.Text.Length);
        Assert.True(TextInk.Within(TextInk.Of(amount), amount.Rect.ScreenBounds), $"\"{amount.Text}\" runs out of its box at {width}×{height}");
        Assert.True(TextInk.Within(TextInk.Of(amount), panel.ScreenBounds), $"\"{amount.Text}\" runs off the offer at {width}×{height}");
    }

    private static void AssertClear(UISystem ui, float width, float height)
    {
        var areas = ui.ReservedAreas;
        // Without a minimum count, an empty list would pass both loops unnoticed.
        Assert.True(areas.Count >= 6, $"only {areas.Count} panels laid out");
        for (int i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            Assert.True(a.X >= 0f && a.Y >= 0f && a.X + a.Width <= width + 0.5f && a.Y + a.Height <= height + 0.5f, $"{a} leaves the {width}×{height} screen");
            // Starting at i + 1 compares each pair once and no panel with itself.
            for (int j = i + 1; j < areas.Count; j++)
                Assert.False(a.Overlaps(areas[j]), $"{a} covers {areas[j]} at {width}×{height}");
        }
    }
}
