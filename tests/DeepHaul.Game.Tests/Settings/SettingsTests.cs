/*
 * Checks how player settings are changed, stored and read back. The main test works the pause menu
 * as a player would, compares the stored record, then starts a second game on the same store to
 * see the settings applied. The others load a partly damaged record and step through the window
 * sizes. The vibration switch is static and outlives a game, so the test that changes it has to
 * put it back, and the class shares a collection with other tests of process-wide state.
 */
using DeepHaul.Engine.Audio;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Effects;
using DeepHaul.Game.Settings;
using DeepHaul.Game.Tests.Effects;
using DeepHaul.Game.Pause;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.Settings;

// The vibration switch is process-wide.
[Collection(nameof(ProcessWideState))]
public class SettingsTests
{
    [Fact]
    public void SettingsChangedInThePauseMenuAreStoredAndAppliedAtTheNextStart()
    {
        var store = KeyValueStore.InMemory();
        try
        {
            using (var game = TestGame.Start(store: store))
            {
                Assert.Null(store.GetText(SettingsAdapter.RecordKey)); // defaults are not written until changed
                var pause = game.Resolve<PauseMediator>();
                var navigator = game.Scene.UI.Navigator;
                pause.Open();
                // Submitting this button puts the selection on the master volume, so the key
                // presses below depend on the order of the rows in the menu.
                pause.Window.SettingsButton.Submit();
                navigator.Navigate(UINavigation.Left); // master volume 100 % → 90 %
                navigator.Navigate(UINavigation.Down);
                navigator.Navigate(UINavigation.Left);
                navigator.Navigate(UINavigation.Left); // music 80 % → 60 %
                pause.Window.VibrationButton.Submit();
                pause.Window.FullscreenButton.Submit();
                pause.Window.WindowSizeButton.Submit();

                // The change must reach the running audio at once, not only the record.
                Assert.Equal(0.9f, game.Scene.Audio.MasterVolume, 4);
                Assert.Equal(0.6f, game.Scene.Audio.MusicVolume, 4);
                Assert.False(VibrationManager.IsVibroOn);
                Assert.Equal("90%", pause.Window.MasterValue.Text);
                Assert.Equal("Vibration: off", Caption(pause.Window.VibrationButton));
                Assert.Equal("Window: 1600 × 900", Caption(pause.Window.WindowSizeButton));
                // The whole record is compared as text, so adding, renaming or reordering a
                // setting means updating this string.
                Assert.Equal(
                    "{\"MasterVolume\":0.9,\"MusicVolume\":0.6,\"EffectsVolume\":1.0,\"Vibration\":false,\"Fullscreen\":true,\"WindowWidth\":1600,\"WindowHeight\":900," +
                    "\"UiScale\":100,\"Palette\":\"Default\",\"ReducedMotion\":false,\"AimFollowsAtOnce\":false,\"Bindings\":{}}",
                    store.GetText(SettingsAdapter.RecordKey));
            }

            // The first game left the static switch off. Turning it on again means that the off
            // seen below can only come from the stored record.
            VibrationManager.EnableVibro(true);
            using (var again = TestGame.Start(store: store))
            {
                var model = again.Resolve<SettingsAdapter>().Model;
                Assert.Equal(0.9f, again.Scene.Audio.MasterVolume, 4);
                Assert.Equal(0.6f, again.Scene.Audio.MusicVolume, 4);
                Assert.False(VibrationManager.IsVibroOn);
                Assert.True(model.Fullscreen.Value);
                Assert.Equal((1600, 900), model.WindowSize.Value);
                Assert.Equal("Fullscreen: on", Caption(again.Resolve<PauseMediator>().Window.FullscreenButton));
            }
        }
        finally
        {
            // Runs even when an assertion fails, so later tests find vibration on.
            VibrationManager.EnableVibro(true);
            store.Dispose();
        }
    }

    [Fact]
    public void ADamagedSettingGoesBackToItsDefaultAndTheOthersStay()
    {
        var store = KeyValueStore.InMemory();
        // Master volume 7 and window width 12 are out of range, and the settings missing from the
        // record must not stop it from loading.
        store.SetString(SettingsAdapter.RecordKey,
            "{\"MasterVolume\":7,\"MusicVolume\":0.3,\"EffectsVolume\":0.5,\"Vibration\":true,\"Fullscreen\":false,\"WindowWidth\":12,\"WindowHeight\":700}");
        var errors = Console.Error;
        // Console.Error belongs to the whole process, so it is silenced for this test and restored
        // in the finally block.
        Console.SetError(TextWriter.Null);
        try
        {
            using var game = TestGame.Start(store: store);
            var model = game.Resolve<SettingsAdapter>().Model;
            Assert.Equal(1f, model.MasterVolume.Value);
            Assert.Equal(0.3f, model.MusicVolume.Value);
            Assert.Equal(0.5f, game.Scene.Audio.EffectsVolume);
            // Width and height stand or fall together: the width of 12 also discards the height of
            // 700, and the default pair is used.
            Assert.Equal((1280, 720), model.WindowSize.Value);
        }
        finally
        {
            Console.SetError(errors);
            store.Dispose();
        }
    }

    /// <summary>
    /// Each row gives the current size, the screen limit and the expected next size. The step goes
    /// to the next larger choice that fits and otherwise wraps to the smallest: from 1280 × 720 on
    /// an 800 × 600 screen nothing fits, so 960 × 540 is offered.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 4000, 4000, 1600, 900)]
    [InlineData(2560, 1440, 4000, 4000, 960, 540)]    // the largest wraps round to the smallest
    [InlineData(1600, 900, 1920, 1080, 1920, 1080)]
    [InlineData(1920, 1080, 1920, 1080, 960, 540)]    // nothing larger than the screen
    [InlineData(1000, 700, 4000, 4000, 1280, 720)]    // a size the player dragged to
    [InlineData(1280, 720, 800, 600, 960, 540)]       // a screen smaller than every choice still offers one
    public void TheWindowSizeChoiceStepsThroughTheSizesThatFitTheScreen(int w, int h, int maxW, int maxH, int nextW, int nextH)
    {
        Assert.Equal((nextW, nextH), SettingsModel.NextWindowSize((w, h), (maxW, maxH)));
    }

    /// <summary>
    /// Inactive texts are included because the second start reads a caption from a pause menu that
    /// it never opened.
    /// </summary>
    private static string Caption(UIButton button) => button.GetComponentInChildren<UIText>(includeInactive: true)!.Text;
}
