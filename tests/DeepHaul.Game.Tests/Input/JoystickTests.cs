/*
 * Checks the on-screen joystick and the click controller that reads it, from finger events to
 * published values. Bed builds both on one canvas; a test presses, moves and releases numbered
 * fingers on the scene's event system, then reads the stick's direction, the handle's position or
 * the recorded clicks. The stick changes as soon as a finger event arrives, while the controller's
 * axes are published by scene steps, so tests of those step the scene first. Offsets are screen
 * pixels, and at the default 1920 by 1080 the base has a radius of 140, so 70 pixels read as 0.5.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Input;
using R3;

namespace DeepHaul.Game.Tests.Input;

public class JoystickTests
{
    /// <summary>One joystick widget on a canvas, read by a click controller, fingers fed through the event system.</summary>
    private sealed class Bed
    {
        public readonly Scene Scene = new();
        public readonly Joystick Joystick;
        public readonly JoystickClickController Controller;
        /// <summary>
        /// Kept as text in order of arrival, so that a test compares the whole sequence and catches
        /// a notification too many as well as one missing.
        /// </summary>
        public readonly List<string> Clicks = new();

        public Bed(float screenWidth = 1920f, float screenHeight = 1080f, Action<Joystick>? configure = null)
        {
            // The size is set before anything is placed, because the canvas scale, and with it the
            // pixel position of Centre, follows from it.
            Scene.UI.SetScreenSize(screenWidth, screenHeight);
            var canvas = UIFactory.CreateCanvas(Scene, "Canvas");
            var entity = InputPrefabs.BuildJoystick(canvas, "Stick", UIAnchors.BottomLeft, new Vector2(110f, 90f), Color.White);
            Joystick = entity.Joystick!.GetComponent<Joystick>()!;
            // Settings are applied before the controller is attached and before the first step, so
            // no finger meets the stick half configured.
            configure?.Invoke(Joystick);
            Controller = Scene.CreateObject("Input").AddComponent<JoystickClickController>();
            Controller.SetJoystick(Joystick);
            // The null click, which stands for no notification yet, is left out of the record.
            Controller.Input.Subscribe(c => { if (c != null) Clicks.Add(c.ToString()); });
            Scene.Step(1 / 60f);
        }

        public PointerEventSystem Fingers => Scene.UI.Events;

        /// <summary>The base's centre on the screen, in pixels.</summary>
        public Vector2 Centre => Joystick.background!.LocalPointToScreenPoint(Vector2.Zero);
    }

    /// <summary>
    /// The controller counts holds: two presses bring it to 2, the first lift to 1 without a
    /// notification, and the second to 0, which announces the release. Presses are announced one by
    /// one, releases only at zero.
    /// </summary>
    [Fact]
    public void TwoFingersOnOneStickReadAsOneHoldUntilTheLastLifts()
    {
        var bed = new Bed();
        bed.Fingers.Press(1, bed.Centre);
        bed.Fingers.Press(2, bed.Centre + new Vector2(20f, 0f));
        bed.Fingers.Release(1, bed.Centre);
        Assert.Equal(new[] { "PointerDown", "PointerDown" }, bed.Clicks);

        bed.Fingers.Release(2, bed.Centre);
        Assert.Equal(new[] { "PointerDown", "PointerDown", "PointerUp" }, bed.Clicks);

        // The count is back at zero: the next single tap notifies both ways.
        bed.Fingers.Press(1, bed.Centre);
        bed.Fingers.Release(1, bed.Centre);
        Assert.Equal(new[] { "PointerDown", "PointerDown", "PointerUp", "PointerDown", "PointerUp" }, bed.Clicks);
    }

    /// <summary>
    /// The release is called on the controller directly, since the event system would not send one
    /// without a press. It is announced, but the count stays at 0; at -1 the following tap would be
    /// counted one short.
    /// </summary>
    [Fact]
    public void AReleaseWithoutAPressStillNotifiesAndDoesNotDriveTheCountBelowZero()
    {
        var bed = new Bed();
        bed.Controller.OnJoystickPointerUp();
        bed.Fingers.Press(1, bed.Centre);
        bed.Fingers.Release(1, bed.Centre);
        Assert.Equal(new[] { "PointerUp", "PointerDown", "PointerUp" }, bed.Clicks);
    }

    /// <summary>
    /// Each offset is divided by the radius of 140: 35 gives 0.25, which equals the dead zone and
    /// reads as zero, while 35.7 gives 0.255 and passes without being rescaled from the zone's
    /// edge. 420 gives 3 and is cut to 1; (-300, 300) keeps its direction at length 1.
    /// </summary>
    [Theory]
    [InlineData(35f, 0f, 0f, 0f)]          // exactly the dead zone: nothing
    [InlineData(0f, -35f, 0f, 0f)]
    [InlineData(35.7f, 0f, 0.255f, 0f)]    // just beyond it: passed on unchanged
    [InlineData(70f, 0f, 0.5f, 0f)]
    [InlineData(420f, 0f, 1f, 0f)]         // beyond the rim: cut back to length 1
    [InlineData(-300f, 300f, -0.70710677f, 0.70710677f)]
    public void TheDeadZoneAndTheRimShapeTheInput(float dx, float dy, float x, float y)
    {
        var bed = new Bed(configure: j => j.deadZone = -0.25f); // its size counts, not its sign
        bed.Fingers.Press(1, bed.Centre);
        bed.Fingers.Move(1, bed.Centre + new Vector2(dx, dy));
        Assert.Equal(x, bed.Joystick.Horizontal, 4);
        Assert.Equal(y, bed.Joystick.Vertical, 4);
    }

    /// <summary>
    /// The finger's travel is measured in scaled pixels, so 0.6 of the radius reads as 0.6 at each
    /// size. The handle moves in canvas units instead: 0.6 * 140 * 0.5 = 42, whatever the window.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(960f, 540f)]
    [InlineData(3840f, 2160f)]
    public void TheHandleFollowsTheFingerAtEveryWindowSize(float width, float height)
    {
        var bed = new Bed(width, height, j => j.handleRange = 0.5f);
        float scale = bed.Joystick.SceneObject.GetComponentInParent<UICanvas>()!.ScaleFactor;
        float radiusPixels = bed.Joystick.background!.Size.X / 2f * scale;

        bed.Fingers.Press(1, bed.Centre);
        bed.Fingers.Move(1, bed.Centre + new Vector2(0f, radiusPixels * 0.6f));

        Assert.Equal(0.6f, bed.Joystick.Vertical, 4);
        // Half the travel of the finger, by the handle range, in canvas units from the centre.
        Assert.Equal(0.6f * 140f * 0.5f, bed.Joystick.handle!.AnchoredPosition.Y, 3);

        bed.Fingers.Release(1, bed.Centre + new Vector2(0f, radiusPixels * 0.6f));
        Assert.Equal(Vector2.Zero, bed.Joystick.Direction);
        Assert.Equal(Vector2.Zero, bed.Joystick.handle.AnchoredPosition);
    }

    /// <summary>
    /// With both axes snapped, the angle decides which axes count, and each that does becomes a
    /// full 1 or -1. For (3, 100) the angle from up is about 2 degrees, so X drops to 0; for (-60,
    /// -100) it is about 149 degrees, so both stay.
    /// </summary>
    [Theory]
    [InlineData(3f, 100f, 0f, 1f)]      // straight up: a small sideways drift snaps to 0
    [InlineData(100f, 100f, 1f, 1f)]
    [InlineData(100f, 3f, 1f, 0f)]
    [InlineData(-100f, -3f, -1f, 0f)]
    [InlineData(-3f, -100f, 0f, -1f)]
    [InlineData(-60f, -100f, -1f, -1f)]
    public void SnappingWithBothAxesGoesByTheAngleFromUp(float dx, float dy, float x, float y)
    {
        var bed = new Bed(configure: j => { j.snapX = true; j.snapY = true; });
        bed.Fingers.Press(1, bed.Centre + new Vector2(dx, dy));
        Assert.Equal(new Vector2(x, y), bed.Joystick.Direction);
    }

    /// <summary>
    /// The press at (70, 35) reads as (0.5, 0.25) before the options apply. The excluded axis
    /// becomes 0, and snapping then lifts the remaining 0.5 to 1.
    /// </summary>
    [Theory]
    [InlineData(AxisOptions.Horizontal, false, 0.5f, 0f)]
    [InlineData(AxisOptions.Vertical, false, 0f, 0.25f)]
    [InlineData(AxisOptions.Horizontal, true, 1f, 0f)]
    public void AxisOptionsDropTheOtherAxis(AxisOptions axes, bool snap, float x, float y)
    {
        var bed = new Bed(configure: j => { j.axisOptions = axes; j.snapX = snap; j.snapY = snap; });
        bed.Fingers.Press(1, bed.Centre + new Vector2(70f, 35f));
        Assert.Equal(new Vector2(x, y), bed.Joystick.Direction);
    }

    [Fact]
    public void TheControllerPublishesEveryPhysicsStepAndMapsTheStickOntoTheGroundPlane()
    {
        var bed = new Bed();
        var axes = new List<Vector2>();
        var directions = new List<Vector3>();
        bed.Controller.Axes.Subscribe(axes.Add);
        bed.Controller.Direction.Subscribe(directions.Add);
        // Subscribing already delivers the current values; they are dropped so that the counts
        // below cover the three steps alone.
        axes.Clear();
        directions.Clear();

        bed.Fingers.Press(1, bed.Centre + new Vector2(70f, -35f));
        for (int i = 0; i < 3; i++) bed.Scene.Step(0.02f);

        // The finger rests, yet each step publishes again: listeners get the value per step, not
        // per change. The stick's Y becomes Z in the direction, leaving the vertical axis at 0.
        Assert.Equal(new[] { new Vector2(0.5f, -0.25f), new Vector2(0.5f, -0.25f), new Vector2(0.5f, -0.25f) }, axes);
        Assert.Equal(new Vector3(0.5f, 0f, -0.25f), directions[^1]);
        Assert.Equal(3, directions.Count);
    }

    /// <summary>
    /// A handler that reads the stick during the release must already see zero. The nullable start
    /// value makes the test fail as well if the action is never raised.
    /// </summary>
    [Fact]
    public void TheReleaseIsAnnouncedAfterTheStickIsBackAtRest()
    {
        var bed = new Bed();
        Vector2? atRelease = null;
        bed.Joystick.PointerUpAction += () => atRelease = bed.Joystick.Direction;
        bed.Fingers.Press(1, bed.Centre + new Vector2(70f, 0f));
        bed.Fingers.Release(1, bed.Centre + new Vector2(70f, 0f));
        Assert.Equal(Vector2.Zero, atRelease);
    }

    /// <summary>
    /// Hiding the stick has to end the press itself, or the controller would go on counting a hold.
    /// The finger's later lift must then not be announced a second time.
    /// </summary>
    [Fact]
    public void AStickHiddenUnderAFingerEndsThatPressOnceAndIgnoresTheLateLift()
    {
        var bed = new Bed();
        bed.Fingers.Press(1, bed.Centre + new Vector2(70f, 0f));
        bed.Joystick.SceneObject.SetActive(false);
        Assert.Equal(new[] { "PointerDown", "PointerUp" }, bed.Clicks);
        Assert.Equal(Vector2.Zero, bed.Joystick.Direction);

        bed.Joystick.SceneObject.SetActive(true);
        bed.Fingers.Release(1, bed.Centre);
        Assert.Equal(new[] { "PointerDown", "PointerUp" }, bed.Clicks);
    }

    [Fact]
    public void AFingerWhosePressWasEndedByHidingNeitherDragsNorReleasesTheStickWhenItReturns()
    {
        var bed = new Bed();
        bed.Fingers.Press(1, bed.Centre + new Vector2(70f, 0f));
        bed.Joystick.SceneObject.SetActive(false);
        bed.Joystick.SceneObject.SetActive(true);

        // The same finger, still down, goes on dragging over the stick that came back under it, then lifts.
        bed.Fingers.Move(1, bed.Centre + new Vector2(84f, 14f));
        Assert.Equal(Vector2.Zero, bed.Joystick.Direction);
        Assert.Equal(Vector2.Zero, bed.Joystick.handle!.AnchoredPosition);
        bed.Fingers.Release(1, bed.Centre + new Vector2(84f, 14f));
        bed.Scene.Step(0.02f);
        Assert.Equal(Vector2.Zero, bed.Controller.Axes.CurrentValue);

        // A fresh press is the stick's again.
        bed.Fingers.Press(2, bed.Centre + new Vector2(70f, 0f));
        Assert.Equal(0.5f, bed.Joystick.Horizontal, 4);
    }

    /// <summary>
    /// Ownership is settled where the press lands: 200 pixels lie outside the 140 radius, so
    /// sliding to the centre afterwards gives the stick nothing.
    /// </summary>
    [Fact]
    public void APressOutsideTheStickIsNotItsPress()
    {
        var bed = new Bed();
        bed.Fingers.Press(1, bed.Centre + new Vector2(200f, 0f));
        bed.Fingers.Move(1, bed.Centre);
        Assert.Empty(bed.Clicks);
        Assert.Equal(Vector2.Zero, bed.Joystick.Direction);
    }
}
