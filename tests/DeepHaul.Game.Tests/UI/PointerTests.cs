/*
 * Checks the Pointer, which flies pooled elements to a target, places them on targets and shows or
 * hides its group on timers, and the PointerController, which turns an arrow toward a target. The
 * Pointer tests share a fixture that builds a scene, a canvas and a pool of small elements, then
 * runs time in fixed steps. A move takes elements from the end of the pool and gives them back
 * when it ends, so many checks compare the exact order of AvailableElements. The arrow tests use a
 * bare controller and then the one in the real level.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.UI;
using DeepHaul.Game.UI.Motion;
using DeepHaul.Game.UI.Pointers;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Builds a Pointer with the given number of elements, all hidden at first. The group and the
    /// offset can be left out, to see what the Pointer does without them.
    /// </summary>
    private sealed class Fixture
    {
        public readonly Scene Scene = new(seed: 3);
        public readonly UICanvas Canvas;
        public readonly Pointer Pointer;
        public readonly List<UIRect> Elements = new();
        public readonly Transform Target;

        public Fixture(int elements, bool withGroup = true, bool withOffset = true)
        {
            Canvas = UIFactory.CreateCanvas(Scene, "Pointers");
            var layer = UIFactory.CreateStretched(Canvas, "Pointer");
            // The layer is inactive while the Pointer gets its elements, group and offset, and is
            // switched on once they are all set.
            layer.SceneObject.SetActive(false);
            Pointer = layer.SceneObject.AddComponent<Pointer>();
            for (int i = 0; i < elements; i++)
            {
                var e = UIFactory.CreateRect(layer, "E" + i, new Vector2(10f), UIAnchors.BottomLeft);
                e.SceneObject.SetActive(false);
                Elements.Add(e);
            }
            Pointer.UseElements(Elements);
            if (withGroup) Pointer.UseCanvasGroup(layer.SceneObject.AddComponent<UIGroup>());
            if (withOffset) Pointer.UseOffset();
            layer.SceneObject.SetActive(true);
            Target = UIFactory.CreateRect(Canvas, "Target", new Vector2(10f), UIAnchors.BottomLeft, new Vector2(800f, 600f)).Transform;
        }

        /// <summary>
        /// Steps of 0.02 s are fine enough for the 0.1 s moves to run over several steps before
        /// they end.
        /// </summary>
        public void Run(float seconds) => Scene.RunSeconds(seconds, 0.02f);
    }

    [Fact]
    public void ThePoolIsAStackAndEndedMovesGiveTheirElementsBackInTheirOrder()
    {
        var f = new Fixture(4);
        var e = f.Elements;

        // Taking two from the end of e0 e1 e2 e3 gives e3, then e2. They come back in that same
        // order, so the pool becomes e0 e1 e3 e2, and a later move that takes everything gets e2
        // e3 e1 e0.
        var moves = f.Pointer.MoveOnCanvas(f.Target, 0.1f, 2);
        Assert.Equal(new[] { e[3], e[2] }, ElementsOf(moves[0]));
        Assert.Equal(new[] { e[0], e[1] }, f.Pointer.AvailableElements);

        f.Run(0.2f);
        Assert.Empty(f.Pointer.Movements);
        Assert.Equal(new[] { e[0], e[1], e[3], e[2] }, f.Pointer.AvailableElements);

        // Asked for more than the pool holds, a move takes what there is.
        moves = f.Pointer.MoveOnCanvas(f.Target, 0.1f, 10);
        Assert.Equal(new[] { e[2], e[3], e[1], e[0] }, ElementsOf(moves[0]));
        Assert.Empty(f.Pointer.AvailableElements);
    }

    [Fact]
    public void MoveOnCanvasEndsAnEarlierMoveAtOnceWithoutItsCallback()
    {
        var f = new Fixture(4);
        var e = f.Elements;
        int callbacks = 0;
        foreach (var m in f.Pointer.MoveOnCanvas(f.Target, 1f, 2)) m.OnEndMove(() => callbacks++);
        // At 0.2 s of a 1 s flight the elements are still in the air and visible.
        f.Run(0.2f);
        Assert.True(e[3].SceneObject.ActiveSelf);

        // Starting this move must end the earlier one before it takes its own element, which is
        // why the old elements are hidden without any time passing.
        var moves = f.Pointer.MoveOnCanvas(f.Target, 1f, 1);

        Assert.Equal(0, callbacks);
        Assert.Single(moves);
        Assert.False(e[3].SceneObject.ActiveSelf);
        Assert.False(e[2].SceneObject.ActiveSelf);
        // The refilled pool gave back e[2] last, so the new move takes it.
        Assert.Equal(new[] { e[2] }, ElementsOf(moves[0]));
        Assert.Equal(new[] { e[0], e[1], e[3] }, f.Pointer.AvailableElements);
        // Runs past the time when the first move would have ended, to show that its callbacks do
        // not come late either.
        f.Run(1.1f);
        Assert.Equal(0, callbacks);
    }

    [Fact]
    public void MoveByCameraLetsEarlierMovesRunAndTheirElementsComeBackAsEachEnds()
    {
        var f = new Fixture(20);
        var camera = f.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        var gate = f.Scene.CreateObject("Gate").Transform;
        int arrived = 0;

        // Ten flights start 0.02 s apart, so when the loop ends the oldest is 0.2 s into its 0.3
        // s. All ten are therefore still running, and ten of the twenty elements are out.
        for (int i = 0; i < 10; i++)
        {
            foreach (var m in f.Pointer.MoveByCamera(gate, camera, 0.3f, 1)) m.OnEndMove(() => arrived++);
            f.Scene.Step(0.02f);
        }
        Assert.Equal(10, f.Pointer.Movements.Count);
        Assert.Equal(10, f.Pointer.AvailableElements.Count);

        f.Run(0.4f);
        Assert.Empty(f.Pointer.Movements);
        Assert.Equal(20, f.Pointer.AvailableElements.Count);
        Assert.Equal(10, arrived);

        // Ended moves serve the next flights: each starts afresh, towards its new target, and ends once.
        var station = f.Scene.CreateObject("Station").Transform;
        station.Position = new Vector3(4f, 0f, 2f);
        int landed = 0;
        for (int i = 0; i < 3; i++)
        {
            var moves = f.Pointer.MoveByCamera(station, camera, 0.3f, 1);
            // The newest flight is the last in the returned list. Its time must be zero and it
            // must hold one element, with nothing left from an earlier flight.
            var latest = moves[^1];
            Assert.Equal(0f, latest.Time);
            Assert.Single(latest.Elements);
            latest.OnEndMove(() => landed++);
            f.Scene.Step(0.02f);
        }
        f.Run(0.4f);
        // The callbacks of the first ten flights must not fire again when later flights end, so
        // this count stays at ten while the new one reaches three.
        Assert.Equal(10, arrived);
        Assert.Equal(3, landed);
        Assert.Empty(f.Pointer.Movements);
        Assert.Equal(20, f.Pointer.AvailableElements.Count);
    }

    [Fact]
    public void AShowTimerHidesTheGroupUnlessALaterShowReplacesIt()
    {
        var f = new Fixture(1);
        var group = f.Pointer.CanvasGroup!;

        f.Pointer.ShowCanvasGroup(2f);
        Assert.Equal(1f, group.Alpha);
        f.Run(2.1f);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksInput);

        // The first show would hide the group 2 s after it began, which falls 1 s into the 5 s run
        // below. The endless show has to cancel that timer for the group to remain visible.
        f.Pointer.ShowCanvasGroup(2f);
        f.Run(1f);
        f.Pointer.ShowCanvasGroup(float.PositiveInfinity);
        f.Run(5f);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void ShowAndEnableTimersShareOneListSoAShowCancelsTheEnableTimer()
    {
        var f = new Fixture(2);

        // Alone, the first call would switch the elements off after 1 s. The show that follows
        // drops that timer, so they are still on after 2 s.
        f.Pointer.EnableGameObjects(1f).ShowCanvasGroup(float.PositiveInfinity);
        f.Run(2f);

        Assert.All(f.Elements, e => Assert.True(e.SceneObject.ActiveSelf));
        Assert.Equal(1f, f.Pointer.CanvasGroup!.Alpha);
    }

    [Fact]
    public void SetPositionsWithMoreTargetsThanElementsPlacesWhatItCanAndIgnoresTheRest()
    {
        var f = new Fixture(1);
        var a = UIFactory.CreateRect(f.Canvas, "A", new Vector2(50f), UIAnchors.BottomLeft, new Vector2(100f, 100f), UIAnchors.Center);
        var b = UIFactory.CreateRect(f.Canvas, "B", new Vector2(50f), UIAnchors.BottomLeft, new Vector2(300f, 100f), UIAnchors.Center);

        // The single element goes to the first target and becomes its child, at the target's place
        // plus the offset: 100 - 5 = 95 and 100 + 30 = 130. The second target gets no child and no
        // error is raised.
        f.Pointer.SetOffset(new Vector3(-5f, 30f, 0f)).SetPositions(true, new[] { a.Transform, b.Transform });

        var element = f.Elements[0];
        Assert.Same(a.Transform, element.Transform.Parent);
        Assert.True(element.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(95f, 130f, 0f), element.Transform.Position);
        Assert.Equal(0, b.Transform.ChildCount);

        // Disabling brings the element home.
        f.Pointer.DisableGameObjects();
        Assert.Same(f.Pointer.Transform, element.Transform.Parent);
        Assert.False(element.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnOperationOfAGroupThatIsSwitchedOffDoesNothing()
    {
        var f = new Fixture(1, withGroup: false, withOffset: false);

        // The calls still return the same Pointer, so a chain goes on even when a part is switched
        // off, and the offset stays zero.
        var same = f.Pointer.SetOffset(new Vector3(1f, 2f, 3f)).ShowCanvasGroup(1f).SetText(PointerTextEnum.Main, "x");

        Assert.Same(f.Pointer, same);
        Assert.Equal(Vector3.Zero, f.Pointer.Offset);
        // The fixture does not switch curves on either, so asking for Burst leaves the selected
        // curve as it was.
        Assert.Equal(CurveEnum.FlyingCurrency, f.Pointer.SetCurve(CurveEnum.Burst).SelectedCurve);
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(2.5f, true)]
    public void TheTargetArrowShowsOnlyBeyondItsMinimumDistance(float distance, bool shown)
    {
        var scene = new Scene();
        var controller = scene.CreateObject("Radar").AddComponent<PointerController>();
        var arrow = scene.CreateObject("Arrow", controller.Transform);
        controller.AssignArrow(arrow);
        // Height does not count: the target is flattened to the arrow's height.
        var target = scene.CreateObject("Station").Transform;
        // The target lies 4 units below the arrow. In the 1.5 case the full distance is about
        // 4.27, which would show the arrow; only the flat distance of 1.5 keeps it hidden.
        target.Position = new Vector3(distance, -4f, 0f);

        controller.EnableArrow(true);
        controller.SetTarget(target);
        scene.Step(1 / 60f);

        Assert.Equal(shown, arrow.ActiveSelf);
        // It turns toward the target itself, height included.
        var forward = controller.Transform.Forward;
        // The direction keeps the height: for a distance of 1.5 the target lies toward about
        // (0.351, -0.936).
        Assert.Equal(Vector3.Normalize(target.Position).X, forward.X, 3);
        Assert.Equal(Vector3.Normalize(target.Position).Y, forward.Y, 3);

        controller.EnableArrow(false);
        // The arrow is checked after another step, in which the controller applies the change.
        scene.Step(1 / 60f);
        Assert.False(arrow.ActiveSelf);
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(2.5f, true)]
    [InlineData(5f, true)]
    public void TheLevelsArrowToTheStationHidesOnlyWithinTwoUnits(float distance, bool shown)
    {
        using var game = new Input.GameInput();
        var controller = game.Scene.FindObjectOfType<PointerController>()!;
        var target = game.Scene.CreateObject("Target").Transform;
        // Placed straight ahead at the controller's own height, so the distance is exactly the
        // given number.
        target.Position = controller.Transform.Position + new Vector3(0f, 0f, distance);

        controller.EnableArrow(true);
        controller.SetTarget(target);
        game.Scene.Step(1 / 60f);

        Assert.Equal(shown, controller.Arrow!.ActiveSelf);
    }

    /// <summary>
    /// Copies the elements of a move into an array in the move's own order, so a test can compare
    /// both which elements were taken and in what order.
    /// </summary>
    private static UIRect[] ElementsOf(UIMovement move)
    {
        var list = new UIRect[move.Elements.Count];
        for (int i = 0; i < list.Length; i++) list[i] = move.Elements[i].Element;
        return list;
    }
}
