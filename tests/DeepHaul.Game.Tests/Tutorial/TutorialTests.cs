/*
 * Walks the tutorial in the real level: a movement step that ends at a marked point, then an
 * aiming step that ends when the aiming stick is released. FirstStart starts the game with the
 * tutorial on, waits out the splash screen and offers touch input along with views of the caption,
 * pointers, effects and marker. The tutorial's stored Progress is the number of finished steps, so
 * tests preload it to begin later, or with a damaged value to see it set aside. The last tests
 * cover the separate joystick hint, which has a stored flag of its own.
 */
using System.Numerics;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Effects;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Input;
using DeepHaul.Game.Player;
using DeepHaul.Game.Shops;
using DeepHaul.Game.Tutorial;
using DeepHaul.Game.UI.Pointers;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.Tutorial;

/// <summary>The tutorial in the real level, worked with fingers on the joysticks as a new player would.</summary>
public class TutorialTests
{
    private sealed class FirstStart : IDisposable
    {
        public readonly KeyValueStore Store;
        public readonly TestGame Game;

        public FirstStart(KeyValueStore? store = null)
        {
            Store = store ?? KeyValueStore.InMemory();
            // Without tutorial: true, TestGame would write a finished record into an empty store.
            // A record already there is used as it is either way.
            Game = TestGame.Start(seed: 4, Store, tutorial: true);
            // The joysticks take no fingers until the splash screen has closed, so a press made
            // earlier would be lost.
            Game.RunPastSplash();
        }

        public TutorialAdapter Tutorial => Game.Resolve<TutorialAdapter>();

        public InputAdapter Input => Game.Resolve<InputAdapter>();

        public PlayerAdapter Player => Game.Resolve<PlayerAdapter>();

        public Pointer Pointer(PointerEnum kind) => Game.Resolve<PointerUniversal>().GetPointer(kind)!;

        /// <summary>
        /// Inactive texts are included so that a line can be read while it is hidden. Single makes
        /// a missing or doubled line name an error.
        /// </summary>
        public string Caption(string line = "Main") =>
            Pointer(PointerEnum.Toaster).SceneObject.GetComponentsInChildren<UIText>(includeInactive: true).Single(t => t.Name == line).Text;

        /// <summary>
        /// Tells whether the toaster is switched on, not whether it can be seen: behind an open
        /// shop this stays true while CaptionVisible is false.
        /// </summary>
        public bool CaptionShown => Pointer(PointerEnum.Toaster).IsShown;

        /// <summary>What the player sees of the caption: its own fade times the layers above it.</summary>
        public bool CaptionVisible => UIGroup.GetEffectiveAlpha(Pointer(PointerEnum.Toaster).SceneObject) > 0f;

        public bool MarkerShown => Tutorial.TutorialEntities.MovementPoint.GetComponent<TutorialMovementPointController>()!.MarkerShown;

        public ParticleEffectState Effect(VisualEffectEnum kind) =>
            new(Game.Resolve<VFXUniversal>().GetVisualEffect(kind)!.ParticleSystem.IsEmitting);

        /// <summary>
        /// Lands in the middle of the stick and drags 40 units to the right, so the stick is really
        /// deflected. The finger stays down until Release is called with the same number.
        /// </summary>
        public void Press(JoystickEntity stick, int finger)
        {
            var centre = stick.Joystick!.GetComponent<Joystick>()!.background!.ScreenBounds.Center;
            Game.Scene.UI.Events.Press(finger, centre);
            Game.Scene.UI.Events.Move(finger, centre + new Vector2(40f, 0f));
            Game.RunFrames(2);
        }

        public void Release(JoystickEntity stick, int finger)
        {
            var centre = stick.Joystick!.GetComponent<Joystick>()!.background!.ScreenBounds.Center;
            // Lifts the finger where Press left it, so the release adds no movement of its own.
            Game.Scene.UI.Events.Release(finger, centre + new Vector2(40f, 0f));
            Game.RunFrames(2);
        }

        /// <summary>Puts the submarine down on the tutorial's point; its radar meets the point on the next step.</summary>
        public void SailOntoThePoint()
        {
            var point = Tutorial.TutorialEntities.MovementPoint.Transform.Position;
            var hull = Player.PlayerEntity.Transform;
            // Takes over X and Z but keeps the hull's own height.
            hull.Position = new Vector3(point.X, hull.Position.Y, point.Z);
            Game.RunFrames(3);
        }

        public void Dispose()
        {
            // The game goes first because it runs over the store. TestGame leaves a store it was
            // given open, so it is closed here.
            Game.Dispose();
            Store.Dispose();
        }
    }

    /// <summary>
    /// A reading taken at the moment of the call; it does not follow the effect afterwards.
    /// </summary>
    public readonly record struct ParticleEffectState(bool Emitting);

    [Fact]
    public void TheFirstStartWalksThroughMovementThenAimingAndLaterStartsShowNoTutorial()
    {
        // Shared by both starts, so the second one finds the progress that the first one left.
        var store = KeyValueStore.InMemory();
        using (var first = new FirstStart(store))
        {
            var movement = first.Input.Config.MovementJoystick;
            var aiming = first.Input.Config.AimingJoystick;
            var point = first.Tutorial.TutorialEntities.MovementPoint;
            Assert.True(first.CaptionShown);
            Assert.Equal("Drag to move", first.Caption());
            Assert.True(first.Input.InputAimingModel.Hidden.Value);
            Assert.Same(point, first.Player.ActiveTarget.Value);
            Assert.True(first.Pointer(PointerEnum.Joystick).IsShown);
            Assert.True(first.Effect(VisualEffectEnum.NavigateTarget).Emitting);
            Assert.True(first.MarkerShown);
            // Starting a step stores nothing; a record appears when a step is finished.
            Assert.False(store.HasKey(TutorialAdapter.RecordKey));

            first.Press(movement, 11);
            Assert.Equal("Move to point", first.Caption());
            Assert.False(first.Pointer(PointerEnum.Joystick).IsShown);
            first.Release(movement, 11);
            // Every press keeps the second caption; the step waits for the point.
            Assert.Equal("Move to point", first.Caption());

            // Reaching the point ends the movement step, and everything below must change
            // together: the effects swap, the marker goes, the aiming stick appears, progress is
            // stored and the next caption shows.
            first.SailOntoThePoint();
            Assert.True(first.Effect(VisualEffectEnum.TargetReached).Emitting);
            Assert.False(first.Effect(VisualEffectEnum.NavigateTarget).Emitting);
            // The disc on the sea floor goes with the step: it must not stay behind for the rest of the game.
            Assert.False(first.MarkerShown);
            Assert.False(first.Input.InputAimingModel.Hidden.Value);
            // The step has to give up the player's target; what takes its place, if anything, is
            // left open.
            Assert.NotSame(point, first.Player.ActiveTarget.Value);
            Assert.Equal("{\"Progress\":1}", store.GetString(TutorialAdapter.RecordKey));
            Assert.Equal("Pull to aim", first.Caption());
            Assert.True(first.CaptionShown);
            Assert.True(first.Pointer(PointerEnum.Finger).IsShown);

            // A press only hides the finger; the release ends the step.
            first.Press(aiming, 12);
            Assert.False(first.Pointer(PointerEnum.Finger).IsShown);
            Assert.True(first.CaptionShown);
            Assert.Equal("{\"Progress\":1}", store.GetString(TutorialAdapter.RecordKey));
            first.Release(aiming, 12);
            Assert.False(first.CaptionShown);
            Assert.Equal("{\"Progress\":2}", store.GetString(TutorialAdapter.RecordKey));
            Assert.Null(first.Tutorial.RunningStep);
        }

        // A stored Progress of 2 lies past both steps, so none is started.
        using var later = new FirstStart(store);
        Assert.False(later.CaptionShown);
        Assert.False(later.Input.InputAimingModel.Hidden.Value);
        Assert.Null(later.Tutorial.RunningStep);
    }

    [Fact]
    public void ARestartAfterTheMovementStepRunsTheAimingStepAtStartUp()
    {
        var store = KeyValueStore.InMemory();
        // One finished step makes aiming the step to run. The checks below also make sure that
        // nothing belonging to the movement step (its target, hand or marker) is left on show.
        store.SetString(TutorialAdapter.RecordKey, "{\"Progress\":1}");
        using var game = new FirstStart(store);
        Assert.IsType<TutorialAimingModel>(game.Tutorial.RunningStep);
        Assert.Equal("Pull to aim", game.Caption());
        Assert.False(game.Input.InputAimingModel.Hidden.Value);
        Assert.NotSame(game.Tutorial.TutorialEntities.MovementPoint, game.Player.ActiveTarget.Value);
        Assert.False(game.Pointer(PointerEnum.Joystick).IsShown);
        Assert.False(game.MarkerShown);
    }

    [Fact]
    public void TheCaptionAndTheHandStepAsideWhileAShopIsOpenAndComeBackAfter()
    {
        using var game = new FirstStart();
        Assert.True(game.CaptionVisible);
        // Press already runs two frames, one with the control down and one after letting go; the
        // extra frame lets the change reach the layers before they are read.
        game.Game.Press(GameAction.Shop);
        game.Game.RunFrames(1);
        // Makes sure that the shop really took focus, so the hidden caption below has the expected
        // cause.
        Assert.True(game.Game.Scene.UI.Navigator.HasFocus);
        Assert.False(game.CaptionVisible);
        Assert.Equal(0f, UIGroup.GetEffectiveAlpha(game.Pointer(PointerEnum.Joystick).SceneObject));
        // Only hidden, not ended: the step and its caption are still there.
        Assert.True(game.CaptionShown);
        Assert.IsType<TutorialMovementModel>(game.Tutorial.RunningStep);

        // The same action closes the shop again.
        game.Game.Press(GameAction.Shop);
        game.Game.RunFrames(1);
        Assert.True(game.CaptionVisible);
        Assert.True(UIGroup.GetEffectiveAlpha(game.Pointer(PointerEnum.Joystick).SceneObject) > 0f);
    }

    [Theory]
    [InlineData(InputDeviceKind.Mouse, "drag the left circle with the mouse")]
    [InlineData(InputDeviceKind.Keyboard, "WASD or the arrow keys")]
    [InlineData(InputDeviceKind.Gamepad, "the left stick")]
    public void TheLineUnderTheCaptionNamesTheControlsOfTheDeviceInUse(InputDeviceKind device, string hint)
    {
        using var game = new FirstStart();
        // Sets the device directly and runs no frame, so the line must follow the value at once.
        game.Input.LastDevice.Value = device;
        Assert.Equal(hint, game.Caption("Additive"));
    }

    // "Progress" 1000 is past the last step: a finished tutorial, not damage.
    [Theory]
    [InlineData("{\"Progress\":", true, true)]
    [InlineData("{\"Progress\":\"two\"}", true, true)]
    [InlineData("{\"Progress\":-3}", true, true)]
    [InlineData("{\"Progress\":1.5}", true, true)]
    [InlineData("[1, 2]", true, true)]
    [InlineData("{\"Progress\":1000}", false, false)]
    [InlineData("{\"Progress\":2147483647}", false, false)]
    public void AStoredRecordThatCannotBeUsedStartsTheTutorialAndIsKeptAside(string stored, bool runs, bool setAside)
    {
        // Cut-off JSON, text, a negative number, a fraction and an array all count as unusable:
        // the tutorial starts from its first step and the old text is kept. Any whole number past
        // the last step, up to the largest int, means finished and is left alone.
        var store = KeyValueStore.InMemory();
        store.SetString(TutorialAdapter.RecordKey, stored);
        using var game = new FirstStart(store);
        Assert.Equal(runs, game.Tutorial.RunningStep is TutorialMovementModel);
        Assert.Equal(runs, game.CaptionShown);
        Assert.Equal(setAside, store.HasKey(TutorialAdapter.RecordKey + ".damaged"));
        if (setAside) Assert.Equal(stored, store.GetString(TutorialAdapter.RecordKey + ".damaged"));
        // A further second of play shows that the game keeps running on the record it settled for.
        game.Game.RunSeconds(1f);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheJoystickHintShowsUntilTheFirstPressUnlessDismissedBefore(int stored, bool shown)
    {
        var store = KeyValueStore.InMemory();
        // A stored 0 reads as not dismissed, the same as a first start, and 1 as dismissed.
        store.SetInt(JoysticTutorialController.DismissedKey, stored);
        using var game = new FirstStart(store);
        var hint = game.Game.Scene.FindObjectOfType<JoysticTutorialController>()!._joystickAnimation!;
        Assert.Equal(shown, hint.ActiveSelf);

        game.Press(game.Input.Config.MovementJoystick, 13);
        Assert.False(hint.ActiveSelf);
        // The press stores the dismissal; where it was already stored, it stays 1.
        Assert.Equal(1, store.GetInt(JoysticTutorialController.DismissedKey));
    }

    [Theory]
    // The flag stored as another kind of value still counts where it reads exactly; anything else is kept aside.
    [InlineData("text", "1", false, false)]
    [InlineData("real", "1", false, false)]
    [InlineData("text", "yes", true, true)]
    public void AJoystickHintFlagStoredAsAnotherKindIsReadExactlyOrKeptAside(string kind, string stored, bool shown, bool keptAside)
    {
        var store = KeyValueStore.InMemory();
        // The flag is normally an int, so writing it as text or as a float puts another kind of
        // value under the same key.
        if (kind == "text") store.SetString(JoysticTutorialController.DismissedKey, stored);
        else store.SetFloat(JoysticTutorialController.DismissedKey, float.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
        using var errors = new StringWriter();
        // Declared outside the swap so that error output is captured during start-up alone, while
        // the game lives on for the checks.
        FirstStart game;
        using (ErrorOutput.Swap(errors)) game = new FirstStart(store);
        using (game)
        {
            var hint = game.Game.Scene.FindObjectOfType<JoysticTutorialController>()!._joystickAnimation!;
            Assert.Equal(shown, hint.ActiveSelf);
            Assert.Equal(keptAside, store.HasKey(JoysticTutorialController.DismissedKey + ".damaged"));
            // Holds for all three rows: a value that could still be read is reported too, though
            // it is not set aside.
            Assert.Contains(JoysticTutorialController.DismissedKey, errors.ToString());
        }
    }
}
