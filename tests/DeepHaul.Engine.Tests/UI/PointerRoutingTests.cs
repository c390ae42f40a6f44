/*
 * Pointer input is driven through a UITestBed holding canvases and boxes, and the tests check
 * which object receives each event and in what order. Raycasts pick the topmost target, and
 * presses, drags and hover changes are then sent to it or to a handler above it in the tree. Boxes
 * write lines such as "a down 0" (object, event, pointer id) to the shared bed.Log unless they are
 * made with record: false. Pointer state persists between calls, so the order of Press, Move,
 * Release and Remove decides what each later call reports.
 */
using System.Numerics;
using DeepHaul.Engine.UI;

namespace DeepHaul.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Lies inside a box placed at (100, 100) with size (100, 100), the placement most tests here
    /// use.
    /// </summary>
    private static readonly Vector2 At = new(150f, 150f);

    /// <summary>
    /// Null means that the raycast hit nothing.
    /// </summary>
    private static string? TopAt(UITestBed bed, Vector2 p) => bed.UI.Raycast(p, out var hit) ? hit.SceneObject.Name : null;

    [Fact]
    public void TopmostTargetFollowsSortOrderThenSiblingOrderThenDepth()
    {
        var bed = new UITestBed();
        var low = bed.Canvas("low", sortOrder: 5);
        var high = bed.Canvas("high", sortOrder: 0);
        bed.Box(low, "lowBox", new(100, 100), new(100, 100), record: false);
        var highBox = bed.Box(high, "highBox", new(100, 100), new(100, 100), record: false);

        // Created later but sorted lower: the first canvas stays on top.
        Assert.Equal("lowBox", TopAt(bed, At));
        // The order is changed after both canvases exist, so the raycast has to use the current
        // value, 6 over 5, and not one stored at creation.
        high.SortOrder = 6;
        Assert.Equal("highBox", TopAt(bed, At));
        low.SortOrder = 6;
        Assert.Equal("highBox", TopAt(bed, At)); // equal orders: the canvas registered later is on top

        // Inside one canvas: later siblings over earlier ones, children over their parent.
        var sibling = bed.Box(high, "sibling", new(100, 100), new(100, 100), record: false);
        Assert.Equal("sibling", TopAt(bed, At));
        // The child covers the same area as its parent, yet depth alone does not lift it over
        // "sibling", because siblings are compared before their descendants.
        bed.Box(highBox, "child", new(0, 0), new(100, 100), record: false);
        Assert.Equal("sibling", TopAt(bed, At));
        // Moving the parent last carries its child along, so the child now beats "sibling" without
        // being moved itself.
        highBox.Transform.SetAsLastSibling();
        Assert.Equal("child", TopAt(bed, At));

        var hits = new List<UIRaycastHit>();
        // The full list runs from top to bottom and crosses canvases: everything in "high" comes
        // before "lowBox", although both canvases have order 6.
        bed.UI.RaycastAll(At, hits);
        Assert.Equal(new[] { "child", "highBox", "sibling", "lowBox" }, hits.Select(h => h.SceneObject.Name));
        // (50, 50) is outside every box, which start at (100, 100).
        Assert.Null(TopAt(bed, new(50, 50)));
    }

    /// <summary>
    /// Each value is one change made to the upper box, its panel or its canvas before the tap;
    /// Plain changes nothing.
    /// </summary>
    public enum TopState
    {
        Plain,
        ObjectInactive,
        ImageDisabled,
        NotARaycastTarget,
        CanvasDisabled,
        GroupPassesInput,
        GroupTransparent,
        GroupNotInteractable,
        ButtonNotInteractable,
        InnerGroupOverridesPassingParent,
    }

    /// <summary>
    /// The second argument names the box that must get the press. "bottom" marks the states in
    /// which the raycast passes through the upper box, and "top" those in which it still stops the
    /// press, even if its button does not react.
    /// </summary>
    [Theory]
    [InlineData(TopState.Plain, "top")]
    [InlineData(TopState.ObjectInactive, "bottom")]
    [InlineData(TopState.ImageDisabled, "bottom")]
    [InlineData(TopState.NotARaycastTarget, "bottom")]
    [InlineData(TopState.CanvasDisabled, "bottom")]
    [InlineData(TopState.GroupPassesInput, "bottom")]
    [InlineData(TopState.GroupTransparent, "top")]
    [InlineData(TopState.GroupNotInteractable, "top")]
    [InlineData(TopState.ButtonNotInteractable, "top")]
    [InlineData(TopState.InnerGroupOverridesPassingParent, "top")]
    public void PressLandsOnTopUnlessTheTopLetsItThrough(TopState state, string expected)
    {
        var bed = new UITestBed();
        var bottomCanvas = bed.Canvas("bottomCanvas", 0);
        var topCanvas = bed.Canvas("topCanvas", 1);
        // Both recorders share this list, so it shows who got the press and also that nobody else
        // did.
        var presses = new List<string>();
        var bottom = bed.Box(bottomCanvas, "bottom", new(100, 100), new(100, 100), record: false);
        bottom.SceneObject.AddComponent<PressRecorder>().Log = presses;
        // The panel gives the group cases a parent between canvas and box, so the setting has to
        // be inherited to have an effect.
        var panel = UIFactory.CreateStretched(topCanvas, "panel");
        var top = bed.Box(panel, "top", new(100, 100), new(100, 100), record: false);
        top.SceneObject.AddComponent<PressRecorder>().Log = presses;
        var button = top.SceneObject.AddComponent<UIButton>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        switch (state)
        {
            case TopState.ObjectInactive: top.SceneObject.SetActive(false); break;
            case TopState.ImageDisabled: top.Enabled = false; break;
            case TopState.NotARaycastTarget: top.RaycastTarget = false; break;
            case TopState.CanvasDisabled: topCanvas.Enabled = false; break;
            case TopState.GroupPassesInput: panel.SceneObject.AddComponent<UIGroup>().BlocksInput = false; break;
            case TopState.GroupTransparent: panel.SceneObject.AddComponent<UIGroup>().Alpha = 0f; break;
            case TopState.GroupNotInteractable: panel.SceneObject.AddComponent<UIGroup>().Interactable = false; break;
            case TopState.ButtonNotInteractable: button.Interactable = false; break;
            case TopState.InnerGroupOverridesPassingParent:
                // The panel's group alone would let the press through, as in GroupPassesInput. The
                // inner group cuts the box off from that setting, so the box blocks again.
                panel.SceneObject.AddComponent<UIGroup>().BlocksInput = false;
                top.SceneObject.AddComponent<UIGroup>().IgnoreParentGroups = true;
                break;
        }

        bed.Tap(0, At);

        Assert.Equal(new[] { expected }, presses);
        // Receiving a press and reacting to it are separate: a button that is not interactable, by
        // its own flag or its group's, still takes the press but raises no click.
        bool buttonReacts = expected == "top" && state is not (TopState.GroupNotInteractable or TopState.ButtonNotInteractable);
        Assert.Equal(buttonReacts ? 1 : 0, clicks);
    }

    [Fact]
    public void EventsBubbleToTheFirstHandlerUpTheChainAndStopThere()
    {
        var bed = new UITestBed();
        var canvas = bed.Canvas();
        var outer = bed.Box(canvas, "outer", new(0, 0), new(400, 400));
        var inner = bed.Box(outer, "inner", new(0, 0), new(300, 300));
        // The leaf has no recorder, so a press on it has to climb to "inner", the nearest ancestor
        // that handles it. "outer" also records, which would show a press that climbed too far.
        var leaf = bed.Box(inner, "leaf", new(100, 100), new(100, 100), record: false);
        // A trigger that only listens to enter must not swallow the press on its way up.
        var entered = 0;
        leaf.SceneObject.AddComponent<UIPointerTrigger>().AddEntry(PointerEventKind.PointerEnter, _ => entered++);

        bed.Tap(3, At);

        Assert.Equal(1, entered);
        // Enter lines are dropped because hovering reports to the whole chain and would hide the
        // single-handler result for down, up and click.
        var handled = bed.Log.Where(l => !l.Contains("enter")).ToList();
        Assert.Equal(new[] { "inner down 3", "inner up 3", "inner click 3" }, handled);
        // Enter goes to each object along the hovered chain, not just the first handler.
        Assert.Contains("outer enter 3", bed.Log);
    }

    [Fact]
    public void PressedObjectKeepsTheDragAndReleaseAfterThePointerLeavesIt()
    {
        var bed = new UITestBed();
        var canvas = bed.Canvas();
        bed.Box(canvas, "a", new(100, 100), new(100, 100));
        bed.Box(canvas, "b", new(400, 100), new(100, 100));

        bed.Events.Press(0, At);
        // (300, 150) is past a's right edge at 200 and short of b's left edge at 400, so a gets
        // its exit while it still owns the drag.
        bed.Events.Move(0, new(300, 150));   // between the boxes
        bed.Events.Move(0, new(450, 150));   // over b
        bed.Events.Release(0, new(450, 150));

        // In each move the hover change is reported before the drag, and the first move also
        // begins the drag. The release repeats the last position, so it adds no drag line.
        Assert.Equal(new[]
        {
            "a enter 0", "a down 0",
            "a exit 0", "a begin 0", "a drag 0",
            "b enter 0", "a drag 0",
            "a up 0", "a end 0", // released over b: no click for anyone
        }, bed.Log);

        // Only the log is cleared. Pointer 0 still hovers b from the first half, which is why the
        // next list opens with "b exit 0".
        bed.Log.Clear();
        bed.Events.Press(0, At);
        bed.Events.Move(0, new(300, 150));
        // The release comes at a new position, so the move there is handled first: a is entered
        // and dragged once more before up. The click follows because the pointer is again over the
        // pressed object.
        bed.Events.Release(0, new(160, 160)); // dragged away and back: still a click
        Assert.Equal(new[]
        {
            "b exit 0", "a enter 0", "a down 0",
            "a exit 0", "a begin 0", "a drag 0",
            "a enter 0", "a drag 0", "a up 0", "a click 0", "a end 0",
        }, bed.Log);
    }

    [Fact]
    public void EnterAndExitFollowThePointerOverASecondElementWhileDragging()
    {
        // The aiming stick and its cancel area: the stick keeps the drag while the area reports the pointer.
        var bed = new UITestBed();
        var canvas = bed.Canvas();
        var stick = bed.Box(canvas, "stick", new(100, 100), new(300, 300));
        var cancel = bed.Box(canvas, "cancel", new(500, 100), new(100, 100), record: false);
        // True is added on enter and false on exit, so the list shows both the order and any
        // repeated report.
        var inside = new List<bool>();
        var trigger = cancel.SceneObject.AddComponent<UIPointerTrigger>();
        trigger.AddEntry(PointerEventKind.PointerEnter, _ => inside.Add(true));
        trigger.AddEntry(PointerEventKind.PointerExit, _ => inside.Add(false));

        bed.Events.Press(1, new(250, 250));
        bed.Events.Move(1, new(550, 150)); // into the cancel area
        bed.Events.Move(1, new(560, 160)); // still inside: no second enter
        Assert.Equal(new[] { true }, inside);
        bed.Events.Move(1, new(250, 250)); // back over the stick
        Assert.Equal(new[] { true, false }, inside);
        bed.Events.Move(1, new(550, 150));
        bed.Events.Release(1, new(550, 150)); // released over the area: it stays entered (a mouse still hovers)
        Assert.Equal(new[] { true, false, true }, inside);

        // Four moves give four drags, including those over the cancel area; the release at an
        // unchanged position adds none.
        Assert.Equal(4, bed.Log.Count(l => l == "stick drag 1"));
        // The stick gets its up and end although the pointer is over the cancel area, so code that
        // holds a drag can rely on the end arriving.
        Assert.Equal(new[] { "stick up 1", "stick end 1" }, bed.Log.TakeLast(2));
        Assert.DoesNotContain("stick click 1", bed.Log);

        // Removing the pointer sends the exit that the release left out.
        bed.Events.Remove(1); // a lifted touch leaves
        Assert.Equal(new[] { true, false, true, false }, inside);
    }

    [Fact]
    public void TwoPointersDriveTwoWidgetsIndependently()
    {
        var bed = new UITestBed();
        var canvas = bed.Canvas();
        bed.Box(canvas, "left", new(0, 0), new(500, 500));
        bed.Box(canvas, "right", new(1000, 0), new(500, 500));

        // The calls for pointers 0 and 7 are interleaved on purpose, so press or drag state shared
        // between pointers would put events in the wrong widget's log.
        bed.Events.Press(0, new(250, 250));
        bed.Events.Press(7, new(1250, 250));
        bed.Events.Move(0, new(260, 250));
        bed.Events.Move(7, new(1260, 250));
        bed.Events.Release(7, new(1260, 250));
        bed.Events.Move(0, new(270, 250));
        bed.Events.Release(0, new(270, 250));

        // A drag does not cancel the click as long as the release is over the pressed widget, and
        // the click comes before the end.
        Assert.Equal(new[] { "left enter 0", "left down 0", "left begin 0", "left drag 0", "left drag 0", "left up 0", "left click 0", "left end 0" },
            bed.Log.Where(l => l.StartsWith("left")));
        Assert.Equal(new[] { "right enter 7", "right down 7", "right begin 7", "right drag 7", "right up 7", "right click 7", "right end 7" },
            bed.Log.Where(l => l.StartsWith("right")));
    }

    [Fact]
    public void TwoFingersOnOneWidgetEachGetTheirOwnPressAndRelease()
    {
        var bed = new UITestBed();
        var stick = bed.Box(bed.Canvas(), "stick", new(0, 0), new(500, 500));

        bed.Events.Press(0, new(100, 100));
        bed.Events.Press(1, new(200, 200));
        bed.Events.Release(0, new(100, 100));
        // Releasing pointer 0 must not clear the press that pointer 1 holds on the same widget.
        Assert.True(bed.Events.GetPointer(1)!.IsPressed);
        bed.Events.Release(1, new(200, 200));

        // The spaces around "up" make the filter match the event word and not part of a name.
        Assert.Equal(new[] { "stick down 0", "stick down 1", "stick up 0", "stick up 1" },
            bed.Log.Where(l => l.Contains("down") || l.Contains(" up ")));
        // After the release the pointer still exists and hovers the stick; only Remove drops it.
        Assert.Same(stick.SceneObject, bed.Events.GetPointer(1)!.PointerEnter);
    }

    [Fact]
    public void RemovingAHeldPointerEndsThePressWithoutAClick()
    {
        var bed = new UITestBed();
        var box = bed.Box(bed.Canvas(), "box", new(100, 100), new(100, 100));
        bed.Events.Press(2, At);
        // A move of 5 pixels is enough to begin a drag here, so the removal has a drag to end as
        // well as a press.
        bed.Events.Move(2, At + new Vector2(5, 0));
        bed.Events.Remove(2);

        // Up, end and exit still arrive in that order, so a widget can reset itself, but no click
        // is raised although the pointer was over the box.
        Assert.Equal(new[] { "box enter 2", "box down 2", "box begin 2", "box drag 2", "box up 2", "box end 2", "box exit 2" }, bed.Log);
        Assert.Null(bed.Events.GetPointer(2));
    }

    [Fact]
    public void NonInteractableButtonSwallowsTheClickUntilItIsInteractableAgain()
    {
        var bed = new UITestBed();
        var canvas = bed.Canvas();
        // The group sits on a parent panel, so the button can be blocked either by its own flag or
        // by the group's.
        var group = UIFactory.CreateStretched(canvas, "panel").SceneObject.AddComponent<UIGroup>();
        var button = UIFactory.CreateButton(group, "buy", new(100, 100), UIAnchors.BottomLeft, new(100, 100), label: "Buy");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        button.Interactable = false;
        bed.Tap(0, At);
        Assert.Equal(0, clicks);
        // The tint is checked with no frame in between, so it has to follow the flag and the
        // pointer at once.
        Assert.Equal(button.DisabledColor, button.CurrentTint);

        // The block moves from the button to its group, which shows that either one is enough to
        // stop the click.
        button.Interactable = true;
        group.Interactable = false;
        bed.Tap(0, At);
        Assert.Equal(0, clicks);

        group.Interactable = true;
        bed.Tap(0, new(150, 150)); // on the label, which is not a raycast target: the button's image takes it
        Assert.Equal(1, clicks);
        Assert.Equal(button.HighlightedColor, button.CurrentTint); // the mouse still hovers it

        // While the press is held, the pressed tint takes the place of the highlight that hovering
        // gives.
        bed.Events.Press(0, At);
        Assert.Equal(button.PressedColor, button.CurrentTint);
        Assert.Equal(button.PressedColor, button.TargetImage!.DrawColor); // white image times the pressed tint
    }
}
