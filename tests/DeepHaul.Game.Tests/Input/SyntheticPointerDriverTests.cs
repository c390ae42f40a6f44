/*
 * Feeds device states to SyntheticPointerDriver and checks what the on-screen movement and aiming
 * sticks make of them. In most tests Play joins the two: each Frame updates the driver and then
 * runs one game frame, and the clicks of both sticks land in one list. The driver remembers what
 * was held before, so press, hold and release are separate calls whose order matters. The last two
 * tests use a full TestGame, where a splash screen or a shop window can keep a press from the
 * sticks.
 */
using System.Numerics;
using DeepHaul.Game.Input;
using DeepHaul.Game.Player;
using DeepHaul.Game.Shops.Older;
using R3;

namespace DeepHaul.Game.Tests.Input;

/// <summary>Keyboard and gamepad on the real game's joysticks, frame by frame as the desktop host feeds them.</summary>
public class SyntheticPointerDriverTests
{
    /// <summary>
    /// Both sticks write to the same list, so a test sees the order between them, such as the
    /// movement stick letting go before the aiming stick is pressed.
    /// </summary>
    private sealed class Play : IDisposable
    {
        public readonly GameInput Game = new();
        public readonly SyntheticPointerDriver Driver;
        public readonly List<string> Clicks = new();

        public Play()
        {
            Driver = SyntheticPointerDriver.For(Game.Scene, Game.Session.Container)!;
            // A subscriber first gets the current value, which is null until the first press, so
            // nulls are skipped. The text also carries the "(interrupted)" mark that tells a
            // cancelled release from a normal one.
            Game.Adapter.InputMovementModel.Click.Subscribe(c => { if (c != null) Clicks.Add("move " + c); });
            Game.Adapter.InputAimingModel.Click.Subscribe(c => { if (c != null) Clicks.Add("aim " + c); });
        }

        public void Frame(DeviceInput devices)
        {
            // The driver goes first, so the game frame that follows already works with this
            // frame's finger; the other way round each check would lag by a frame.
            Driver.Update(devices, 1f / 60f);
            Game.Game.RunFrames(1);
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Leaves the mouse at zero and the pad idle, so only the keyboard can cause what a test sees.
    /// </summary>
    private static DeviceInput Keys(float x, float y, bool fire = false, bool cancel = false) =>
        new(new Vector2(x, y), fire, cancel, Vector2.Zero, Vector2.Zero, Vector2.Zero, 0f);

    private static DeviceInput Pad(Vector2 left = default, Vector2 right = default, float trigger = 0f) =>
        new(Vector2.Zero, false, false, Vector2.Zero, left, right, trigger);

    [Fact]
    public void KeysSteerThroughTheMovementStickAndHideTheAimingStickMeanwhile()
    {
        using var play = new Play();
        for (int i = 0; i < 3; i++) play.Frame(Keys(1f, 0f));

        var axes = play.Game.Adapter.InputMovementModel.Axes.Value;
        // A full push of 1 reaches the model as 0.95. The clicks checked at the end show one press
        // for three held frames, so holding does not press again.
        Assert.Equal(0.95f, axes.X, 3);
        Assert.Equal(0f, axes.Y, 3);
        Assert.False(GameInput.Active(play.Game.Aiming));

        play.Frame(Keys(0f, 0f));
        Assert.Equal(Vector2.Zero, play.Game.Adapter.InputMovementModel.Axes.Value);
        Assert.True(GameInput.Active(play.Game.Aiming));
        Assert.Equal(new[] { "move PointerDown", "move PointerUp" }, play.Clicks);
    }

    [Fact]
    public void SpaceAimsWithTheArrowsAndFiresOnRelease()
    {
        using var play = new Play();
        play.Frame(Keys(0f, 1f));
        // With Space down the arrows change sticks: the movement finger is lifted, the aiming
        // finger goes down, and the same arrow now aims. That is why the movement stick's
        // PointerUp comes before the aiming stick's PointerDown in the list below.
        play.Frame(Keys(0f, 1f, fire: true));
        play.Frame(Keys(0f, 1f, fire: true));
        play.Frame(Keys(-1f, 0f, fire: true));

        Assert.Equal(-0.95f, play.Game.Adapter.InputAimingModel.Direction.Value.X, 3);
        Assert.False(GameInput.Active(play.Game.Movement));
        Assert.True(GameInput.Shown(play.Game.Aiming.CancelArea));

        // Arrows and Space are let go in the same frame, and this still ends in a normal release
        // of the aim.
        play.Frame(Keys(0f, 0f));
        Assert.Equal(new[] { "move PointerDown", "move PointerUp", "aim PointerDown", "aim PointerUp" }, play.Clicks);
        Assert.True(GameInput.Active(play.Game.Movement));
    }

    [Fact]
    public void TheMouseAimsAtThePointUnderItAsTheCameraWillSeeItSoTheAimHoldsWhileTheCameraGlides()
    {
        using var play = new Play();
        var mouse = new Vector2(1500f, 800f);
        var aim = new DeviceInput(Vector2.Zero, true, false, mouse, Vector2.Zero, Vector2.Zero, 0f);
        // A frame with the mouse in place but no button, so the next one is a true press. The
        // mouse stays put from here on, and any drift of the aim could come only from the camera.
        play.Frame(aim with { FireHeld = false });
        play.Frame(aim); // the press switches to the shooting rig: the camera starts to glide
        play.Frame(aim);
        var early = play.Game.Adapter.InputAimingModel.Direction.Value;
        // Ninety frames are 1.5 seconds at the driver's step of 1/60, time for the glide to play
        // out.
        for (int i = 0; i < 90; i++) play.Frame(aim);
        var settled = play.Game.Adapter.InputAimingModel.Direction.Value;

        // Without this check two zero directions would pass the distance test although nothing was
        // aimed.
        Assert.NotEqual(Vector3.Zero, early);
        Assert.True(Vector3.Distance(early, settled) < 0.01f, $"{early} drifted to {settled}");
    }

    [Fact]
    public void EscapeWhileAimingPutsTheAimAwayAtOnceThoughSpaceIsStillHeld()
    {
        using var play = new Play();
        var aoe = play.Game.Game.Scene.FindObjectOfType<AOEModel>()!;
        play.Frame(Keys(1f, 0f, fire: true));
        // The aim is held for twenty more frames and checked to be showing, so the later checks
        // prove that it was put away and not that it never appeared.
        for (int i = 0; i < 20; i++) play.Frame(Keys(1f, 0f, fire: true));
        Assert.True(aoe.Status);
        // Escape is down for this frame only. The next frame still holds Space, which must not
        // start a new aim by itself.
        play.Frame(Keys(1f, 0f, fire: true, cancel: true));
        play.Frame(Keys(1f, 0f, fire: true));

        // The arrows, the knob and the cancel cross go with the Escape, not with the later release of Space.
        Assert.False(aoe.Status);
        Assert.All(aoe._arrows, a => Assert.False(a.ActiveSelf));
        Assert.False(GameInput.Shown(play.Game.Aiming.Handle));
        Assert.False(GameInput.Shown(play.Game.Aiming.CancelArea));
        Assert.True(GameInput.Shown(play.Game.Aiming.Haproon));
        Assert.True(GameInput.Active(play.Game.Movement));
        Assert.Equal(Vector3.Zero, play.Game.Adapter.InputAimingModel.Direction.Value);
    }

    [Fact]
    public void EscapeWhileAimingReleasesOverTheCancelAreaAndTheNextAimFiresNormally()
    {
        using var play = new Play();
        play.Frame(Keys(1f, 0f, fire: true));
        play.Frame(Keys(1f, 0f, fire: true, cancel: true));
        Assert.Equal(new[] { "aim PointerDown", "aim PointerUp (interrupted)" }, play.Clicks);

        // Space has to be let go once after the cancel; only then does the next press count as a
        // new aim, and its release carries no interrupted mark.
        play.Frame(Keys(0f, 0f));
        play.Frame(Keys(0f, 0f, fire: true));
        play.Frame(Keys(0f, 0f));
        Assert.Equal(new[] { "aim PointerDown", "aim PointerUp (interrupted)", "aim PointerDown", "aim PointerUp" }, play.Clicks);
    }

    [Fact]
    public void TheGamepadCannotSteerWhileTheKeyboardAimsAndTwoDevicesOnOneStickCountAsOneHold()
    {
        using var play = new Play();
        play.Frame(Keys(0f, 0f, fire: true));
        // Space and the right stick both hold the aim here, while the left stick pushes fully to
        // the right; the movement axes must still stay at zero.
        play.Frame(new DeviceInput(Vector2.Zero, true, false, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 1f), 0f));
        Assert.Equal(Vector2.Zero, play.Game.Adapter.InputMovementModel.Axes.Value);

        // Space let go while the right stick still holds the aim: no release yet; the trigger fires.
        play.Frame(Pad(right: new Vector2(0f, 1f)));
        play.Frame(Pad(right: new Vector2(0f, 1f), trigger: 1f));
        // The list is read only at the end. Across Space, right stick and trigger it holds a
        // single release, and that comes last.
        Assert.Equal(new[] { "aim PointerDown", "aim PointerDown", "aim PointerUp" }, play.Clicks);
    }

    [Fact]
    public void TheSplashScreenTakesNoFingerAndTheSticksWorkOnceItCloses()
    {
        using var game = TestGame.Start(seed: 2);
        var driver = SyntheticPointerDriver.For(game.Scene, game.Container)!;
        var model = game.Resolve<InputAdapter>().InputMovementModel;
        game.RunFrames(1);

        driver.Update(Keys(1f, 0f), 1f / 60f);
        game.RunFrames(1);
        // The click is still null, so the push never became a press while the splash was up.
        Assert.Null(model.Click.Value);

        game.RunSeconds(5.1f);
        // The driver was not updated while the splash ran out, so the press comes from this one
        // call. It can be read at once, before another game frame.
        driver.Update(Keys(1f, 0f), 1f / 60f);
        Assert.Equal(Click.PointerDown, model.Click.Value!.Key);
    }

    public static TheoryData<string> Sticks => new() { "left", "right" };

    // The driver asks the UI whether a stick takes a press only when a finger needs it, at most once a frame: an answer
    // kept from an earlier frame would hold on through a window that opened since, or never press again once it closed.
    [Theory]
    [MemberData(nameof(Sticks))]
    public void AStickHeldWhenAWindowOpensOverItLetsGoAndPressesAgainOnceTheWindowCloses(string stick)
    {
        using var game = TestGame.Start();
        game.RunPastSplash();
        var driver = SyntheticPointerDriver.For(game.Scene, game.Container)!;
        var adapter = game.Resolve<InputAdapter>();
        var model = stick == "left" ? adapter.InputMovementModel : adapter.InputAimingModel;
        var clicks = new List<string>();
        // Keeps only the key of each click, so an interrupted release and a normal one look the
        // same here; the test asks only when the stick is pressed and let go.
        using var _ = model.Click.Subscribe(c => { if (c != null) clicks.Add(c.Key); });
        var push = stick == "left" ? Pad(left: new Vector2(1f, 0f)) : Pad(right: new Vector2(0f, 1f));
        // Without a devices argument the chosen stick stays pushed, which lets the test hold it
        // straight through the opening of the window.
        void Frames(int count, DeviceInput? devices = null)
        {
            for (int i = 0; i < count; i++)
            {
                driver.Update(devices ?? push, 1f / 60f);
                game.RunFrames(1);
            }
        }

        Frames(3);
        Assert.Equal(new[] { Click.PointerDown }, clicks);

        var shops = game.Resolve<OlderShopsMediator>();
        shops.Open(OlderShop.BlackMarket);
        // The stick is still pushed for these thirty frames, yet the list gains just one release:
        // the window takes the finger away, and the held stick does not press again beneath it.
        Frames(30);
        Assert.True(shops.IsAnyOpen);
        Assert.Equal(new[] { Click.PointerDown, Click.PointerUp }, clicks);

        shops.Toggle();
        // Runs the game without the driver, so the window can close while no stick input arrives.
        game.RunFrames(30);
        Assert.False(shops.IsAnyOpen);
        // The aiming stick takes a press again once the stick that lost it has been let go; so does the movement one.
        Frames(1, Pad());
        Frames(3);
        Assert.Equal(new[] { Click.PointerDown, Click.PointerUp, Click.PointerDown }, clicks);
    }
}
