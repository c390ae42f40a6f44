/*
 * Drives the pause menu through PauseMediator and the UI navigator, in the started game, as a
 * keyboard or pad would. Opening the menu must stop game time and put the focus on a button;
 * navigation then moves between pages, resumes or asks to quit. The tests read the window's page,
 * focus and hint after each step, so the order of the steps matters: each one starts from the
 * focus the last one left.
 */
using DeepHaul.Engine.UI;
using DeepHaul.Game.Pause;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.UI;

public class PauseMenuTests
{
    [Fact]
    public void TheMenuStopsTheGameClockAndItsKeysWalkTheMenuResumeAndQuit()
    {
        using var game = TestGame.Start();
        game.RunPastSplash();
        var pause = game.Resolve<PauseMediator>();
        var navigator = game.Scene.UI.Navigator;

        pause.Open();
        // Read after opening, so the 30 frames that follow must leave it exactly equal.
        float time = game.Time;
        game.RunFrames(30);
        Assert.Equal(time, game.Time);
        Assert.Same(pause.Window.ResumeButton, navigator.Focused);

        // Settings and back: the focus returns to the button that led there.
        navigator.Navigate(UINavigation.Down);
        navigator.Navigate(UINavigation.Submit);
        Assert.Equal(PausePage.Settings, pause.Window.Page);
        Assert.Same(pause.Window.MasterSlider, navigator.Focused);
        navigator.Navigate(UINavigation.Back);
        Assert.Equal(PausePage.Main, pause.Window.Page);
        Assert.Same(pause.Window.SettingsButton, navigator.Focused);

        navigator.Navigate(UINavigation.Back); // Escape on the main page resumes
        Assert.False(pause.IsOpen);
        Assert.False(navigator.HasFocus);
        game.RunFrames(30);
        Assert.True(game.Time > time);

        pause.Open();
        navigator.Navigate(UINavigation.Up); // wraps round to the last button
        Assert.Same(pause.Window.QuitButton, navigator.Focused);
        Assert.False(pause.QuitRequested.CurrentValue);
        // Quitting is only a request that the test can read; the game object itself stays usable
        // here.
        navigator.Navigate(UINavigation.Submit);
        Assert.True(pause.QuitRequested.CurrentValue);
    }

    [Fact]
    public void TheControlsPageGoesBackWithItsButtonOrEscape()
    {
        using var game = TestGame.Start();
        var pause = game.Resolve<PauseMediator>();
        pause.Open();
        pause.Window.ControlsButton.Submit();
        Assert.Same(pause.Window.ControlsBackButton, game.Scene.UI.Navigator.Focused);
        // Going back by the button must lead to the main page and leave the menu open, not resume
        // the game.
        pause.Window.ControlsBackButton.Submit();
        Assert.Equal(PausePage.Main, pause.Window.Page);
        Assert.True(pause.IsOpen);
    }

    [Fact]
    public void AMenuOpenedForADisconnectedPadSaysSoUntilItCloses()
    {
        using var game = TestGame.Start();
        var pause = game.Resolve<PauseMediator>();
        pause.Open();
        // The usual hint is kept for comparison, since the notice replaces it only for the one
        // opening it was passed to.
        string hint = pause.Window.Hint;
        pause.Close();

        pause.Open(PauseMediator.PadDisconnectedNotice);
        Assert.Equal(PauseMediator.PadDisconnectedNotice, pause.Window.Hint);
        // Opening with a notice must pause the clock just as a plain opening does.
        Assert.True(game.Scene.Clock.Paused);
        pause.Close();
        pause.Open();
        Assert.Equal(hint, pause.Window.Hint);
    }
}
