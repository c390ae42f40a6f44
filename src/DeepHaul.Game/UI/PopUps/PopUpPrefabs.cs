/*
 * Builds four pop-ups in code under one root and hands them to a PopUpUniversal, which finds them
 * by key and queues their opening. Each builder starts from Frame, which makes the closed canvas,
 * backdrop and panel, then adds its own parts and registers them through the Use methods. Buttons
 * comes last and supplies the same accept and close pair to each. A part left out of the Use lists
 * is drawn, but the PopUp setters can't reach it.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Content;

namespace DeepHaul.Game.UI.PopUps;

/// <summary>The registry with the game's pop-ups, each on its own canvas over the HUD, the windows and the pointers,
/// closed at start. A dimmed backdrop catches every press, so the game waits behind an open pop-up.</summary>
public static class PopUpPrefabs
{
    /// <summary>Above the pointers: an open pop-up hides the hints behind it.</summary>
    public const int SortOrder = 80;

    /// <summary>
    /// Starting size for each panel; the toaster and the currency pop-up overwrite it after Frame
    /// returns.
    /// </summary>
    private static readonly Vector2 PanelSize = new(780f, 640f);

    public static void Register(PrefabLibrary library) => library.Register("PopUps", Build);

    /// <summary>
    /// Creates the root first, because each pop-up's canvas is parented to its transform.
    /// </summary>
    private static SceneObject Build(Scene scene, Transform? parent)
    {
        var root = scene.CreateObject("PopUps", parent);
        var universal = root.AddComponent<PopUpUniversal>();
        // The registry reads this list in its Awake, so it has to be assigned before that runs.
        // GetPopUp returns null for a kind missing here, such as RateUs, so a new builder must be
        // added to the list.
        universal.Assign(new List<PopUp> { BuildTaskInfo(scene, root.Transform), BuildCargoInfo(scene, root.Transform), BuildToaster(scene, root.Transform),
            BuildCurrencyInfo(scene, root.Transform) });
        return root;
    }

    /// <summary>
    /// Shows one mission with its picture, progress and reward. Picture, name, progress and reward
    /// start empty and are filled through the keyed setters; Close clears only callbacks, so values
    /// from the last opening stay until they are set again.
    /// </summary>
    private static PopUp BuildTaskInfo(Scene scene, Transform parent)
    {
        var (popUp, panel) = Frame(scene, parent, "TaskInfo", PopUpEnum.TaskInfo);
        var label = UIBuild.Label(panel, "Label", "Mission", new Vector2(600f, 60f), UIAnchors.Top, new Vector2(0f, -30f), 40f);
        label.Color = UIPrefabs.Teal;
        var picture = UIBuild.Picture(panel, "Picture", new Vector2(180f, 180f), UIAnchors.Top, new Vector2(0f, -100f), null, Color.White);
        var name = UIBuild.Label(panel, "MainInfo", "", new Vector2(700f, 64f), UIAnchors.Top, new Vector2(0f, -296f), 50f);
        var slider = UIFactory.CreateSlider(panel, "Progress", new Vector2(520f, 40f), UIAnchors.Top, new Vector2(0f, -380f), withHandle: false);
        // The bar only displays progress: code moves it through SetSliderValue, the player can't
        // drag it.
        slider.Interactable = false;
        slider.TargetImage!.Sprite = UISprites.Bar;
        slider.TargetImage.Color = UISprites.Shade;
        // The fill is tinted only if the slider has a fill rectangle carrying an image; otherwise
        // this step is skipped.
        if (slider.FillRect?.GetComponent<UIImage>() is { } fill)
        {
            fill.Sprite = UISprites.Bar;
            fill.Color = UIPrefabs.Teal;
        }
        // Parented to the slider rather than the panel, so the numbers stay centred on the bar if
        // it is moved.
        var progress = UIBuild.Label(slider, "AdditiveInfo", "", new Vector2(520f, 40f), UIAnchors.Center, Vector2.Zero, 30f);
        UIBuild.Picture(panel, "RewardIcon", new Vector2(52f, 52f), UIAnchors.Top, new Vector2(-60f, -452f), UISprites.Coin, Color.White);
        var reward = UIBuild.Label(panel, "RewardInfo", "", new Vector2(360f, 52f), UIAnchors.Top, new Vector2(-20f, -452f), 40f, TextAlignment.Left, new Vector2(0f, 1f));
        reward.Color = UISprites.Gold;

        // Callers use these keys, not the object or variable names: the mission's name goes to
        // MainInfo and the progress text to AdditiveInfo. The reward icon is in no list, so it
        // stays a coin.
        popUp.UseTexts(new List<PopUpTextBucket>
        {
            new(PopUpTextEnum.Label, label),
            new(PopUpTextEnum.MainInfo, name),
            new(PopUpTextEnum.AdditiveInfo, progress),
            new(PopUpTextEnum.RewardInfo, reward),
        });
        popUp.UseImages(new List<PopUpImageBucket> { new(PopUpImageEnum.Main, picture) });
        popUp.UseSliders(new List<PopUpSliderBucket> { new(PopUpSliderEnum.Main, slider) });
        popUp.UseButtons(Buttons(panel, "OK"));
        return popUp;
    }

    /// <summary>
    /// Announces new fish with wording that is already complete, so a caller need only supply the
    /// picture; SetText can still replace both texts.
    /// </summary>
    private static PopUp BuildCargoInfo(Scene scene, Transform parent)
    {
        var (popUp, panel) = Frame(scene, parent, "CargoInfo", PopUpEnum.CargoInfo);
        var label = UIBuild.Label(panel, "Label", "New fish in the sea!", new Vector2(700f, 64f), UIAnchors.Top, new Vector2(0f, -30f), 46f);
        label.Color = UIPrefabs.Teal;
        var picture = UIBuild.Picture(panel, "Picture", new Vector2(260f, 260f), UIAnchors.Top, new Vector2(0f, -110f), null, Color.White);
        var info = UIBuild.Label(panel, "MainInfo", "A new school has come to the reef.\nHarpoon them for a better price.", new Vector2(700f, 110f),
            UIAnchors.Top, new Vector2(0f, -390f), 32f);
        popUp.UseTexts(new List<PopUpTextBucket>
        {
            new(PopUpTextEnum.Label, label),
            new(PopUpTextEnum.MainInfo, info),
        });
        popUp.UseImages(new List<PopUpImageBucket> { new(PopUpImageEnum.Main, picture) });
        popUp.UseButtons(Buttons(panel, "Great!"));
        return popUp;
    }

    /// <summary>A short notice: a title and a few lines, and an OK button.</summary>
    private static PopUp BuildToaster(Scene scene, Transform parent)
    {
        var (popUp, panel) = Frame(scene, parent, "Toaster", PopUpEnum.Toaster);
        // Overrides the height Frame gave, 640 down to 420. Parts are anchored to the panel's
        // edges, so their offsets count from the resized panel.
        panel.Rect.SizeDelta = new Vector2(780f, 420f);
        var label = UIBuild.Label(panel, "Label", "", new Vector2(700f, 64f), UIAnchors.Top, new Vector2(0f, -36f), 46f);
        label.Color = UISprites.Coral;
        var info = UIBuild.Label(panel, "MainInfo", "", new Vector2(720f, 170f), UIAnchors.Top, new Vector2(0f, -116f), 32f);
        popUp.UseTexts(new List<PopUpTextBucket>
        {
            new(PopUpTextEnum.Label, label),
            new(PopUpTextEnum.MainInfo, info),
        });
        // No images or sliders are registered, so SetImage and the slider setters leave this
        // pop-up unchanged and just return it.
        popUp.UseButtons(Buttons(panel, "OK"));
        return popUp;
    }

    /// <summary>What a currency is for and where it is spent: its icon, its name and a few lines.</summary>
    private static PopUp BuildCurrencyInfo(Scene scene, Transform parent)
    {
        var (popUp, panel) = Frame(scene, parent, "CurrencyInfo", PopUpEnum.CurrencyInfo);
        panel.Rect.SizeDelta = new Vector2(820f, 640f);
        var picture = UIBuild.Picture(panel, "Picture", new Vector2(96f, 96f), UIAnchors.Top, new Vector2(0f, -28f), null, Color.White);
        var label = UIBuild.Label(panel, "Label", "", new Vector2(740f, 64f), UIAnchors.Top, new Vector2(0f, -132f), 44f);
        label.Color = UISprites.Gold;
        var info = UIBuild.Label(panel, "MainInfo", "", new Vector2(760f, 300f), UIAnchors.Top, new Vector2(0f, -200f), 28f);
        popUp.UseTexts(new List<PopUpTextBucket>
        {
            new(PopUpTextEnum.Label, label),
            new(PopUpTextEnum.MainInfo, info),
        });
        popUp.UseImages(new List<PopUpImageBucket> { new(PopUpImageEnum.Main, picture) });
        popUp.UseButtons(Buttons(panel, "Got it"));
        return popUp;
    }

    /// <summary>
    /// Makes the shared shell and returns it closed, with the panel for the builder to fill. The
    /// key must be set before the registry's Awake, which indexes by it; a forgotten one would
    /// leave Default.
    /// </summary>
    private static (PopUp PopUp, UIImage Panel) Frame(Scene scene, Transform parent, string name, PopUpEnum key)
    {
        var canvas = UIFactory.CreateCanvas(scene, name, sortOrder: SortOrder, parent: parent);
        var popUp = canvas.SceneObject.AddComponent<PopUp>();
        popUp.SetKey(key);
        // Makes Open ask the registry first. If the mission pop-up is showing and the toaster is
        // opened, the toaster waits until the first one closes.
        popUp.AddToOpeningQueue = true;
        popUp.UseCanvas(canvas);
        var backdrop = UIFactory.CreateImage(canvas, "Backdrop", Vector2.Zero, UIAnchors.Center, color: new Color(0f, 0f, 0f, 0.55f));
        backdrop.Rect.StretchToParent();
        var panel = UIFactory.CreateImage(canvas, "Panel", PanelSize, UIAnchors.Center, Vector2.Zero, UISprites.Panel, UIPrefabs.Ink);
        // Switches the canvas off directly instead of calling Close, which would also raise the
        // queue's closing event.
        canvas.Enabled = false;
        return (popUp, panel);
    }

    /// <summary>
    /// Both buttons close the pop-up: a press reaches the bucket's close listener, which passes
    /// true to the PopUp, and that calls Close. The listeners are attached by Open, not here. The
    /// panel must already sit under a canvas, since the focus group is added to the canvas object
    /// found above it.
    /// </summary>
    private static List<PopUpButtonBucket> Buttons(UIImage panel, string accept)
    {
        var ok = UIBuild.Button(panel, "Accept", accept, new Vector2(300f, 90f), UIAnchors.Bottom, new Vector2(0f, 36f), UIPrefabs.Teal);
        var close = UIBuild.Button(panel, "Decline", null, new Vector2(72f, 72f), UIAnchors.TopRight, new Vector2(-20f, -20f), UISprites.Coral);
        UIBuild.Picture(close, "Icon", new Vector2(40f, 40f), UIAnchors.Center, Vector2.Zero, UISprites.Close, UIPrefabs.Foam);
        // Keys and the gamepad: the focus starts on the main button; Enter / A presses it, Escape / B the close button.
        var focus = panel.SceneObject.GetComponentInParent<UICanvas>()!.SceneObject.AddComponent<UIFocusGroup>();
        focus.SetOrder(ok, close);
        focus.OnBack.AddListener(() => close.Submit());
        return new List<PopUpButtonBucket>
        {
            new(PopUpButtonEnum.Accept, ok, closeAutomatically: true),
            new(PopUpButtonEnum.Decline, close, closeAutomatically: true),
        };
    }
}
