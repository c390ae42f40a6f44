/*
 * Keyboard-style navigation is tested with small windows, each a canvas with a focus group, and
 * keys sent to the navigator that the whole UI shares. The navigator picks the window that owns
 * the keys, moves the focus among its widgets, and passes submit to the focused widget and back to
 * the window's group. Focus is read by object name through FocusedName, while clicks and backs go
 * to the bed's log. Most tests are one continuous sequence, so each key starts from the focus the
 * previous one left.
 */
using System.Numerics;
using DeepHaul.Engine.UI;

namespace DeepHaul.Engine.Tests.UI;

public class UINavigatorTests
{
    /// <summary>A window: a canvas with a focus group and widgets placed by their bottom-left corners.</summary>
    private sealed class Menu
    {
        public readonly UICanvas Canvas;
        public readonly UIFocusGroup Group;
        public readonly List<string> Log;

        public Menu(UITestBed bed, string name, int sortOrder = 0)
        {
            // All windows write to the bed's one list, so a test can see the order of events
            // across windows and notice one that reached the wrong window.
            Log = bed.Log;
            Canvas = bed.Canvas(name, sortOrder);
            Group = Canvas.SceneObject.AddComponent<UIFocusGroup>();
            Group.OnBack.AddListener(() => Log.Add($"{name} back"));
        }

        public UIButton Button(string name, float x, float y)
        {
            // The name serves as both object name and label; the object name is what FocusedName
            // returns.
            var b = UIFactory.CreateButton(Canvas, name, new Vector2(200f, 60f), UIAnchors.BottomLeft, new Vector2(x, y), name);
            b.OnClick.AddListener(() => Log.Add($"{name} click"));
            return b;
        }
    }

    /// <summary>
    /// Null when no widget has the focus, for example when every window is closed.
    /// </summary>
    private static string? FocusedName(UITestBed bed) => bed.UI.Navigator.Focused?.Name;

    [Fact]
    public void ArrowsWalkAColumnAndWrapTabFollowsTheOrderEnterClicksAndEscapeGoesBack()
    {
        var bed = new UITestBed();
        var menu = new Menu(bed, "Pause");
        // Y grows upwards, so the button at 700 is at the top of the column and Down leads to
        // smaller values.
        menu.Button("Resume", 100f, 700f);
        var locked = menu.Button("Locked", 100f, 600f);
        locked.Interactable = false; // skipped by keys
        menu.Button("Settings", 100f, 500f);
        menu.Button("Quit", 100f, 400f);
        var nav = bed.UI.Navigator;

        Assert.Equal("Resume", FocusedName(bed));
        // Each row starts where the one before ended. The column wraps at both ends: Down from
        // Quit returns to Resume, and Next from the last widget does the same.
        var steps = new (UINavigation Key, string Focus)[]
        {
            (UINavigation.Down, "Settings"), (UINavigation.Down, "Quit"), (UINavigation.Down, "Resume"),
            (UINavigation.Up, "Quit"), (UINavigation.Next, "Resume"), (UINavigation.Previous, "Quit"),
            (UINavigation.Left, "Quit"), // nothing beside it: stays
        };
        foreach (var (key, focus) in steps)
        {
            // Navigate returns true even for Left, which moves nothing: the result tells that the
            // UI took the key, not that the focus changed.
            Assert.True(nav.Navigate(key));
            Assert.Equal(focus, FocusedName(bed));
        }
        Assert.True(nav.Focused!.IsFocused);

        // The steps ended on Quit, so Submit clicks that button, while Back goes to the window's
        // group whichever widget is focused.
        nav.Navigate(UINavigation.Submit);
        nav.Navigate(UINavigation.Back);
        Assert.Equal(new[] { "Quit click", "Pause back" }, bed.Log);
    }

    [Fact]
    public void ArrowsGoToTheNearestWidgetThatWayInAGrid()
    {
        var bed = new UITestBed();
        var menu = new Menu(bed, "Shop");
        menu.Button("A", 100f, 600f);
        menu.Button("B", 400f, 600f);
        menu.Button("C", 100f, 400f);
        menu.Button("D", 400f, 400f);
        var nav = bed.UI.Navigator;

        // The buttons form two rows, A B over C D, and the walk starts on A. The last Right stays
        // on B, so a row does not wrap round to A as the column does with Down.
        var path = new (UINavigation Key, string Focus)[]
        {
            (UINavigation.Right, "B"), (UINavigation.Down, "D"), (UINavigation.Left, "C"), (UINavigation.Up, "A"),
            (UINavigation.Right, "B"), (UINavigation.Right, "B"),
        };
        foreach (var (key, focus) in path)
        {
            nav.Navigate(key);
            Assert.Equal(focus, FocusedName(bed));
        }
    }

    [Fact]
    public void LeftAndRightChangeAFocusedSliderByAStep()
    {
        var bed = new UITestBed();
        var menu = new Menu(bed, "Settings");
        var slider = UIFactory.CreateSlider(menu.Canvas, "Volume", new Vector2(300f, 40f), UIAnchors.BottomLeft, new Vector2(100f, 500f));
        // Set before the listener is added, so the list holds only the changes made by keys.
        slider.Value = 0.5f;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        var nav = bed.UI.Navigator;

        nav.Navigate(UINavigation.Right);
        nav.Navigate(UINavigation.Right);
        nav.Navigate(UINavigation.Left);
        // Each key changes the value by 0.1 here. The values are rounded first because repeated
        // float steps need not land exactly on 0.6 or 0.7.
        Assert.Equal(new[] { 0.6f, 0.7f, 0.6f }, seen.Select(v => MathF.Round(v, 3)));

        slider.Value = 1f;
        nav.Navigate(UINavigation.Right); // at the end it stays
        Assert.Equal(1f, slider.Value);
        // Right was used up by the slider even at its limit and did not move the focus.
        Assert.Equal("Volume", FocusedName(bed));
    }

    [Fact]
    public void TheHighestShownWindowTakesTheKeysThenTheOneShownLastAndAHiddenOneGivesThemBack()
    {
        var bed = new UITestBed();
        var nav = bed.UI.Navigator;
        Assert.False(nav.Navigate(UINavigation.Submit)); // nothing on screen: the game keeps the key
        Assert.False(nav.HasFocus);

        var window = new Menu(bed, "Window");
        window.Button("W1", 100f, 700f);
        window.Button("W2", 100f, 600f);
        // Moves off the first widget, so that a focus restored later can be told from one that
        // started afresh.
        nav.Navigate(UINavigation.Down);
        Assert.Equal("W2", FocusedName(bed));

        var popUp = new Menu(bed, "PopUp", sortOrder: 5);
        popUp.Button("Ok", 800f, 500f);
        // The new window takes the focus as soon as it is shown, without a key, because its canvas
        // order 5 is above 0.
        Assert.Equal("Ok", FocusedName(bed));
        // The covered window remembers W2 as its place, but the widget itself must stop reporting
        // focus, or two would show it at once.
        Assert.False(bed.Scene.Find("W2")!.GetComponent<UIButton>()!.IsFocused);
        // Only the window on top may get this; the log check at the end expects "PopUp back" and
        // nothing from the window below.
        nav.Navigate(UINavigation.Back);

        popUp.Canvas.Enabled = false; // closed: the window below has its keys and its focus back
        Assert.Equal("W2", FocusedName(bed));

        var second = new Menu(bed, "Second"); // same canvas order, shown later: it wins
        second.Button("S1", 900f, 700f);
        Assert.Equal("S1", FocusedName(bed));

        // A window that is closed and opened again starts from its first widget.
        second.Canvas.Enabled = false;
        // With every canvas disabled there is no window left to own the focus, so it becomes null.
        window.Canvas.Enabled = false;
        Assert.Null(FocusedName(bed));
        window.Canvas.Enabled = true;
        // W1, not W2: this window was itself closed, which drops its remembered place, whereas
        // earlier it was only covered by the pop-up.
        Assert.Equal("W1", FocusedName(bed));
        Assert.Equal(new[] { "PopUp back" }, bed.Log);
    }

    [Fact]
    public void TheMouseMovesTheFocusToWhatItHoversAndStillClicks()
    {
        var bed = new UITestBed();
        var menu = new Menu(bed, "Pause");
        menu.Button("Resume", 100f, 700f);
        menu.Button("Quit", 100f, 400f);
        Assert.Equal("Resume", FocusedName(bed));

        // (150, 420) lies inside Quit, which spans (100, 400) to (300, 460). No navigation key is
        // sent, so only the pointer can have moved the focus there from Resume.
        bed.Tap(PointerEventSystem.MousePointerId, new Vector2(150f, 420f));
        Assert.Equal("Quit", FocusedName(bed));
        Assert.Equal(new[] { "Quit click" }, bed.Log);
    }

    [Fact]
    public void AnExplicitOrderNamesTheWidgetsAndTheirTabOrder()
    {
        var bed = new UITestBed();
        var menu = new Menu(bed, "Offer");
        var decline = menu.Button("Decline", 100f, 400f);
        var accept = menu.Button("Accept", 400f, 400f);
        menu.Button("Decoration", 700f, 400f);
        // The order given is the reverse of creation order and leaves out "Decoration", so the
        // default order cannot pass this test by chance.
        menu.Group.SetOrder(accept, decline);
        var nav = bed.UI.Navigator;

        Assert.Equal("Accept", FocusedName(bed));
        nav.Navigate(UINavigation.Next);
        Assert.Equal("Decline", FocusedName(bed));
        // Next from the last named widget wraps to the first and does not stop on the one left
        // out.
        nav.Navigate(UINavigation.Next);
        Assert.Equal("Accept", FocusedName(bed));
    }

    [Fact]
    public void AGroupThatIncludesDisabledWidgetsKeepsTheFocusOnOneThatStopsTakingPresses()
    {
        var bed = new UITestBed();
        var shop = new Menu(bed, "Shop");
        // Lets the focus rest on widgets that cannot be pressed, which the keys skip otherwise.
        shop.Group.IncludeDisabled = true;
        var buy = shop.Button("Buy", 100f, 500f);
        var locked = shop.Button("Locked", 400f, 500f);
        locked.Interactable = false;
        var nav = bed.UI.Navigator;

        Assert.True(nav.Navigate(UINavigation.Right));
        Assert.Equal("Locked", FocusedName(bed));
        // Being focusable does not make the button pressable: Submit on it must log no click.
        nav.Navigate(UINavigation.Submit);
        Assert.Empty(shop.Log);

        nav.Navigate(UINavigation.Left);
        // Disabled while it holds the focus: the focus has to stay on it and not jump to another
        // widget, and Submit then does nothing.
        buy.Interactable = false;
        Assert.Equal("Buy", FocusedName(bed));
        nav.Navigate(UINavigation.Submit);
        Assert.Empty(shop.Log);
    }
}
