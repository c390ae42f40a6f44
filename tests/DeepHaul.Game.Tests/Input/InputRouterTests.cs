/*
 * Plays the composed game through simulated devices and checks where each control ends up: the
 * aiming stick, the splash, the pause menu or one of the shops. Play starts the game, logs the
 * aiming clicks and offers short queries for what is open or in flight. The tests hold, press and
 * release controls through it, then compare the log and the queries. Order matters in them, since
 * a press that one place has used must not reach another, even when it is released later.
 */
using System.Numerics;
using DeepHaul.Game.Input;
using DeepHaul.Game.Player;
using DeepHaul.Game.Shops.Older;
using DeepHaul.Game.Shops.Upgrades;
using DeepHaul.Game.Shops;
using DeepHaul.Game.Pause;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Tests.Input;

/// <summary>The composed game played through its devices: each frame's controls go through the router to their place.</summary>
public class InputRouterTests
{
    private sealed class Play : IDisposable
    {
        public readonly TestGame Game;
        public readonly List<string> Clicks = new();

        /// <summary>
        /// The log is attached before the splash is passed, so a click that leaks through the
        /// splash is caught. A test of the splash itself passes pastSplash as false.
        /// </summary>
        public Play(bool pastSplash = true, bool autoplay = false)
        {
            Game = TestGame.Start(seed: 3, screen: new Vector2(1920f, 1080f), autoplay: autoplay);
            var input = Game.Resolve<InputAdapter>();
            // Null values carry no click and are left out of the log.
            input.InputAimingModel.Click.Subscribe(c => { if (c != null) Clicks.Add("aim " + c); });
            if (pastSplash) Game.RunPastSplash();
        }

        public WindowsManager Windows => Game.Resolve<WindowsManager>();

        public SplashWindow Splash => Windows.GetWindow<SplashWindow, SplashWindowArguments>()!;

        public bool Paused => Game.Resolve<PauseMediator>().IsOpen;

        public bool ShopOpen => Windows.GetWindow<ShopWindow, ShopWindowArguments>()!.IsOpen;

        public bool OlderShopsOpen => Game.Resolve<OlderShopsMediator>().IsAnyOpen;

        public HarpoonShootController Harpoon => Game.Scene.FindObjectOfType<HarpoonShootController>()!;

        /// <summary>
        /// Covers the way out and the way back, so a shot that has already turned round still
        /// counts.
        /// </summary>
        public bool Shot => Harpoon.IsShooting || Harpoon.IsReturning;

        public Vector2 AimingCentre => GameInput.Centre(Game.Resolve<InputAdapter>().Config.AimingJoystick);

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void EscapeWhileTheMouseHoldsTheAimingStickCancelsTheShotAndTheReleaseFiresNothing()
    {
        using var play = new Play();
        // The pointer is placed before the press, so that the press lands on the stick.
        play.Game.PointAt(play.AimingCentre);
        play.Game.Hold(GameAction.Point);
        play.Game.PointAt(play.AimingCentre + new Vector2(80f, 0f));
        play.Game.RunFrames(10);
        Assert.Equal(["aim PointerDown"], play.Clicks);

        play.Game.Press(GameAction.Cancel);
        // Moving on with the button still down must not start a new aim.
        play.Game.PointAt(play.AimingCentre + new Vector2(60f, 20f));
        play.Game.RunFrames(5);
        play.Game.Release(GameAction.Point);
        play.Game.RunSeconds(0.5f);

        // The cancel itself ended the aim, marked as interrupted; the later release added no
        // entry.
        Assert.Equal(["aim PointerDown", "aim PointerUp (interrupted)"], play.Clicks);
        Assert.False(play.Shot);
        // The cancel was used up by the shot and did not open the pause menu as well.
        Assert.False(play.Paused);

        // The mouse is free again: the next press aims and its release fires.
        play.Game.PointAt(play.AimingCentre);
        play.Game.Hold(GameAction.Point);
        play.Game.PointAt(play.AimingCentre + new Vector2(80f, 0f));
        play.Game.RunFrames(5);
        play.Game.Release(GameAction.Point);
        play.Game.RunFrames(2);
        Assert.Equal(["aim PointerDown", "aim PointerUp (interrupted)", "aim PointerDown", "aim PointerUp"], play.Clicks);
        Assert.True(play.Shot);
    }

    [Theory]
    [InlineData(GameAction.Fire, BindingDevice.Key)]          // Space: would aim at once and fire on release
    [InlineData(GameAction.Fire, BindingDevice.PadAxis)]      // the right trigger: would fire straight ahead
    [InlineData(GameAction.Point, BindingDevice.Mouse)]       // a click over the aiming stick
    [InlineData(GameAction.MenuSubmit, BindingDevice.PadButton)]
    [InlineData(GameAction.Shop, BindingDevice.Key)]
    [InlineData(GameAction.Pause, BindingDevice.PadButton)]
    public void ThePressThatSkipsTheSplashDoesNothingElse(GameAction action, BindingDevice device)
    {
        using var play = new Play(pastSplash: false);
        // The splash takes a press only once it is ready, so the test waits up to 5 s for that.
        Assert.True(play.Game.RunUntil(() => play.Splash.IsReady, 5f));
        // Over the aiming stick, a pointer press that got past the splash would show up in the
        // log.
        play.Game.PointAt(play.AimingCentre);

        play.Game.Hold(action, device);
        Assert.False(play.Splash.IsOpen);
        // Half a second while held and half a second after release: a leak on either side has time
        // to show.
        play.Game.RunSeconds(0.5f);
        play.Game.Release(action, device);
        play.Game.RunSeconds(0.5f);

        Assert.Empty(play.Clicks);
        Assert.False(play.Shot);
        Assert.False(play.ShopOpen);
        Assert.False(play.Paused);

        // The same control works as usual from its next press.
        play.Game.Hold(GameAction.Fire, BindingDevice.Key);
        play.Game.RunFrames(3);
        play.Game.Release(GameAction.Fire, BindingDevice.Key);
        // The whole log is compared, so these two entries also prove that the skipping press left
        // none.
        Assert.Equal(["aim PointerDown", "aim PointerUp"], play.Clicks);
    }

    [Fact]
    public void EscapePausesUnlessAShotIsBeingAimedWhichItDrops()
    {
        using var play = new Play();
        play.Game.Hold(GameAction.Fire, BindingDevice.Key);
        play.Game.RunFrames(3);
        play.Game.Press(GameAction.Cancel);
        Assert.False(play.Paused);
        Assert.Equal(["aim PointerDown", "aim PointerUp (interrupted)"], play.Clicks);
        // Space is let go after the cancel; the last check of the test shows that this fired
        // nothing.
        play.Game.Release(GameAction.Fire, BindingDevice.Key);

        play.Game.Press(GameAction.Cancel);
        Assert.True(play.Paused);
        // Escape in the menu is its Back: from the main page it resumes.
        play.Game.Press(GameAction.Back);
        Assert.False(play.Paused);
        Assert.False(play.Shot);
    }

    // Each row: what is open first (by its own control), then the control pressed, then what is open after.
    [Theory]
    [InlineData(null, GameAction.Pause, BindingDevice.Key, "pause")]
    [InlineData(null, GameAction.Pause, BindingDevice.PadButton, "pause")]
    [InlineData(GameAction.Pause, GameAction.Pause, BindingDevice.Key, "")]
    [InlineData(GameAction.Pause, GameAction.Pause, BindingDevice.PadButton, "")]
    [InlineData(GameAction.Pause, GameAction.Shop, BindingDevice.Key, "pause")]       // the paused game's shops wait
    [InlineData(GameAction.Pause, GameAction.OlderShops, BindingDevice.Key, "pause")]
    [InlineData(null, GameAction.Shop, BindingDevice.PadButton, "shop")]
    [InlineData(GameAction.Shop, GameAction.Shop, BindingDevice.Key, "")]
    [InlineData(GameAction.Shop, GameAction.Back, BindingDevice.PadButton, "")]
    [InlineData(GameAction.Shop, GameAction.Pause, BindingDevice.Key, "shop")]        // an open window has the keys
    [InlineData(GameAction.Shop, GameAction.OlderShops, BindingDevice.Key, "shop")]   // no older shop over it
    [InlineData(GameAction.Shop, GameAction.Cancel, BindingDevice.Key, "")]           // Escape is the window's Back
    [InlineData(null, GameAction.OlderShops, BindingDevice.PadButton, "older")]
    [InlineData(GameAction.OlderShops, GameAction.OlderShops, BindingDevice.Key, "")]
    [InlineData(GameAction.OlderShops, GameAction.Shop, BindingDevice.Key, "older")]
    public void EachControlGoesToTheWindowThatHasTheKeys(GameAction? first, GameAction action, BindingDevice device, string open)
    {
        // The opener uses its default device; only the second press uses the device of the row.
        using var play = new Play();
        if (first is { } opener) play.Game.Press(opener);
        play.Game.Press(action, device);

        var seen = new List<string>();
        if (play.Paused) seen.Add("pause");
        if (play.ShopOpen) seen.Add("shop");
        if (play.OlderShopsOpen) seen.Add("older");
        // An empty string means nothing is open. Two windows at once would give "pause shop" and
        // fail, so each row also rules out the others.
        Assert.Equal(open, string.Join(" ", seen));
    }

    [Theory]
    [InlineData(GameAction.Shop)]
    [InlineData(GameAction.OlderShops)]
    [InlineData(GameAction.Fire)]
    public void WhileTheBuiltInPlayerPlaysTheGamesOwnControlsAreItsOwn(GameAction action)
    {
        using var play = new Play(autoplay: true);
        // A copy of the log so far, since the built-in player may have clicked before the test's
        // own press.
        var bot = new List<string>(play.Clicks);
        play.Game.Hold(action);
        Assert.False(play.ShopOpen);
        Assert.False(play.OlderShopsOpen);
        play.Game.Release(action);
        // Pausing still reaches the game.
        play.Game.Press(GameAction.Pause);
        Assert.True(play.Paused);
        // No entry was added since the copy, so the held control did not reach the aiming stick.
        Assert.Equal(bot, play.Clicks);
    }
}
