/*
 * Builds the missions panel as a tree of scene objects and registers that builder with the prefab
 * library. Build lays out the fixed parts (title, count, pass bar, present picture, fold button),
 * then an empty content rect and two row templates under an inactive parent. It ends by handing
 * these pieces to MissionsFold and TasksWindow through their Assign methods; the window later
 * makes the visible rows from the templates through its factory. Sizes and offsets are canvas
 * units that depend on one another, so a change to one usually needs its neighbours checked.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Content;
using DeepHaul.Game.UI;
using DeepHaul.Game.Input;

namespace DeepHaul.Game.Tasks;

/// <summary>
/// The missions panel, drawn in code: at the left edge under the HP bar, clear of the HUD's counters, the upgrades
/// button and the joysticks at every window shape (it is anchored to the top-left corner and the joysticks to the
/// bottom corners).
/// </summary>
public static class TasksPrefabs
{
    public const string Window = "TasksWindow";

    /// <summary>
    /// Shared by the pass-end picture in the panel and the picture of the reward row.
    /// </summary>
    public static readonly Sprite Present = new("Present");
    public static readonly Vector2 PanelSize = new(600f, 252f);
    /// <summary>
    /// Fits the panel with a margin of 16: 600 - 2 * 16 = 568 wide, and from the content's top at
    /// 112 it ends at 236 of the panel's 252.
    /// </summary>
    private static readonly Vector2 RowSize = new(568f, 124f);
    /// <summary>
    /// Starting at x = 30 the bar ends at 430, short of the present picture, whose left edge is at
    /// 600 - 56 - 48 = 496.
    /// </summary>
    private static readonly Vector2 BarSize = new(400f, 16f);
    /// <summary>Where a row's text and progress bar start, right of its picture.</summary>
    public const float RowTextX = 124f;

    /// <summary>
    /// Hands over the method, not a built object, so the library decides the scene and the parent.
    /// </summary>
    public static void Register(PrefabLibrary library) => library.Register(Window, Build);

    private static SceneObject Build(Scene scene, Transform? parent)
    {
        // Over the HUD (10), under the pointers and pop-ups, so coins fly over it and an open pop-up hides it.
        var canvas = UIFactory.CreateCanvas(scene, "Tasks", sortOrder: 20, parent: parent);
        var window = canvas.SceneObject.AddComponent<TasksWindow>();
        window.AssignCanvas(canvas);

        // TasksWindow.Fold looks this child up by the name "Panel"; under another name it finds no
        // fold and TasksControls.ToggleFold returns false.
        var panel = UIFactory.CreateImage(canvas, "Panel", PanelSize, UIAnchors.TopLeft, new Vector2(28f, -196f), UISprites.Panel, UISprites.Shade);
        var title = UIBuild.Label(panel, "Title", "Missions", new Vector2(240f, 40f), UIAnchors.TopLeft, new Vector2(24f, -12f), 30f, TextAlignment.Left);
        title.Color = UIPrefabs.Teal;
        var count = UIBuild.Label(panel, "PassCount", "0/0", new Vector2(140f, 40f), UIAnchors.TopLeft, new Vector2(284f, -12f), 30f, TextAlignment.Right);

        var bar = UIFactory.CreateSlider(panel, "PassBar", BarSize, UIAnchors.TopLeft, new Vector2(30f, -66f), withHandle: false);
        // The bar only displays the pass; its value comes from TasksWindow.SetProgress, so the
        // player must not be able to drag it.
        bar.Interactable = false;
        bar.TargetImage!.Sprite = UISprites.Bar;
        bar.TargetImage.Color = new Color(1f, 1f, 1f, 0.25f);
        bar.TargetImage.RaycastTarget = false;
        if (bar.FillRect?.GetComponent<UIImage>() is { } fill)
        {
            fill.Sprite = UISprites.Bar;
            fill.Color = UISprites.Gold;
        }
        // A marker template: its centre on the bar's left end, moved along by its threshold.
        var marker = UIBuild.Picture(bar, "PointTemplate", new Vector2(26f, 26f), new Vector2(0f, 0.5f), Vector2.Zero, UISprites.Ring, UIPrefabs.Foam, UIAnchors.Center);
        // The template itself stays hidden; TasksWindow copies it onto the bar for each threshold
        // and switches the copy on.
        marker.SceneObject.SetActive(false);

        var present = UIBuild.Picture(panel, "Present", new Vector2(96f, 96f), UIAnchors.TopRight, new Vector2(-56f, -56f), Present, Color.White, UIAnchors.Center);

        var content = UIFactory.CreateRect(panel, "Content", RowSize, UIAnchors.TopLeft, new Vector2(16f, -112f));
        var templates = scene.CreateObject("Templates", panel.Transform);
        // The inactive parent keeps both templates out of sight whatever their own active flag
        // says.
        templates.SetActive(false);
        var simple = BuildSimpleRow(templates);
        var reward = BuildRewardRow(templates);

        // Shown only where a large UI scale folds the panel (or while the player keeps it open there).
        var toggle = UIBuild.Button(panel, "Fold", null, new Vector2(44f, 32f), UIAnchors.TopLeft, new Vector2(432f, -8f), UIPrefabs.Teal);
        var mark = UIBuild.Label(toggle, "Mark", "+", new Vector2(44f, 32f), UIAnchors.Center, Vector2.Zero, 32f);
        mark.Color = UIPrefabs.Ink;
        // The smaller cap fits the tight spot: centred on the button's corner at x = 476 it
        // reaches 492, just short of the present picture at 496, where the default 42 would reach
        // 497.
        KeyCap(toggle, "{MissionsPanel:key}", 32f);
        // Folded, the title row is lower and tighter, and the button's key cap ends above the task's row.
        panel.SceneObject.AddComponent<MissionsFold>().Assign(panel.Rect, content, bar.SceneObject, present.SceneObject, toggle, mark,
            (title.Rect, new Vector2(24f, -6f)), (count.Rect, new Vector2(256f, -6f)), (toggle.GetComponent<UIRect>()!, new Vector2(410f, -4f)));

        // The ring marks a threshold not yet reached and the filled circle one that is. The
        // content rect becomes the parent of the rows, and both templates go to the view factory.
        window.Assign(UISprites.Ring, UISprites.Circle, content.Transform, bar, count, present, marker, [simple, reward]);
        return canvas.SceneObject;
    }

    /// <summary>
    /// Template of the row for a task in progress: picture, text, progress bar with its count, and
    /// the details button that TasksControls.Info presses.
    /// </summary>
    private static SceneObject BuildSimpleRow(SceneObject parent)
    {
        var row = Row(parent, "TaskRow");
        var back = UIBuild.Picture(row, "Back", RowSize, UIAnchors.Center, Vector2.Zero, UISprites.Panel, new Color(1f, 1f, 1f, 0.08f));
        // Stretching ties the backdrop to the row's size, so it follows whatever size the row
        // takes from its parent.
        back.Rect.StretchToParent();
        var disc = UIBuild.Picture(row, "PictureBack", new Vector2(100f, 100f), UIAnchors.Left, new Vector2(12f, 0f), UISprites.Circle, new Color(1f, 1f, 1f, 0.14f));
        var picture = UIBuild.Picture(disc, "Picture", new Vector2(80f, 80f), UIAnchors.Center, Vector2.Zero, null, Color.White);
        // From x = 124 the text ends at 460, clear of the info button, which starts at 568 - 14 -
        // 80 = 474.
        var text = UIBuild.Label(row, "Text", "", new Vector2(336f, 48f), UIAnchors.TopLeft, new Vector2(RowTextX, -8f), 30f, TextAlignment.Left);
        // Text and bar share the row's height of 124: the text covers 8 to 56 and the bar 70 to
        // 110.
        var slider = UIFactory.CreateSlider(row, "Progress", new Vector2(330f, 40f), UIAnchors.TopLeft, new Vector2(RowTextX, -70f), withHandle: false);
        slider.Interactable = false;
        slider.TargetImage!.Sprite = UISprites.Bar;
        slider.TargetImage.Color = UISprites.Shade;
        slider.TargetImage.RaycastTarget = false;
        if (slider.FillRect?.GetComponent<UIImage>() is { } fill)
        {
            fill.Sprite = UISprites.Bar;
            fill.Color = UIPrefabs.Teal;
        }
        // A child of the bar and of the same size, so the count stays centred over the fill.
        var countText = UIBuild.Label(slider, "Count", "", new Vector2(330f, 40f), UIAnchors.Center, Vector2.Zero, 30f);
        var info = UIBuild.Button(row, "Info", "i", new Vector2(80f, 80f), UIAnchors.Right, new Vector2(-14f, 0f), UIPrefabs.Teal);
        KeyCap(info, "{MissionDetails:key}");
        var view = row.SceneObject.AddComponent<TaskSimpleView>();
        view.Assign(text, countText, picture, slider, info);
        return row.SceneObject;
    }

    /// <summary>
    /// Template of the row that replaces the task's while a reward waits; TasksControls.Claim
    /// submits its button.
    /// </summary>
    private static SceneObject BuildRewardRow(SceneObject parent)
    {
        var row = Row(parent, "RewardRow");
        var background = UIBuild.Picture(row, "Back", RowSize, UIAnchors.Center, Vector2.Zero, UISprites.Panel, UISprites.Gold.WithAlpha(0.22f));
        background.Rect.StretchToParent();
        var image = UIBuild.Picture(row, "Picture", new Vector2(92f, 92f), UIAnchors.Left, new Vector2(16f, 0f), Present, Color.White);
        // Built without a caption, because the label below is a separate one that the view
        // receives and can fill in. The button starts at 568 - 20 - 380 = 168, right of the
        // picture's end at 108.
        var button = UIBuild.Button(row, "Claim", null, new Vector2(380f, 92f), UIAnchors.Right, new Vector2(-20f, 0f), UISprites.Gold);
        var text = UIBuild.Label(button, "Text", "", new Vector2(360f, 80f), UIAnchors.Center, Vector2.Zero, 40f);
        text.Color = UIPrefabs.Ink;
        KeyCap(button, "{Claim:key}");
        var view = row.SceneObject.AddComponent<TaskRewardView>();
        view.Assign(text, image, background, button);
        return row.SceneObject;
    }

    /// <summary>
    /// Creates the root that both templates share. Anchors from zero to one with a zero size delta
    /// make it fill its parent, so inside the content rect it becomes 568 by 124.
    /// </summary>
    private static UIRect Row(SceneObject parent, string name)
    {
        var row = parent.Scene.CreateObject(name, parent.Transform).AddComponent<UIRect>();
        row.SetAnchors(Vector2.Zero, Vector2.One);
        row.Pivot = UIAnchors.Center;
        row.SizeDelta = Vector2.Zero;
        return row;
    }

    /// <summary>The key that presses a button, in its corner.</summary>
    private static void KeyCap(UIButton button, string key, float size = 42f)
    {
        // The centre pivot puts the cap's middle on the button's bottom-right corner, so half of
        // it hangs outside: 21 units at the default size of 42.
        var cap = UIBuild.Picture(button, "Key", new Vector2(size, size), UIAnchors.BottomRight, new Vector2(0f, 0f), UISprites.Panel, UIPrefabs.Ink, UIAnchors.Center);
        ActionKeyTag.On(UIBuild.Label(cap, "Label", "", new Vector2(size, size), UIAnchors.Center, Vector2.Zero, 30f), key).Color = UIPrefabs.Foam;
    }
}
