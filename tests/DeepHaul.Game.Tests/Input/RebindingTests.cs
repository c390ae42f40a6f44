/*
 * Drives the controls page of a running TestGame and checks the ActionMap, the stored settings
 * record and the tutorial's wording behind it. The page tests go through Menu: RowOf opens the
 * page and hands back the action's row, a click on one of its slots starts a wait, and Tap
 * supplies the control that ends it. What came of it is read from the captions, the notice and the
 * map the game itself uses. The storage tests fill a store before the game starts, because the
 * record is read at the start. The last tests need no game and work on ActionMap.Defaults().
 */
using System.Numerics;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Input;
using DeepHaul.Game.Player;
using DeepHaul.Game.Settings;
using DeepHaul.Game.Shops.Upgrades;
using DeepHaul.Game.Shops;
using DeepHaul.Game.Tutorial;
using DeepHaul.Game.Pause;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.Input;

/// <summary>The player's own controls: chosen on the controls page, stored with the settings, heard by the game.</summary>
public class RebindingTests
{
    /// <summary>
    /// Owns one game for the length of a test. The properties ask the game anew at each read, so
    /// they follow its present state. Dispose ends the game only; a test that passes in a store
    /// disposes it itself, after the menu.
    /// </summary>
    private sealed class Menu : IDisposable
    {
        public readonly TestGame Game;

        public Menu(KeyValueStore? store = null)
        {
            Game = TestGame.Start(seed: 3, store: store, screen: new Vector2(1920f, 1080f));
            Game.RunPastSplash();
        }

        public PauseMediator Pause => Game.Resolve<PauseMediator>();

        public PauseWindow Window => Pause.Window;

        public ActionMap Map => Game.Bindings;

        public HarpoonShootController Harpoon => Game.Scene.FindObjectOfType<HarpoonShootController>()!;

        /// <summary>
        /// Both states count because the harpoon may already be on its way back when the test
        /// looks, so the result does not hang on the exact number of frames run.
        /// </summary>
        public bool Shot => Harpoon.IsShooting || Harpoon.IsReturning;

        /// <summary>Opens the controls page at the row of <paramref name="action"/>.</summary>
        public BindingRowView RowOf(GameAction action)
        {
            // Pressed only while the menu is closed, so a test may ask for a second row with the
            // page already up.
            if (!Pause.IsOpen) Game.Press(GameAction.Pause);
            // The place in Rebindable gives both page and row: with 8 rows to a page, index 10
            // would be page 1, row 2. The action must be in that list; otherwise IndexOf gives -1
            // and, with more than one row to a page, the row lookup below fails on a negative
            // index.
            int index = ActionMap.Rebindable.ToList().IndexOf(action);
            Pause.ShowBindings(index / PausePrefabs.BindingRows);
            Game.RunFrames(1);
            return Window.BindingRows[index % PausePrefabs.BindingRows];
        }

        /// <summary>A tap of a control that is bound to nothing in particular: a quick press and release.</summary>
        public void Tap(InputBinding binding)
        {
            // Press and release each get a frame of their own; both in one frame would leave the
            // game no frame in which the control is down.
            Game.Devices.Down(binding);
            Game.RunFrames(1);
            Game.Devices.Up(binding);
            Game.RunFrames(1);
        }

        public void Resume()
        {
            // Closes through the mediator and not with a key, so no press is left over that the
            // resumed game could hear.
            Pause.Close();
            Game.RunFrames(1);
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Looks at inactive children too, so a hidden caption can still be read; a button with no text
    /// at all fails the test here.
    /// </summary>
    private static string Caption(UIButton button) => button.GetComponentInChildren<UIText>(includeInactive: true)!.Text;

    /// <summary>
    /// Checks the move in play and not just in the map: the old key must leave the harpoon idle and
    /// the new one must fire it.
    /// </summary>
    [Fact]
    public void FireMovedToAnotherKeyOnTheControlsPageFiresWithItAndNoLongerWithSpace()
    {
        using var menu = new Menu();
        var row = menu.RowOf(GameAction.Fire);
        menu.Game.Click(row.Key);
        Assert.Equal("Press…", Caption(row.Key));
        menu.Tap(InputBinding.Of(InputKey.F));
        Assert.Equal("F", Caption(row.Key));
        Assert.Equal("Aim and fire: F", menu.Window.BindingsNotice.Text);
        Assert.True(menu.Pause.IsOpen); // the key that was taken did nothing else
        menu.Resume();

        // Space goes in as a raw control. Holding GameAction.Fire would look up the new binding
        // and press F, which would prove nothing about the old key.
        var space = InputBinding.Of(InputKey.Space);
        menu.Game.Devices.Down(space);
        menu.Game.RunFrames(5);
        menu.Game.Devices.Up(space);
        menu.Game.RunFrames(2);
        Assert.False(menu.Shot);

        // Hold presses whatever key the map now gives Fire. The next line pins that to F, so the
        // shot at the end can only be credited to the new key. The check waits for the release
        // because letting go is what fires.
        menu.Game.Hold(GameAction.Fire, BindingDevice.Key);
        Assert.Equal(InputKey.F, menu.Game.Binding(GameAction.Fire, BindingDevice.Key).Key);
        menu.Game.RunFrames(5);
        menu.Game.Release(GameAction.Fire, BindingDevice.Key);
        Assert.True(menu.Shot);
        // The right trigger still fires: only the keyboard's slot changed.
        Assert.Equal(InputBinding.Of(PadAxis.RightTrigger, 1), menu.Map.FirstPad(GameAction.Fire));
    }

    /// <summary>
    /// Fire starts with Space and the shop with U. Taking U for Fire hands Space to the shop, so
    /// neither action is left without a key, and the shop's pad button Y stays as it was.
    /// </summary>
    [Fact]
    public void AControlAnotherActionHasIsSwappedAndThePageSaysSo()
    {
        using var menu = new Menu();
        var row = menu.RowOf(GameAction.Fire);
        menu.Game.Click(row.Key);
        menu.Tap(InputBinding.Of(InputKey.U)); // the Upgrades shop's key

        Assert.Equal("Aim and fire: U · swapped: Upgrades shop is now Space", menu.Window.BindingsNotice.Text);
        Assert.Equal(InputKey.U, menu.Map.FirstKey(GameAction.Fire)!.Value.Key);
        Assert.Equal(InputKey.Space, menu.Map.FirstKey(GameAction.Shop)!.Value.Key);
        // The Upgrades button's tag and the help page name the keys in use.
        var tags = menu.Game.Scene.FindObjectsOfType<ActionKeyTag>(includeInactive: true).Select(t => t.GetComponent<UIText>()!.Text).ToList();
        Assert.Contains("Space / Y", tags);
        Assert.DoesNotContain("U / Y", tags);
        Assert.Contains(tags, t => t.Contains("Upgrades shop</color>  Space · Y") && t.Contains("Fire</color>  release U"));
        Assert.Contains(tags, t => t.StartsWith("Choose: arrows, Tab, d-pad · Buy: Enter, A · Close: Escape, Space, B, Y", StringComparison.Ordinal));

        menu.Resume();
        var shop = menu.Game.Resolve<WindowsManager>().GetWindow<ShopWindow, ShopWindowArguments>()!;
        // Space was the fire key until the swap, so a shop that opens on it shows that the game in
        // play listens to the swapped map and not only the page.
        menu.Tap(InputBinding.Of(InputKey.Space));
        Assert.True(shop.IsOpen);
    }

    // Each row: the action and slot, the control pressed, and what the action then has first in that slot.
    [Theory]
    [InlineData(GameAction.Shop, false, "Key:Escape", "U")]         // Escape keeps the old key
    [InlineData(GameAction.Shop, false, "Pad:FaceRight", "U")]      // so does the pad's B in a keyboard slot
    [InlineData(GameAction.Shop, false, "Mouse:Left", "Press…")]    // the pointer's button is no key: still waiting
    [InlineData(GameAction.Shop, false, "Mouse:Right", "right click")]
    [InlineData(GameAction.Shop, false, "Pad:FaceDown", "Press…")]  // a pad button in a keyboard slot: still waiting
    [InlineData(GameAction.Shop, true, "Pad:RightThumb", "right stick press")]
    [InlineData(GameAction.Shop, true, "Key:K", "Press…")]
    [InlineData(GameAction.Fire, true, "Pad:FaceLeft", "X")]       // a trigger's slot takes a button
    public void ASlotTakesOnlyControlsOfItsOwnKindAndEscapeKeepsTheOldOne(GameAction action, bool pad, string pressed, string shown)
    {
        using var menu = new Menu();
        // Set before the page opens, so the rows that tap a pad control have a connected pad from
        // the page's first frame on.
        menu.Game.Devices.Next.PadConnected = true;
        var row = menu.RowOf(action);
        menu.Game.Click(pad ? row.Pad : row.Key);
        // The row's text has the same form as the settings record, kind and name around a colon. A
        // misspelt row fails here and not later as a puzzling caption.
        Assert.True(InputBinding.TryParseStored(pressed, out var binding));
        menu.Tap(binding);
        Assert.Equal(shown, Caption(pad ? row.Pad : row.Key));
        // Escape and the pad's B also mean "back" in the menu. Still being on the same page shows
        // that the wait consumed the press and did not pass it on.
        Assert.True(menu.Pause.IsOpen);
        Assert.Equal(PausePage.Bindings, menu.Window.Page);
    }

    [Fact]
    public void AWaitGivesUpByItselfAndTheMenuKeysWorkAgain()
    {
        using var menu = new Menu();
        var row = menu.RowOf(GameAction.Claim);
        menu.Game.Click(row.Key);
        // The timeout in seconds becomes frames at 60 a second. The cast drops any fraction, and
        // two more frames carry the count past the limit: a timeout of 5 seconds would run 302
        // frames.
        menu.Game.RunFrames((int)(BindingCapture.Timeout * 60f) + 2); // the game clock stands still in the menu
        Assert.Equal("C", Caption(row.Key));
        Assert.Equal("Nothing changed.", menu.Window.BindingsNotice.Text);
        // During a wait Escape would only cancel it and leave the page up, so reaching the
        // settings page proves that the wait is really over.
        menu.Game.Press(GameAction.Back);
        Assert.Equal(PausePage.Settings, menu.Window.Page);
    }

    [Fact]
    public void TheKeyboardAndThePadWorkThePage()
    {
        using var menu = new Menu();
        menu.Game.Devices.Next.PadConnected = true;
        menu.Game.Press(GameAction.Pause);
        // Submitting the buttons directly keeps the pointer out of it, so the focus checked below
        // comes from opening the page and not from a click.
        menu.Window.SettingsButton.Submit();
        menu.Window.RebindButton.Submit();
        // The moves that follow are relative to this slot: right leads to the pad slot of the same
        // row, and left leads back.
        Assert.Same(menu.Window.BindingRows[0].Key, menu.Game.Scene.UI.Navigator.Focused);
        menu.Game.Press(GameAction.MenuRight, BindingDevice.PadButton); // to Move up's gamepad slot
        menu.Game.Press(GameAction.MenuSubmit, BindingDevice.PadButton);
        menu.Tap(InputBinding.Of(PadButton.FaceLeft));
        Assert.Equal(InputBinding.Of(PadButton.FaceLeft), menu.Map.FirstPad(GameAction.MoveUp));
        // X claimed rewards in play: claiming takes the left stick's push up in its place.
        Assert.Equal([InputBinding.Of(InputKey.C), InputBinding.Of(PadAxis.LeftY, 1)], menu.Map[GameAction.Claim]);

        menu.Game.Press(GameAction.MenuLeft, BindingDevice.Key);
        menu.Game.Press(GameAction.MenuSubmit, BindingDevice.Key);
        menu.Tap(InputBinding.Of(InputKey.T));
        // Only the first key gives way to T. The arrow key stays second, and the pad button chosen
        // a moment ago is untouched by a change on the keyboard side.
        Assert.Equal([InputBinding.Of(InputKey.T), InputBinding.Of(InputKey.Up), InputBinding.Of(PadButton.FaceLeft)], menu.Map[GameAction.MoveUp]);
    }

    [Fact]
    public void ResetToDefaultsBringsEveryControlBackAndTheRecordForgetsThem()
    {
        var store = KeyValueStore.InMemory();
        try
        {
            // Declared inside the try so that the game is disposed at the end of that block,
            // before the finally disposes the store it writes to.
            using var menu = new Menu(store);
            var row = menu.RowOf(GameAction.Shop);
            menu.Game.Click(row.Key);
            menu.Tap(InputBinding.Of(InputKey.K));
            // The record names only actions that differ from their defaults, but each with its
            // full list: the pad's FaceUp is written although only the key changed. The check
            // relies on Bindings being the last property.
            Assert.EndsWith("\"Bindings\":{\"Shop\":\"Key:K, Pad:FaceUp\"}}", store.GetText(SettingsAdapter.RecordKey));

            menu.Game.Click(menu.Window.ResetBindingsButton);
            Assert.Equal("U", Caption(row.Key));
            Assert.Equal("Every control is back to its default.", menu.Window.BindingsNotice.Text);
            // An empty object, not a written-out list of defaults, stands for "nothing changed".
            Assert.EndsWith("\"Bindings\":{}}", store.GetText(SettingsAdapter.RecordKey));
        }
        finally
        {
            store.Dispose();
        }
    }

    [Fact]
    public void StoredBindingsComeBackAtTheNextStartAndADamagedOneFallsBackAlone()
    {
        var store = KeyValueStore.InMemory();
        // Must be in the store before TestGame.Start, which reads it. The other settings are
        // sound, so whatever falls back does so because of its own entry under Bindings.
        store.SetString(SettingsAdapter.RecordKey,
            "{\"MasterVolume\":0.5,\"MusicVolume\":0.8,\"EffectsVolume\":1.0,\"Vibration\":true,\"Fullscreen\":false,\"WindowWidth\":1280,\"WindowHeight\":720," +
            "\"UiScale\":100,\"Palette\":\"Default\",\"ReducedMotion\":false,\"AimFollowsAtOnce\":false,\"Bindings\":{" +
            "\"Fire\":\"Key:F, Axis:RightTrigger+\"," +      // read
            "\"Shop\":\"Key:U, Pad:Turbo\"," +              // a pad button that does not exist
            "\"Claim\":7," +                                // not text
            "\"Pause\":\"Key:80\"," +                       // a number is no key name
            "\"Jump\":\"Key:J\"," +                         // no such action
            "\"MissionDetails\":\"Key:Control+M\"}}");     // a chord reads
        var errors = new StringWriter();
        // Swapped in before the game starts because the damage is reported while the record is
        // read; a later swap would miss the message.
        using (ErrorOutput.Swap(errors))
        {
            try
            {
                using var game = TestGame.Start(store: store);
                var map = game.Bindings;
                Assert.Equal([InputBinding.Of(InputKey.F), InputBinding.Of(PadAxis.RightTrigger, 1)], map[GameAction.Fire]);
                Assert.Equal(InputBinding.Of(InputKey.M, InputModifiers.Control), map.FirstKey(GameAction.MissionDetails));
                // Shop's entry has a readable key beside the bad pad name, yet the action ends
                // with its full default list and not with the key alone.
                foreach (var fallsBack in new[] { GameAction.Shop, GameAction.Claim, GameAction.Pause })
                    Assert.Equal(ActionMap.Defaults()[fallsBack], map[fallsBack]);
                // One bad binding must not cost the player the rest of the record: the stored
                // volume of 0.5 survives.
                Assert.Equal(0.5f, game.Resolve<SettingsAdapter>().Model.MasterVolume.Value);
                // The repaired record keeps what read and nothing else.
                Assert.EndsWith("\"Bindings\":{\"Fire\":\"Key:F, Axis:RightTrigger+\",\"MissionDetails\":\"Key:Control+M\"}}",
                    store.GetText(SettingsAdapter.RecordKey));
            }
            finally
            {
                store.Dispose();
            }
        }
        Assert.Contains("Saved record \"settings\" was damaged", errors.ToString());
    }

    [Fact]
    public void ASettingsRecordFromBeforeTheseSettingsIsNoDamage()
    {
        var store = KeyValueStore.InMemory();
        const string old = "{\"MasterVolume\":0.5,\"MusicVolume\":0.8,\"EffectsVolume\":1.0,\"Vibration\":true,\"Fullscreen\":false,\"WindowWidth\":1280,\"WindowHeight\":720}";
        store.SetString(SettingsAdapter.RecordKey, old);
        var errors = new StringWriter();
        using (ErrorOutput.Swap(errors))
        {
            try
            {
                using var game = TestGame.Start(store: store);
                Assert.Equal(0.5f, game.Resolve<SettingsAdapter>().Model.MasterVolume.Value);
                Assert.Equal(100, game.Resolve<SettingsAdapter>().Model.UiScale.Value);
                // The missing settings take defaults in memory, such as a scale of 100, while the
                // stored text stays exactly as it was. Starting the game alone does not rewrite a
                // sound record.
                Assert.Equal(old, store.GetText(SettingsAdapter.RecordKey));
            }
            finally
            {
                store.Dispose();
            }
        }
        Assert.DoesNotContain("\"settings\"", errors.ToString());
    }

    [Theory]
    [InlineData(InputDeviceKind.Keyboard, "IJKL or the arrow keys", "hold F, aim with IJKL or the arrow keys or the mouse, let go to fire")]
    [InlineData(InputDeviceKind.Gamepad, "the d-pad", "push the right stick to aim, X fires")]
    public void TheTutorialsLinesNameTheControlsInUse(InputDeviceKind device, string movement, string aiming)
    {
        // One map serves both rows. The keys are named in the order up, left, down, right, which
        // gives IJKL. For the pad only MoveUp is rebound, and that is enough for the line to name
        // the d-pad.
        var map = ActionMap.Defaults();
        map.Rebind(GameAction.MoveUp, InputBinding.Of(InputKey.I), pad: false);
        map.Rebind(GameAction.MoveLeft, InputBinding.Of(InputKey.J), pad: false);
        map.Rebind(GameAction.MoveDown, InputBinding.Of(InputKey.K), pad: false);
        map.Rebind(GameAction.MoveRight, InputBinding.Of(InputKey.L), pad: false);
        map.Rebind(GameAction.MoveUp, InputBinding.Of(PadButton.DpadUp), pad: true);
        map.Rebind(GameAction.Fire, InputBinding.Of(InputKey.F), pad: false);
        map.Rebind(GameAction.Fire, InputBinding.Of(PadButton.FaceLeft), pad: true);
        Assert.Equal(movement, TutorialHints.Movement(device, map));
        Assert.Equal(aiming, TutorialHints.Aiming(device, map));
    }

    // A swap never leaves two actions heard together on one control.
    [Theory]
    [InlineData(GameAction.Fire, "Key:U")]
    [InlineData(GameAction.Shop, "Key:Space")]
    [InlineData(GameAction.MenuSubmit, "Key:Escape")]
    [InlineData(GameAction.Pause, "Key:Tab")]
    [InlineData(GameAction.MoveUp, "Key:Down")]
    [InlineData(GameAction.Back, "Pad:Start")]
    [InlineData(GameAction.Shop, "Pad:Start")]
    public void NoRebindingLeavesAClash(GameAction action, string control)
    {
        var map = ActionMap.Defaults();
        Assert.True(InputBinding.TryParseStored(control, out var binding));
        // The slot follows from the control: a key or mouse button goes to the keyboard side,
        // anything else to the pad side.
        var result = map.Rebind(action, binding, pad: !binding.IsKeyboardOrMouse);
        Assert.Equal(binding, result.Binding);
        Assert.Contains(binding, map[action]);
        // Goes through all ordered pairs, an action with itself included, so HeardTogether has to
        // be false for such a pair: its own bindings would always intersect. Actions that are not
        // heard together may share a control.
        foreach (var a in Enum.GetValues<GameAction>())
            foreach (var b in Enum.GetValues<GameAction>())
                if (ActionMap.HeardTogether(a, b))
                    Assert.Empty(map[a].Intersect(map[b]));
    }

    [Fact]
    public void EveryBindingReadsBackFromItsStoredForm()
    {
        var map = ActionMap.Defaults();
        // Puts a mouse button into the map, so that the round trip covers one besides what the
        // defaults hold.
        map.Rebind(GameAction.Claim, InputBinding.Of(MouseButtons.Middle), pad: false);
        foreach (var action in Enum.GetValues<GameAction>())
            foreach (var binding in map[action])
            {
                // The stored text is also the failure message, so a failing run names the binding
                // that did not read back.
                Assert.True(InputBinding.TryParseStored(binding.ToStored(), out var read), binding.ToStored());
                Assert.Equal(binding, read);
            }
    }
}
