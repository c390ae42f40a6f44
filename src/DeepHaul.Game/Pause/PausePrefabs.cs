/*
 * Builds the pause menu's object tree in code. Register files Build under the window's name; Build
 * makes the canvas, backdrop and panel, then has one method per page lay its widgets on the panel
 * and hand them to the PauseWindow component, through which PauseMediator reaches them. The four
 * pages lie on top of one another in the same panel, so one is active at a time. Offsets count
 * from the named anchor with y pointing up, so rows hung from the top have negative y. Many of the
 * texts given here are first values that PauseMediator replaces.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Content;
using DeepHaul.Game.Input;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Pause;

/// <summary>The pause menu, drawn in code over everything else and closed at start.</summary>
public static class PausePrefabs
{
    /// <summary>Over the pop-ups and the splash: a paused game shows nothing but the menu on top.</summary>
    public const int SortOrder = 110;

    // Wide enough for the controls page's longest line.
    private static readonly Vector2 PanelSize = new(1040f, 900f);
    /// <summary>
    /// The main page sets these 110 apart, which leaves 18 between two buttons of 92.
    /// </summary>
    private static readonly Vector2 RowButton = new(460f, 92f);
    /// <summary>
    /// The settings page sets these 90 apart, leaving 6 between them; a taller button needs a wider
    /// step in both columns.
    /// </summary>
    private static readonly Vector2 SettingButton = new(460f, 84f);
    /// <summary>
    /// For the replay button, whose caption is much longer than its neighbours'; it still fits the
    /// panel's 1040.
    /// </summary>
    private static readonly Vector2 WideRowButton = new(860f, 92f);

    /// <summary>What the controls page says, with the controls filled from the action map (the defaults are the README's).</summary>
    public const string ControlsTemplate =
        "<color=#35C5AE>Steer</color>  {Move:keys} · {Move:pad} · drag the left joystick\n" +
        "<color=#35C5AE>Aim</color>  hold {Fire:key}, aim with {Move:keys} or mouse · {Aim:pad} · drag the right joystick\n" +
        "<color=#35C5AE>Fire</color>  release {Fire:key} · {Fire:pad} · let go of the joystick\n" +
        "<color=#35C5AE>Cancel a shot</color>  {Cancel:key} · rest the right stick · let go over the cross\n" +
        "<color=#35C5AE>Pause</color>  {Cancel:key} / {Pause:key} · {Pause:pad}\n" +
        "<color=#35C5AE>Fullscreen</color>  {Fullscreen:keys}\n" +
        "<color=#35C5AE>Upgrades shop</color>  {Shop:key} · {Shop:pad} · click Upgrades\n" +
        "<color=#35C5AE>Older shops</color>  {OlderShops:key} · {OlderShops:pad} · click Shops\n" +
        "<color=#35C5AE>Mission reward, details</color>  {Claim:key}, {MissionDetails:key} · {Claim:pad}, {MissionDetails:pad}\n" +
        "<color=#35C5AE>Open folded missions</color>  {MissionsPanel:key} · {MissionsPanel:pad} · click +\n" +
        "<color=#35C5AE>Take a bonus offer</color>  {AcceptOffer:key} · right shoulder ({AcceptOffer:pad}) · click Watch\n" +
        "<color=#35C5AE>Menus</color>  {Menu:key} / {MenuNext:key}, {MenuSubmit:key}, {Back:key} · {Menu:pad}, {MenuSubmit:pad}, {Back:pad}\n" +
        "Change them under Settings, Change controls.";

    /// <summary>
    /// Nothing is built yet: the library gets the method and the name to find it by.
    /// </summary>
    public static void Register(PrefabLibrary library) => library.Register("PauseWindow", Build);

    private static SceneObject Build(Scene scene, Transform? parent)
    {
        var canvas = UIFactory.CreateCanvas(scene, "Pause", sortOrder: SortOrder, parent: parent);
        var window = canvas.SceneObject.AddComponent<PauseWindow>();
        // The window gets its canvas before the pages are built, as it is the component the page
        // methods below fill in.
        window.AssignCanvas(canvas);
        // The backdrop catches every press, so nothing behind the menu is steered while it is open.
        var backdrop = UIFactory.CreateImage(canvas, "Backdrop", Vector2.Zero, UIAnchors.Center, color: new Color(0f, 0.02f, 0.06f, 0.6f));
        // The zero size given above is just a start; stretching makes the backdrop as large as the
        // canvas.
        backdrop.Rect.StretchToParent();
        var panel = UIFactory.CreateImage(canvas, "Panel", PanelSize, UIAnchors.Center, Vector2.Zero, UISprites.Panel, UIPrefabs.Ink);
        var focus = canvas.SceneObject.AddComponent<UIFocusGroup>();
        // The panel alone is handed over for fitting, since the backdrop already follows its
        // parent's size.
        canvas.SceneObject.AddComponent<ScreenFit>().Assign(panel.Rect);

        var main = BuildMain(panel, window);
        var settings = BuildSettings(panel, window);
        var controls = BuildControls(panel, window);
        var bindings = BuildBindings(panel, window);
        // The four pages share one type, so the compiler will not notice two of them swapped; keep
        // the order of the parameters. The focus group goes along because PauseMediator hangs the
        // Back action on it.
        window.AssignPages(main, settings, controls, bindings, focus);
        // Hidden after their widgets have been built and assigned. The main page is left active,
        // so it is the one seen when the canvas is first enabled.
        settings.SetActive(false);
        controls.SetActive(false);
        bindings.SetActive(false);
        // The canvas is switched off rather than its object, so the main page beneath it stays
        // active and ready.
        canvas.Enabled = false;
        return canvas.SceneObject;
    }

    private static SceneObject BuildMain(UIImage panel, PauseWindow window)
    {
        var page = UIBuild.Layer(panel, "Main");
        Title(page, "Paused");
        var resume = UIBuild.Button(page, "Resume", "Resume", RowButton, UIAnchors.Top, new Vector2(0f, -190f), UIPrefabs.Teal);
        var settings = UIBuild.Button(page, "Settings", "Settings", RowButton, UIAnchors.Top, new Vector2(0f, -300f), UIPrefabs.Foam);
        var controls = UIBuild.Button(page, "Controls", "Controls", RowButton, UIAnchors.Top, new Vector2(0f, -410f), UIPrefabs.Foam);
        // The length in the caption is plain text. How far a replay reaches is up to whoever sets
        // PauseMediator.SaveReplay, so a change there needs one here.
        var replay = UIBuild.Button(page, "Replay", "Save a replay of the last 10 minutes", WideRowButton, UIAnchors.Top, new Vector2(0f, -520f), UIPrefabs.Foam);
        var quit = UIBuild.Button(page, "Quit", "Save and quit", RowButton, UIAnchors.Top, new Vector2(0f, -630f), UISprites.Coral);
        var hint = UIBuild.Label(page, "Hint", "Your progress is saved as you play.", new Vector2(680f, 150f), UIAnchors.Bottom, new Vector2(0f, 40f), 30f);
        hint.Color = UIPrefabs.Foam.WithAlpha(0.6f);
        // Five buttons of one type in a row: swapping two compiles, but gives each the other's
        // click.
        window.AssignMain(resume, settings, controls, replay, quit, hint);
        return page.SceneObject;
    }

    private static SceneObject BuildSettings(UIImage panel, PauseWindow window)
    {
        var page = UIBuild.Layer(panel, "Settings");
        Title(page, "Settings");
        // The three rows are 80 high and 85 apart. The names differ so that the objects can be
        // told apart in the tree.
        var (master, masterValue) = VolumeRow(page, "Master", "Master volume", -140f);
        var (music, musicValue) = VolumeRow(page, "Music", "Music", -225f);
        var (effects, effectsValue) = VolumeRow(page, "Effects", "Effects", -310f);
        // Two columns: the sound and the window on the left, what makes the game easier to see and play on the right.
        const float left = -250f, right = 250f;
        // With buttons 460 wide, the columns reach from -480 to -20 and from 20 to 480, inside the
        // panel's half width of 520. The on, off and size captions are replaced when PauseMediator
        // subscribes to the settings.
        var vibration = UIBuild.Button(page, "Vibration", "Vibration: on", SettingButton, UIAnchors.Top, new Vector2(left, -410f), UIPrefabs.Foam);
        var fullscreen = UIBuild.Button(page, "Fullscreen", "Fullscreen: off", SettingButton, UIAnchors.Top, new Vector2(left, -500f), UIPrefabs.Foam);
        var size = UIBuild.Button(page, "WindowSize", "Window: 1280 × 720", SettingButton, UIAnchors.Top, new Vector2(left, -590f), UIPrefabs.Foam);
        var rebind = UIBuild.Button(page, "Rebind", "Change controls", SettingButton, UIAnchors.Top, new Vector2(left, -680f), UIPrefabs.Teal);
        var scale = UIBuild.Button(page, "UiScale", "UI scale: 100%", SettingButton, UIAnchors.Top, new Vector2(right, -410f), UIPrefabs.Foam);
        var palette = UIBuild.Button(page, "Palette", "Colours: default", SettingButton, UIAnchors.Top, new Vector2(right, -500f), UIPrefabs.Foam);
        var motion = UIBuild.Button(page, "ReducedMotion", "Reduced motion: off", SettingButton, UIAnchors.Top, new Vector2(right, -590f), UIPrefabs.Foam);
        var aim = UIBuild.Button(page, "AimAtOnce", "Aim follows at once: off", SettingButton, UIAnchors.Top, new Vector2(right, -680f), UIPrefabs.Foam);
        var back = UIBuild.Button(page, "Back", "Back", new Vector2(300f, 84f), UIAnchors.Bottom, new Vector2(0f, 30f), UIPrefabs.Teal);
        // Sliders and their texts go in pairs, then the buttons; the order has to match the
        // parameters, as the types alone would let two sliders change places.
        window.AssignSettings(master, masterValue, music, musicValue, effects, effectsValue, vibration, fullscreen, size, back);
        // The rebind button goes with this group although it stands in the left column.
        window.AssignAccessSettings(rebind, scale, palette, motion, aim);
        return page.SceneObject;
    }

    /// <summary>Rows of the controls page shown at once; the page turns for the rest.</summary>
    public const int BindingRows = 7;

    private static SceneObject BuildBindings(UIImage panel, PauseWindow window)
    {
        var page = UIBuild.Layer(panel, "Bindings");
        Title(page, "Change controls");
        // As wide as the rows below and with the same offsets, 35 and 315, so each heading stands
        // over its column. Move a column in both places.
        var head = UIFactory.CreateRect(page, "Head", new Vector2(980f, 50f), UIAnchors.Top, new Vector2(0f, -130f));
        UIBuild.Label(head, "Key", "Keyboard / mouse", new Vector2(260f, 50f), UIAnchors.Center, new Vector2(35f, 0f), 28f).Color = UIPrefabs.Teal;
        UIBuild.Label(head, "Pad", "Gamepad", new Vector2(260f, 50f), UIAnchors.Center, new Vector2(315f, 0f), 28f).Color = UIPrefabs.Teal;
        var rows = new List<BindingRowView>();
        for (int i = 0; i < BindingRows; i++)
        {
            // Rows are 68 high and 72 apart: row 2 sits at -185 - 144 = -329 and the last, row 6,
            // at -617. A larger BindingRows adds rows further down, towards the notice and the
            // page buttons, so check the room there.
            var row = UIFactory.CreateRect(page, "Row" + i, new Vector2(980f, 68f), UIAnchors.Top, new Vector2(0f, -185f - i * 72f));
            // The pivot at the left middle makes the offset of 10 count from the label's own left
            // edge. It then ends 350 into the row, 45 short of the key button, which starts at
            // 395.
            var name = UIBuild.Label(row, "Action", "", new Vector2(340f, 64f), UIAnchors.Left, new Vector2(10f, 0f), 32f, TextAlignment.Left, new Vector2(0f, 0.5f));
            // Both buttons start without a caption; PauseMediator.FillBindings writes the bound
            // labels and the action's name.
            var key = UIBuild.Button(row, "Key", "", new Vector2(260f, 64f), UIAnchors.Center, new Vector2(35f, 0f), UIPrefabs.Foam);
            var pad = UIBuild.Button(row, "Pad", "", new Vector2(260f, 64f), UIAnchors.Center, new Vector2(315f, 0f), UIPrefabs.Foam);
            // The row's object goes along so that a row past the last action can be hidden whole.
            // The place in this list is the row number PauseMediator counts with.
            rows.Add(new BindingRowView(row.SceneObject, name, key, pad));
        }
        var notice = UIBuild.Label(page, "Notice", "", new Vector2(980f, 60f), UIAnchors.Bottom, new Vector2(0f, 122f), 28f);
        notice.Color = UISprites.Gold;
        // The four bottom buttons are centred at -390, -180, 105 and 390. With widths of 190, 190,
        // 340 and 190 that leaves 20 between neighbours: the first ends at -295 and the second
        // starts at -275. Widening one means moving the others.
        var previous = UIBuild.Button(page, "Previous", "◀ Page", new Vector2(190f, 84f), UIAnchors.Bottom, new Vector2(-390f, 30f), UIPrefabs.Foam);
        var next = UIBuild.Button(page, "Next", "Page ▶", new Vector2(190f, 84f), UIAnchors.Bottom, new Vector2(-180f, 30f), UIPrefabs.Foam);
        var reset = UIBuild.Button(page, "Reset", "Reset to defaults", new Vector2(340f, 84f), UIAnchors.Bottom, new Vector2(105f, 30f), UISprites.Coral);
        // The longest caption of the four gets a font size of its own; a button without a label is
        // left alone.
        if (reset.GetComponentInChildren<UIText>(includeInactive: true) is { } resetLabel) resetLabel.FontSize = 34f;
        var back = UIBuild.Button(page, "Back", "Back", new Vector2(190f, 84f), UIAnchors.Bottom, new Vector2(390f, 30f), UIPrefabs.Teal);
        // Previous, next, reset and back are all plain buttons, so their order here decides which
        // click does what.
        window.AssignBindings(rows, notice, previous, next, reset, back);
        return page.SceneObject;
    }

    private static SceneObject BuildControls(UIImage panel, PauseWindow window)
    {
        var page = UIBuild.Layer(panel, "Controls");
        Title(page, "Controls");
        // The label starts empty because its text comes from ControlsTemplate, whose braces name
        // actions rather than keys, so the page need not spell out any binding.
        var text = ActionKeyTag.On(UIBuild.Label(page, "Keys", "", new Vector2(960f, 560f), UIAnchors.Top, new Vector2(0f, -160f), 24f, TextAlignment.TopLeft), ControlsTemplate);
        // The base colour; the colour tags in the template set the action names apart from it.
        text.Color = UIPrefabs.Foam;
        // Which build this is, for a player writing in about a fault.
        var about = UIBuild.Label(page, "About", BuildInfo.Line, new Vector2(700f, 40f), UIAnchors.Bottom, new Vector2(0f, 124f), 24f);
        about.Color = UIPrefabs.Foam.WithAlpha(0.6f);
        var back = UIBuild.Button(page, "Back", "Back", new Vector2(300f, 84f), UIAnchors.Bottom, new Vector2(0f, 30f), UIPrefabs.Teal);
        window.AssignControls(back);
        return page.SceneObject;
    }

    /// <summary>
    /// Shared by the pages so that the heading keeps its place and size when the page turns.
    /// </summary>
    private static void Title(UIRect page, string text)
    {
        var title = UIBuild.Label(page, "Title", text, new Vector2(600f, 90f), UIAnchors.Top, new Vector2(0f, -40f), 68f);
        title.Color = UIPrefabs.Teal;
    }

    // A caption on the left, the slider across, its value in percent on the right.
    private static (UISlider Slider, UIText Value) VolumeRow(UIRect page, string name, string caption, float y)
    {
        // Across the row's 680, the caption takes 0 to 250, the slider 250 to 550 and the value
        // the last 110, from 570 on.
        var row = UIFactory.CreateRect(page, name, new Vector2(680f, 80f), UIAnchors.Top, new Vector2(0f, y));
        UIBuild.Label(row, "Caption", caption, new Vector2(250f, 60f), UIAnchors.Left, Vector2.Zero, 32f, TextAlignment.Left);
        var slider = UIFactory.CreateSlider(row, "Slider", new Vector2(300f, 36f), UIAnchors.Left, new Vector2(250f, 0f));
        // One key press moves the volume by a tenth, shown as 10%.
        slider.KeyStep = 0.1f;
        // The handle image must exist, or this throws; the track and the fill below are restyled
        // just when they are found.
        slider.TargetImage!.Color = UIPrefabs.Foam;
        if (slider.GetComponent<UIImage>() is { } track)
        {
            track.Sprite = UISprites.Bar;
            track.Color = UISprites.Shade;
        }
        if (slider.FillRect?.GetComponent<UIImage>() is { } fill)
        {
            fill.Sprite = UISprites.Bar;
            fill.Color = UIPrefabs.Teal;
        }
        // Replaced with the stored volume once PauseMediator subscribes. The width has to hold
        // "100%", the longest value at full volume.
        var value = UIBuild.Label(row, "Value", "100%", new Vector2(110f, 60f), UIAnchors.Right, Vector2.Zero, 32f, TextAlignment.Right);
        // Returned rather than assigned here, because BuildSettings gathers the three pairs for
        // one AssignSettings call.
        return (slider, value);
    }
}
