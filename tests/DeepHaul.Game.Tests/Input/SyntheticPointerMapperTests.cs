/*
 * Checks how SyntheticPointerMapper turns device states into press, move, release and remove
 * actions for four synthetic fingers, one per stick for the keyboard and one per stick for the
 * gamepad. The mapper is tested without a game: Bed supplies a fixed layout, says whether each
 * stick is available, and returns one frame's actions as text. The mapper remembers its fingers,
 * the last direction, the mouse position and the trigger between frames, so the order of Frame
 * calls within a test matters. An empty result means that nothing changed for the event system.
 */
using System.Numerics;
using DeepHaul.Game.Input;
using static DeepHaul.Game.Input.SyntheticPointerMapper;

namespace DeepHaul.Game.Tests.Input;

public class SyntheticPointerMapperTests
{
    private static readonly Vector2 MoveCentre = new(250f, 230f);
    private static readonly Vector2 AimCentre = new(1670f, 230f);
    private static readonly Vector2 CancelCentre = new(1670f, 475f);
    /// <summary>
    /// Radius of both sticks; positions are the centre plus a fraction of it, so a key held right
    /// puts the finger at 250 + 0.95 * 140 = 383.
    /// </summary>
    private const float R = 140f;

    private sealed class Bed
    {
        /// <summary>
        /// One mapper serves all frames of a test, because what it does next depends on the fingers
        /// it already holds.
        /// </summary>
        public readonly SyntheticPointerMapper Mapper = new();
        public bool MovementAvailable = true;
        public bool AimingAvailable = true;
        /// <summary>
        /// Direction from the player toward the mouse; null means there is none, and then fire
        /// without keys presses the stick at its centre and makes no move.
        /// </summary>
        public Vector2? MouseAim;

        public List<string> Frame(DeviceInput devices, float deltaTime = 1f / 60f)
        {
            var layout = new JoystickLayout(
                new JoystickPad(MoveCentre, R, MovementAvailable),
                new JoystickPad(AimCentre, R, AimingAvailable),
                CancelCentre);
            var actions = new List<PointerAction>();
            Mapper.Update(devices, layout, MouseAim, deltaTime, actions);
            return actions.ConvertAll(Describe);
        }
    }

    private static DeviceInput Keys(float x, float y, bool fire = false, bool cancel = false, Vector2 mouse = default) =>
        new(new Vector2(x, y), fire, cancel, mouse, Vector2.Zero, Vector2.Zero, 0f);

    private static DeviceInput Pad(Vector2 left = default, Vector2 right = default, float trigger = 0f) =>
        new(Vector2.Zero, false, false, Vector2.Zero, left, right, trigger);

    /// <summary>
    /// A remove is written without its position, since only the finger matters there. An unknown id
    /// is shown as its number, so that it stands out in a failed comparison.
    /// </summary>
    private static string Describe(PointerAction a)
    {
        string who = a.PointerId switch
        {
            KeyboardMovementPointer => "keys-move",
            KeyboardAimingPointer => "keys-aim",
            GamepadMovementPointer => "pad-move",
            GamepadAimingPointer => "pad-aim",
            _ => a.PointerId.ToString(),
        };
        return a.Kind == PointerActionKind.Remove ? $"{who} remove" : $"{who} {a.Kind.ToString().ToLowerInvariant()} {a.Position.X:0.#},{a.Position.Y:0.#}";
    }

    private static string At(Vector2 centre, float x, float y) => $"{centre.X + x * R:0.#},{centre.Y + y * R:0.#}";

    /// <summary>
    /// The press lands on the centre and the move follows in the same frame, as a finger that
    /// slides out. The diagonal is shortened to 0.95 / sqrt(2), about 0.67 per axis, so it reaches
    /// no further than a single key. The release repeats the last position, and only then is the
    /// finger removed.
    /// </summary>
    [Fact]
    public void KeysHoldTheMovementStickAllTheWayTowardTheirDirectionAndLiftWhenLetGo()
    {
        var bed = new Bed();
        Assert.Equal(new[] { $"keys-move press {MoveCentre.X:0.#},{MoveCentre.Y:0.#}", $"keys-move move {At(MoveCentre, 0.95f, 0f)}" }, bed.Frame(Keys(1f, 0f)));
        Assert.Empty(bed.Frame(Keys(1f, 0f)));
        float d = 0.95f / MathF.Sqrt(2f);
        Assert.Equal(new[] { $"keys-move move {At(MoveCentre, -d, d)}" }, bed.Frame(Keys(-1f, 1f)));
        Assert.Equal(new[] { $"keys-move release {At(MoveCentre, -d, d)}", "keys-move remove" }, bed.Frame(Keys(0f, 0f)));
    }

    [Fact]
    public void HoldingFireHandsTheKeysToTheAimingStickAndLettingGoFires()
    {
        var bed = new Bed();
        bed.Frame(Keys(0f, 1f));
        // Fire while steering: the movement finger lifts first, so that the aiming stick can come back.
        Assert.Equal(new[] { $"keys-move release {At(MoveCentre, 0f, 0.95f)}", "keys-move remove" }, bed.Frame(Keys(0f, 1f, fire: true)));
        Assert.Equal(new[] { $"keys-aim press {AimCentre.X:0.#},{AimCentre.Y:0.#}", $"keys-aim move {At(AimCentre, 0f, 0.95f)}" }, bed.Frame(Keys(0f, 1f, fire: true)));
        Assert.Equal(new[] { $"keys-aim move {At(AimCentre, -0.95f, 0f)}" }, bed.Frame(Keys(-1f, 0f, fire: true)));
        // Keys let go keep the last direction; letting go of fire releases there.
        Assert.Empty(bed.Frame(Keys(0f, 0f, fire: true)));
        Assert.Equal(new[] { $"keys-aim release {At(AimCentre, -0.95f, 0f)}", "keys-aim remove" }, bed.Frame(Keys(0f, 0f)));
        Assert.Empty(bed.Frame(Keys(0f, 0f)));
    }

    /// <summary>
    /// The mouse position decides who aims, and MouseAim gives only the direction: its length is
    /// dropped, so 10 and 3 both become 0.95.
    /// </summary>
    [Fact]
    public void WithoutKeysTheMouseAimsUntilAKeyTakesOverAndBackWhenTheMouseMoves()
    {
        var bed = new Bed { MouseAim = new Vector2(0f, -10f) };
        Assert.Equal(new[] { $"keys-aim press {AimCentre.X:0.#},{AimCentre.Y:0.#}", $"keys-aim move {At(AimCentre, 0f, -0.95f)}" }, bed.Frame(Keys(0f, 0f, fire: true, mouse: new Vector2(500f, 500f))));
        bed.MouseAim = new Vector2(3f, 0f);
        Assert.Equal(new[] { $"keys-aim move {At(AimCentre, 0.95f, 0f)}" }, bed.Frame(Keys(0f, 0f, fire: true, mouse: new Vector2(520f, 500f))));
        // The mouse is where it was, so the key wins.
        Assert.Equal(new[] { $"keys-aim move {At(AimCentre, 0f, 0.95f)}" }, bed.Frame(Keys(0f, 1f, fire: true, mouse: new Vector2(520f, 500f))));
        // A resting mouse leaves the keys in charge.
        bed.MouseAim = new Vector2(-3f, 0f);
        // One pixel of travel, from 520 to 521, does not count as moving the mouse, so the upward
        // aim stays although MouseAim has changed. The jump to 540 in the next frame does count.
        Assert.Empty(bed.Frame(Keys(0f, 0f, fire: true, mouse: new Vector2(521f, 500f))));
        Assert.Equal(new[] { $"keys-aim move {At(AimCentre, -0.95f, 0f)}" }, bed.Frame(Keys(0f, 0f, fire: true, mouse: new Vector2(540f, 500f))));
    }

    /// <summary>
    /// All three steps come in one frame, and the move has to precede the release, for the lift
    /// counts as a cancel only over the cancel area.
    /// </summary>
    [Fact]
    public void CancelSlidesTheAimOntoTheCancelAreaAndLiftsThereThenWaitsForFireToBeLetGo()
    {
        var bed = new Bed();
        bed.Frame(Keys(1f, 0f, fire: true));
        Assert.Equal(new[] { $"keys-aim move {CancelCentre.X:0.#},{CancelCentre.Y:0.#}", $"keys-aim release {CancelCentre.X:0.#},{CancelCentre.Y:0.#}", "keys-aim remove" },
            bed.Frame(Keys(1f, 0f, fire: true, cancel: true)));
        Assert.Empty(bed.Frame(Keys(1f, 0f, fire: true)));
        Assert.Empty(bed.Frame(Keys(0f, 0f)));
        // Only the press is expected: with neither keys nor a mouse direction the finger stays on
        // the centre.
        Assert.Single(bed.Frame(Keys(0f, 0f, fire: true)));
    }

    /// <summary>
    /// The two sticks differ after a loss. Movement is pressed as soon as the stick is there while
    /// the keys are held; aiming also waits for its stick, but once an aim was cut off it needs
    /// fire to be let go first.
    /// </summary>
    [Fact]
    public void NothingPressesAStickThatIsNotThereAndAStickThatGoesAwayLetsItsFingerGo()
    {
        var bed = new Bed { MovementAvailable = false, AimingAvailable = false };
        Assert.Empty(bed.Frame(Keys(1f, 0f)));
        bed.MovementAvailable = true;
        Assert.Equal(new[] { $"keys-move press {MoveCentre.X:0.#},{MoveCentre.Y:0.#}", $"keys-move move {At(MoveCentre, 0.95f, 0f)}" }, bed.Frame(Keys(1f, 0f)));
        bed.MovementAvailable = false;
        Assert.Equal(new[] { $"keys-move release {At(MoveCentre, 0.95f, 0f)}", "keys-move remove" }, bed.Frame(Keys(1f, 0f)));

        // Aiming: waits while fire is held, and a stick that vanishes mid-aim needs fire pressed anew.
        bed.Frame(Keys(0f, 0f));
        Assert.Empty(bed.Frame(Keys(0f, 0f, fire: true)));
        bed.AimingAvailable = true;
        Assert.Single(bed.Frame(Keys(0f, 0f, fire: true)));
        bed.AimingAvailable = false;
        // The two actions are the release and the remove, so a lost stick leaves no finger behind.
        Assert.Equal(2, bed.Frame(Keys(0f, 0f, fire: true)).Count);
        bed.AimingAvailable = true;
        Assert.Empty(bed.Frame(Keys(0f, 0f, fire: true)));
    }

    /// <summary>
    /// Unlike the keys, the pad's deflection is passed on as it is: 0.5 of the stick is 0.5 of the
    /// radius. (0.9, 1.2) has length 1.5 and is cut to (0.6, 0.8), length 1.
    /// </summary>
    [Fact]
    public void TheLeftStickHoldsTheMovementStickAsFarAsItIsPushed()
    {
        var bed = new Bed();
        Assert.Equal(new[] { $"pad-move press {MoveCentre.X:0.#},{MoveCentre.Y:0.#}", $"pad-move move {At(MoveCentre, 0.5f, -0.25f)}" }, bed.Frame(Pad(left: new Vector2(0.5f, -0.25f))));
        Assert.Equal(new[] { $"pad-move move {At(MoveCentre, 0.6f, 0.8f)}" }, bed.Frame(Pad(left: new Vector2(0.9f, 1.2f))));
        Assert.Equal(2, bed.Frame(Pad()).Count);
    }

    [Fact]
    public void TheRightStickAimsAndTheTriggerFiresOncePerPull()
    {
        var bed = new Bed();
        var right = new Vector2(0f, 0.7f);
        Assert.Equal(new[] { $"pad-aim press {AimCentre.X:0.#},{AimCentre.Y:0.#}", $"pad-aim move {At(AimCentre, 0f, 0.7f)}" }, bed.Frame(Pad(right: right)));
        // Half a pull does not fire yet, and the resting finger needs no action.
        Assert.Empty(bed.Frame(Pad(right: right, trigger: 0.5f)));
        Assert.Equal(new[] { $"pad-aim release {At(AimCentre, 0f, 0.7f)}", "pad-aim remove" }, bed.Frame(Pad(right: right, trigger: 0.9f)));
        // Still pushed after the shot: no new aim until the stick comes back to rest.
        Assert.Empty(bed.Frame(Pad(right: right, trigger: 0.1f)));
        Assert.Empty(bed.Frame(Pad()));
        Assert.Equal($"pad-aim press {AimCentre.X:0.#},{AimCentre.Y:0.#}", bed.Frame(Pad(right: right))[0]);
    }

    /// <summary>
    /// Once pulled, the trigger counts as held at 0.45 and is let go at 0.3, so a value wavering
    /// around the firing point gives one shot. At 0.6 it fires again. With the right stick at rest
    /// there is no direction, hence a press, release and remove without a move.
    /// </summary>
    [Fact]
    public void TheTriggerHasHysteresisAndAloneTapsTheAimingStick()
    {
        var bed = new Bed();
        Assert.Equal(new[] { $"pad-aim press {AimCentre.X:0.#},{AimCentre.Y:0.#}", $"pad-aim release {At(AimCentre, 0f, 0f)}", "pad-aim remove" },
            bed.Frame(Pad(trigger: 0.7f)));
        Assert.Empty(bed.Frame(Pad(trigger: 0.45f)));
        Assert.Empty(bed.Frame(Pad(trigger: 0.7f)));
        Assert.Empty(bed.Frame(Pad(trigger: 0.3f)));
        Assert.Equal(3, bed.Frame(Pad(trigger: 0.6f)).Count);
    }

    /// <summary>
    /// The time at rest must start anew when the stick is pushed again. Here 0.1 passes, a push
    /// follows, then 0.15 passes without effect; had the first 0.1 been kept, the sum of 0.25 would
    /// have cancelled there. The next 0.1 brings the new count to 0.25 and does cancel.
    /// </summary>
    [Fact]
    public void ARightStickLeftAtRestKeepsItsAimBrieflyThenCancels()
    {
        var bed = new Bed();
        bed.Frame(Pad(right: new Vector2(-0.8f, 0f)));
        Assert.Empty(bed.Frame(Pad(), 0.1f));
        Assert.Equal(new[] { $"pad-aim move {At(AimCentre, 0.8f, 0f)}" }, bed.Frame(Pad(right: new Vector2(0.8f, 0f)), 0.1f));
        Assert.Empty(bed.Frame(Pad(), 0.15f));
        Assert.Equal(new[] { $"pad-aim move {CancelCentre.X:0.#},{CancelCentre.Y:0.#}", $"pad-aim release {CancelCentre.X:0.#},{CancelCentre.Y:0.#}", "pad-aim remove" },
            bed.Frame(Pad(), 0.1f));
    }
}
