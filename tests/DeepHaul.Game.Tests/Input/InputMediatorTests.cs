/*
 * Tests how touches on the two joysticks become movement axes, an aiming direction and click
 * events, and how each stick hides the other while it is held. Every test starts the real game
 * through GameInput, moves numbered fingers over the screen and reads the models of the
 * InputAdapter. Clicks and visibility are checked straight after a touch, while axes and direction
 * are read after a Step, which lets the controllers publish them. The later tests cover hiding a
 * stick under a finger and the single click object that the aiming events share.
 */
using System.Numerics;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Input;
using R3;

namespace DeepHaul.Game.Tests.Input;

public class InputMediatorTests
{
    [Fact]
    public void BeforeAnyTouchBothSticksRestTheAimingStickShowsAndNoClickIsSet()
    {
        using var game = new GameInput();
        Assert.Equal(Vector2.Zero, game.Adapter.InputMovementModel.Axes.Value);
        Assert.Equal(Vector3.Zero, game.Adapter.InputAimingModel.Direction.Value);
        // Click holds null until the first touch, so a subscriber that may run before then has to
        // allow for it.
        Assert.Null(game.Adapter.InputMovementModel.Click.Value);
        Assert.Null(game.Adapter.InputAimingModel.Click.Value);
        Assert.True(GameInput.Active(game.Movement));
        Assert.True(GameInput.Active(game.Aiming));
        // At rest the aiming stick shows only its harpoon picture; the handle and the cancel area
        // belong to the held state.
        Assert.True(GameInput.Shown(game.Aiming.Haproon));
        Assert.False(GameInput.Shown(game.Aiming.Handle));
        Assert.False(GameInput.Shown(game.Aiming.CancelArea));
    }

    /// <summary>
    /// Two screen sizes and shapes give different pixel positions, yet the same share of the radius
    /// must give the same axes.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 800f)]
    public void DraggingTheMovementStickSteersAndHidesTheAimingStickUntilReleased(float width, float height)
    {
        using var game = new GameInput(width, height);
        var centre = GameInput.Centre(game.Movement);
        float r = GameInput.RadiusPixels(game.Movement);
        var handle = game.Movement.Handle!.GetComponent<UIRect>()!;

        game.Fingers.Press(1, centre);
        // Half a radius on each axis is about 0.71 of a radius in length, so the finger stays
        // inside the circle and each axis reads 0.5 without being cut back.
        game.Fingers.Move(1, centre + new Vector2(r * 0.5f, r * 0.5f));
        game.Step();

        var axes = game.Adapter.InputMovementModel.Axes.Value;
        Assert.Equal(0.5f, axes.X, 3);
        Assert.Equal(0.5f, axes.Y, 3);
        Assert.True(handle.AnchoredPosition.X > 0f && handle.AnchoredPosition.Y > 0f);
        Assert.Equal(Click.PointerDown, game.Adapter.InputMovementModel.Click.Value!.Key);
        Assert.False(GameInput.Active(game.Aiming));

        game.Fingers.Release(1, centre + new Vector2(r * 0.5f, r * 0.5f));
        // The axes return to zero through the same published step that set them, so they are read
        // only after it.
        game.Step();
        Assert.Equal(Vector2.Zero, game.Adapter.InputMovementModel.Axes.Value);
        Assert.Equal(Vector2.Zero, handle.AnchoredPosition);
        Assert.Equal(Click.PointerUp, game.Adapter.InputMovementModel.Click.Value!.Key);
        Assert.True(GameInput.Active(game.Aiming));
    }

    [Fact]
    public void HoldingTheAimingStickAimsHidesTheMovementStickAndSwapsTheHarpoonForHandleAndCancelArea()
    {
        using var game = new GameInput();
        var centre = GameInput.Centre(game.Aiming);
        float r = GameInput.RadiusPixels(game.Aiming);
        var handle = game.Aiming.Handle!.GetComponent<UIRect>()!;

        game.Fingers.Press(1, centre);
        game.Fingers.Move(1, centre + new Vector2(-r * 0.8f, 0f));
        game.Step();

        // A drag of 0.8 of the radius to the left gives -0.8 on X, and nothing on the other two
        // axes.
        Assert.Equal(new Vector3(-0.8f, 0f, 0f), game.Adapter.InputAimingModel.Direction.Value);
        Assert.True(handle.AnchoredPosition.X < 0f);
        Assert.False(GameInput.Active(game.Movement));
        Assert.True(GameInput.Shown(game.Aiming.Handle));
        Assert.True(GameInput.Shown(game.Aiming.CancelArea));
        Assert.False(GameInput.Shown(game.Aiming.Haproon));

        game.Fingers.Release(1, centre + new Vector2(-r * 0.8f, 0f));
        // Read with no Step in between: the release and the swap of the sticks take effect within
        // the touch itself.
        var click = game.Adapter.InputAimingModel.Click.Value!;
        Assert.Equal(Click.PointerUp, click.Key);
        Assert.False(click.Interrupted);
        Assert.True(GameInput.Active(game.Movement));
        Assert.False(GameInput.Shown(game.Aiming.Handle));
        Assert.False(GameInput.Shown(game.Aiming.CancelArea));
        Assert.True(GameInput.Shown(game.Aiming.Haproon));
    }

    [Fact]
    public void ASecondFingerCannotTakeTheOtherStickWhileOneIsHeld()
    {
        using var game = new GameInput();
        var clicks = new List<string>();
        // The text is built when the event arrives, because the click object is reused and its Key
        // changes later. The null test skips the empty value that a new subscriber is handed
        // first.
        game.Adapter.InputAimingModel.Click.Subscribe(c => { if (c != null) clicks.Add("aim " + c.Key); });
        game.Adapter.InputMovementModel.Click.Subscribe(c => { if (c != null) clicks.Add("move " + c.Key); });

        game.Fingers.Press(1, GameInput.Centre(game.Movement));
        // Finger 1 has already hidden the aiming stick, so this press lands on nothing and its
        // release must add no event either.
        game.Fingers.Press(2, GameInput.Centre(game.Aiming));
        game.Fingers.Release(2, GameInput.Centre(game.Aiming));
        game.Fingers.Release(1, GameInput.Centre(game.Movement));

        // The same again with the roles swapped: the aiming stick is held and the movement stick
        // is out of reach.
        game.Fingers.Press(2, GameInput.Centre(game.Aiming));
        game.Fingers.Press(1, GameInput.Centre(game.Movement));
        game.Fingers.Release(1, GameInput.Centre(game.Movement));
        game.Fingers.Release(2, GameInput.Centre(game.Aiming));

        // Eight touches leave four events, one press and one release for the stick that was taken
        // first in each round.
        Assert.Equal(new[] { "move PointerDown", "move PointerUp", "aim PointerDown", "aim PointerUp" }, clicks);
    }

    [Fact]
    public void ReleasingOverTheCancelAreaDeliversAnInterruptedReleaseAndLeavingItFiresNormally()
    {
        using var game = new GameInput();
        var centre = GameInput.Centre(game.Aiming);

        game.Fingers.Press(1, centre);
        game.Fingers.Move(1, game.CancelAreaCentre);
        // Lifting the finger over the cancel area still publishes a PointerUp, but with
        // Interrupted set, which tells a cancelled aim from a shot.
        game.Fingers.Release(1, game.CancelAreaCentre);
        var click = game.Adapter.InputAimingModel.Click.Value!;
        Assert.Equal(Click.PointerUp, click.Key);
        Assert.True(click.Interrupted);
        game.Fingers.Remove(1); // the finger lifts off the glass

        game.Fingers.Press(1, centre);
        // The finger was removed from the event system after the first aim, so the flag is down
        // again at the new press.
        Assert.False(game.Adapter.InputAimingModel.Click.Value!.Interrupted);
        game.Fingers.Move(1, game.CancelAreaCentre);
        // Leaving the area before letting go takes the cancellation back; only the place of the
        // release decides.
        game.Fingers.Move(1, centre + new Vector2(0f, 40f));
        game.Fingers.Release(1, centre + new Vector2(0f, 40f));
        // This variable was read after the first aim, yet it shows the second one's outcome, since
        // both use the same click object.
        Assert.Equal(Click.PointerUp, click.Key);
        Assert.False(click.Interrupted);
    }

    [Fact]
    public void OverTheCancelAreaTheCrossLightsUpAndTheArrowsTakeTheCancelColourUntilTheFingerLeavesOrLifts()
    {
        using var game = new GameInput();
        var cancelling = game.Adapter.InputAimingModel.Cancelling;
        var cross = game.Aiming.CancelArea!.GetComponent<UIImage>()!;
        // Remembered before the first touch, so the cross can be compared with its own resting
        // colour later.
        var normal = cross.Color;
        var aoe = game.Scene.FindObjectOfType<DeepHaul.Game.Player.AOEModel>()!;
        var centre = GameInput.Centre(game.Aiming);

        game.Fingers.Press(1, centre);
        Assert.False(cancelling.Value);
        // Cancelling turns on when the finger enters the area, not at the release, so the player
        // sees the effect of letting go beforehand. The arrows in the scene follow the same state.
        game.Fingers.Move(1, game.CancelAreaCentre);
        Assert.True(cancelling.Value);
        Assert.Equal(InputMediator.CancellingColor, cross.Color);
        Assert.True(aoe.Cancelling);

        game.Fingers.Move(1, centre + new Vector2(0f, 40f));
        Assert.False(cancelling.Value);
        Assert.Equal(normal, cross.Color);
        Assert.False(aoe.Cancelling);

        game.Fingers.Move(1, game.CancelAreaCentre);
        game.Fingers.Release(1, game.CancelAreaCentre);
        Assert.False(cancelling.Value); // let go: nothing is pending any more
        Assert.False(aoe.Cancelling);
    }

    [Fact]
    public void AMouseRestingWhereTheCancelAreaAppearsDoesNotCancelAnotherPointersShot()
    {
        using var game = new GameInput();
        // The mouse is already resting on the spot before the cancel area is shown there.
        game.Fingers.Move(PointerEventSystem.MousePointerId, game.CancelAreaCentre);

        game.Fingers.Press(7, GameInput.Centre(game.Aiming));
        // One pixel of movement makes the event system look at the mouse again, now that the area
        // lies beneath it. Only pointer 7 holds the stick, so only its position may cancel.
        game.Fingers.Move(PointerEventSystem.MousePointerId, game.CancelAreaCentre + new Vector2(1f, 0f));
        game.Fingers.Release(7, GameInput.Centre(game.Aiming));

        Assert.False(game.Adapter.InputAimingModel.Click.Value!.Interrupted);
    }

    [Fact]
    public void HidingTheAimingStickTakesEffectAtOnceEvenWhileTheMovementStickIsHeld()
    {
        using var game = new GameInput();
        var hidden = game.Adapter.InputAimingModel.Hidden;

        // Takes effect on assignment, with no touch and no Step needed.
        hidden.Value = true;
        Assert.False(GameInput.Active(game.Aiming));
        game.Fingers.Press(1, GameInput.Centre(game.Movement));
        // A release of the movement stick normally brings the aiming stick back, but Hidden has
        // priority over that.
        game.Fingers.Release(1, GameInput.Centre(game.Movement));
        Assert.False(GameInput.Active(game.Aiming)); // the release does not bring it back while hidden

        game.Fingers.Press(1, GameInput.Centre(game.Movement));
        // Clearing Hidden shows the aiming stick even though finger 1 still holds the other one,
        // so both sticks can be on screen during a drag.
        hidden.Value = false;
        Assert.True(GameInput.Active(game.Aiming));
    }

    [Fact]
    public void HidingTheAimingStickUnderTheFingerEndsTheAimAndGivesTheMovementStickBack()
    {
        using var game = new GameInput();
        game.Fingers.Press(1, GameInput.Centre(game.Aiming));
        Assert.False(GameInput.Active(game.Movement));

        // The finger is still down, but its stick is gone. The aim ends with a PointerUp of its
        // own, otherwise the movement stick would stay hidden with nothing to bring it back.
        game.Adapter.InputAimingModel.Hidden.Value = true;

        Assert.Equal(Click.PointerUp, game.Adapter.InputAimingModel.Click.Value!.Key);
        Assert.True(GameInput.Active(game.Movement));
        // The late release of the old finger must not block the movement stick for finger 2.
        game.Fingers.Release(1, GameInput.Centre(game.Aiming));
        game.Fingers.Press(2, GameInput.Centre(game.Movement));
        Assert.Equal(Click.PointerDown, game.Adapter.InputMovementModel.Click.Value!.Key);
    }

    [Fact]
    public void AMovementFingerThatOutlastsAnAimDoesNotLeaveTheSubmarineSailing()
    {
        using var game = new GameInput();
        var move = GameInput.Centre(game.Movement);
        float r = GameInput.RadiusPixels(game.Movement);
        game.Fingers.Press(1, move);
        game.Fingers.Move(1, move + new Vector2(0.5f * r, 0.1f * r));
        // The hold empties at the station: the aiming stick comes back while the finger still steers.
        game.Adapter.InputAimingModel.Hidden.Value = true;
        game.Adapter.InputAimingModel.Hidden.Value = false;

        // A second finger aims and fires; the movement stick goes away and comes back under the first finger.
        game.Fingers.Press(2, GameInput.Centre(game.Aiming));
        Assert.False(GameInput.Active(game.Movement));
        game.Fingers.Release(2, GameInput.Centre(game.Aiming));
        Assert.True(GameInput.Active(game.Movement));

        // The movement stick was switched off and on under finger 1, which ended its drag. Moving
        // on without a new press must leave the axes at zero instead of steering from the old
        // touch.
        game.Fingers.Move(1, move + new Vector2(0.6f * r, 0.1f * r));
        game.Step();
        Assert.Equal(Vector2.Zero, game.Adapter.InputMovementModel.Axes.Value);
        game.Fingers.Release(1, move + new Vector2(0.6f * r, 0.1f * r));
        game.Step();
        Assert.Equal(Vector2.Zero, game.Adapter.InputMovementModel.Axes.Value);
        // The stick's last event is a release, so nothing is left believing that it is still held.
        Assert.Equal(Click.PointerUp, game.Adapter.InputMovementModel.Click.Value!.Key);
    }

    [Fact]
    public void AnAimingFingerThatOutlastsAHiddenStickDoesNotKeepAimingWhenItReturns()
    {
        using var game = new GameInput();
        var aim = GameInput.Centre(game.Aiming);
        float r = GameInput.RadiusPixels(game.Aiming);
        // Pressing half a radius off the centre gives the aim a direction, so a value left behind
        // would show in the zero check below.
        game.Fingers.Press(1, aim + new Vector2(0f, 0.5f * r));
        game.Adapter.InputAimingModel.Hidden.Value = true;
        game.Adapter.InputAimingModel.Hidden.Value = false;
        var clicks = new List<string>();
        game.Adapter.InputAimingModel.Click.Subscribe(c => clicks.Add(c!.Key));
        // A new subscriber first receives the current value, here the PointerUp caused by hiding.
        // Clearing the list leaves only events caused by the touches that follow.
        clicks.Clear();

        game.Fingers.Move(1, aim + new Vector2(0.4f * r, 0.5f * r));
        game.Fingers.Release(1, aim + new Vector2(0.4f * r, 0.5f * r));
        game.Step();

        Assert.Equal(Vector3.Zero, game.Adapter.InputAimingModel.Direction.Value);
        Assert.Empty(clicks); // no second release, so no second shot
    }

    [Fact]
    public void TheSharedClickKeepsItsInterruptFlagUntilTheFingerLeavesTheArea()
    {
        using var game = new GameInput();
        // Keeps the published objects themselves, so the last check can compare identity instead
        // of content.
        var seen = new List<object>();
        game.Adapter.InputAimingModel.Click.Subscribe(c => { if (c != null) seen.Add(c); });

        game.Fingers.Press(1, GameInput.Centre(game.Aiming));
        game.Fingers.Move(1, game.CancelAreaCentre);
        game.Fingers.Release(1, game.CancelAreaCentre);
        // Still over the spot (nothing moved since), a new press carries the flag.
        game.Fingers.Press(2, GameInput.Centre(game.Aiming));

        Assert.True(game.Adapter.InputAimingModel.Click.Value!.Interrupted);
        Assert.Equal(Click.PointerDown, game.Adapter.InputAimingModel.Click.Value!.Key);
        // One object is changed in place for all events, so a subscriber has to read Key and
        // Interrupted when called; a stored reference will later show newer values.
        Assert.All(seen, c => Assert.Same(seen[0], c));
    }
}
