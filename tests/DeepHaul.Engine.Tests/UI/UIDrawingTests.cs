/*
 * These tests cover what the UI hands on for drawing and the parts widgets rely on: graphic and
 * canvas order, group alpha, event listeners and cloning. Results are read straight from the
 * collected lists and computed properties, so nothing has to be rendered.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Engine.Tests.UI;

public class UIDrawingTests
{
    [Fact]
    public void GraphicsAreCollectedBottomFirstAcrossCanvasesSkippingHiddenParts()
    {
        var bed = new UITestBed();
        var hud = bed.Canvas("hud", sortOrder: 1);
        var world = bed.Canvas("world", sortOrder: 0);
        var popup = bed.Canvas("popup", sortOrder: 2);
        var panel = bed.Box(hud, "panel", new(0, 0), new(100, 100), record: false);
        bed.Box(panel, "icon", new(0, 0), new(10, 10), record: false);
        // The three ways of hiding are a deactivated object, a disabled graphic and, below, a
        // disabled canvas; each must keep its box out of the list.
        bed.Box(hud, "hidden", new(0, 0), new(10, 10), record: false).SceneObject.SetActive(false);
        bed.Box(hud, "off", new(0, 0), new(10, 10), record: false).Enabled = false;
        bed.Box(world, "bar", new(0, 0), new(10, 10), record: false);
        bed.Box(popup, "card", new(0, 0), new(10, 10), record: false);
        popup.Enabled = false;

        var drawn = new List<UIGraphic>();
        bed.UI.CollectGraphics(drawn);
        // "bar" comes first because its canvas has the lowest order, although it was created after
        // "hud". A parent precedes its child so that the child is painted over it, the reverse of
        // the raycast order.
        Assert.Equal(new[] { "bar", "panel", "icon" }, drawn.Select(g => g.Name));

        var canvases = new List<UICanvas>();
        bed.UI.GetCanvasesInDrawOrder(canvases);
        // The disabled popup is left out of the canvas list too.
        Assert.Equal(new[] { "world", "hud" }, canvases.Select(c => c.Name));
    }

    [Fact]
    public void GroupAlphasMultiplyDownTheTreeUnlessAGroupIgnoresItsParents()
    {
        var bed = new UITestBed();
        var canvas = bed.Canvas();
        var window = UIFactory.CreateStretched(canvas, "window");
        var outer = window.SceneObject.AddComponent<UIGroup>();
        var panel = UIFactory.CreateStretched(window, "panel");
        var inner = panel.SceneObject.AddComponent<UIGroup>();
        var icon = bed.Box(panel, "icon", new(0, 0), new(10, 10), record: false);
        icon.Color = new Color(1f, 0.5f, 0.25f, 0.8f);

        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;
        // Only alpha is scaled: 0.8 * 0.5 * 0.5 = 0.2, with red, green and blue unchanged.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.2f), icon.DrawColor);

        // The outer group drops out, leaving 0.8 * 0.5 = 0.4.
        inner.IgnoreParentGroups = true;
        Assert.Equal(0.4f, icon.DrawColor.A, 5);

        // The result is 0.4 again, but by another path: the inner alpha and its ignore flag both
        // lapse, so the outer 0.5 applies.
        inner.Enabled = false; // a disabled group counts for nothing
        Assert.Equal(0.4f, icon.DrawColor.A, 5);
        // Alpha is held to at most 1, so a group cannot make its children more opaque than their
        // own colour.
        outer.Alpha = 2f;
        Assert.Equal(1f, outer.Alpha);
    }

    [Fact]
    public void ListenersChangedDuringARaiseTakeEffectFromTheNextOne()
    {
        var calls = new List<string>();
        var click = new UIEvent();
        // Removes itself while the event is being raised. The listener after it must still run in
        // that same raise, which gives "once", "always" first and "always" alone the second time.
        void Once()
        {
            calls.Add("once");
            click.RemoveListener(Once);
        }
        click.AddListener(Once);
        click.AddListener(() => calls.Add("always"));

        click.Invoke();
        click.Invoke();
        Assert.Equal(new[] { "once", "always", "always" }, calls);
    }

    [Fact]
    public void ClonedWidgetsKeepTheirLayoutInTheNewParentAndTheTriggerKindsWithoutListeners()
    {
        var bed = new UITestBed();
        var canvas = bed.Canvas();
        // The offset places the image 10 units right of and 10 below the top-left corner of its
        // parent.
        var template = UIFactory.CreateImage(canvas, "slot", new(50f, 50f), UIAnchors.TopLeft, new(10f, -10f));
        int entered = 0;
        template.SceneObject.AddComponent<UIPointerTrigger>().AddEntry(PointerEventKind.PointerEnter, _ => entered++);
        var other = UIFactory.CreateRect(canvas, "list", new(400f, 400f), UIAnchors.BottomRight);

        var copy = bed.Scene.Instantiate(template.SceneObject, other.Transform);

        // The copy keeps its offset but measures it from the list's top-left corner, so it does
        // not stay at the template's place on the screen.
        var bounds = copy.GetComponent<UIImage>()!.Rect.ScreenBounds;
        Assert.Equal(other.ScreenBounds.Min.X + 10f, bounds.Min.X, 3);
        Assert.Equal(other.ScreenBounds.Max.Y - 10f, bounds.Max.Y, 3);
        var trigger = copy.GetComponent<UIPointerTrigger>()!;
        // The entry's event kind is copied while its listener is not, so code that clones a
        // template has to add its own callbacks.
        Assert.Equal(PointerEventKind.PointerEnter, Assert.Single(trigger.Entries).Kind);
        Assert.Equal(0, trigger.Entries[0].Callback.ListenerCount);
    }
}
