using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Content;
using DeepHaul.Game.Input;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Shops.Upgrades;

/// <summary>The shop window drawn in code: a dimmed screen, a panel with the title, the close button, the slot
/// cards and a line of controls. The level places it and lists it among the windows.</summary>
public static class ShopPrefabs
{
    public const int SortOrder = 40;

    /// <summary>Says on the panel how the keyboard and the gamepad work it.</summary>
    /// <summary>The shop's controls line, filled from the action map.</summary>
    public const string ControlsText = "Choose: {Menu:key}, {MenuNext:key}, {Menu:pad} · Buy: {MenuSubmit:key}, {MenuSubmit:pad} · Close: {Back:key}, {Shop:key}, {Back:pad}, {Shop:pad}";

    private static readonly Vector2 Card = new(380f, 540f);
    private const float Gap = 28f;
    // Margins left and right; title above and the controls line below the cards.
    private static readonly Vector2 Chrome = new(96f, 240f);

    private static readonly Color PanelColor = new(0.03f, 0.11f, 0.2f, 0.96f);
    private static readonly Color CardColor = Color.FromBytes(0x16, 0x3D, 0x5E);

    public static void Register(PrefabLibrary library) => library.Register("ShopWindow", Build);

    private static SceneObject Build(Scene scene, Transform? parent)
    {
        var canvas = UIFactory.CreateCanvas(scene, "Shop", sortOrder: SortOrder, parent: parent);
        var window = canvas.SceneObject.AddComponent<ShopWindow>();
        window.AssignCanvas(canvas);

        // Catches every press outside the panel, so nothing under the shop (the joysticks) can be worked.
        var backdrop = UIFactory.CreateImage(canvas, "Backdrop", Vector2.Zero, UIAnchors.Center, Vector2.Zero, null, new Color(0f, 0.02f, 0.05f, 0.62f));
        backdrop.Rect.StretchToParent();

        var panel = UIFactory.CreateImage(canvas, "Panel", new Vector2(1700f, 780f), UIAnchors.Center, Vector2.Zero, UISprites.Panel, PanelColor);
        UIBuild.Picture(panel, "Icon", new Vector2(76f, 76f), UIAnchors.TopLeft, new Vector2(44f, -26f), UISprites.Upgrade, UIPrefabs.Teal);
        UIBuild.Label(panel, "Title", "Upgrades", new Vector2(700f, 80f), UIAnchors.TopLeft, new Vector2(136f, -24f), 62f, TextAlignment.Left);

        var close = UIBuild.Button(panel, "Close", null, new Vector2(88f, 88f), UIAnchors.TopRight, new Vector2(-28f, -28f), UISprites.Coral);
        UIBuild.Picture(close, "Icon", new Vector2(48f, 48f), UIAnchors.Center, Vector2.Zero, UISprites.Close, UIPrefabs.Foam);

        var content = UIFactory.CreateRect(panel, "Content", Vector2.Zero, UIAnchors.Center);
        content.SetAnchors(Vector2.Zero, Vector2.One);
        content.SizeDelta = -Chrome;
        // 130 above the cards, 110 below.
        content.AnchoredPosition = new Vector2(0f, -10f);

        var controls = ActionKeyTag.On(UIBuild.Label(panel, "Controls", "", new Vector2(1600f, 44f), UIAnchors.Bottom, new Vector2(0f, 34f), 28f), ControlsText);
        controls.Color = UIPrefabs.Foam.WithAlpha(0.75f);

        var template = BuildSlot(content);
        template.SceneObject.SetActive(false);

        var layout = new ShopGridLayout(panel.Rect, content, Card, Gap, Chrome);
        // Keys and the gamepad: the focus starts on the first buy button; the order is set as the slots arrive.
        var focus = canvas.SceneObject.AddComponent<UIFocusGroup>();
        // A slot out of reach can still be looked at, and the focus stays on a slot that a purchase put out of reach.
        focus.IncludeDisabled = true;
        window.Assign(content, close, template, focus, layout);
        canvas.Enabled = false;
        return canvas.SceneObject;
    }

    private static ShopSlotView BuildSlot(UIRect content)
    {
        var card = UIBuild.Picture(content, "SlotTemplate", Card, UIAnchors.TopLeft, Vector2.Zero, UISprites.Panel, CardColor);
        var view = card.SceneObject.AddComponent<ShopSlotView>();
        var image = UIBuild.Picture(card, "Image", new Vector2(150f, 150f), UIAnchors.Top, new Vector2(0f, -26f), null, Color.White);
        var title = UIBuild.Label(card, "Title", "", new Vector2(360f, 52f), UIAnchors.Top, new Vector2(0f, -190f), 40f);
        var progress = UIBuild.Label(card, "Progress", "", new Vector2(360f, 40f), UIAnchors.Top, new Vector2(0f, -246f), 32f);
        progress.Color = UIPrefabs.Teal;
        var main = UIBuild.Label(card, "Main", "", new Vector2(360f, 60f), UIAnchors.Top, new Vector2(0f, -300f), 32f);

        // The state colours carry the green, so a button that cannot be pressed turns grey rather than dark green.
        var buy = UIBuild.Button(card, "Buy", null, new Vector2(312f, 96f), UIAnchors.Bottom, new Vector2(0f, 28f), Color.White);
        buy.NormalColor = UISprites.Kelp;
        buy.HighlightedColor = Color.FromBytes(0x6E, 0xE8, 0x83);
        buy.PressedColor = Color.FromBytes(0x36, 0xA8, 0x4C);
        buy.DisabledColor = MeaningColours.Blocked;
        // The price fades with the button when it cannot be paid.
        var price = UIFactory.CreateStretched(buy, "Price");
        var group = price.SceneObject.AddComponent<UIGroup>();
        var icon = UIBuild.Picture(price, "Icon", new Vector2(64f, 64f), UIAnchors.Left, new Vector2(40f, 0f), UISprites.Coin, Color.White);
        var cost = UIBuild.Label(price, "Cost", "0", new Vector2(190f, 70f), UIAnchors.Left, new Vector2(116f, 0f), 50f, TextAlignment.Left);
        cost.Color = UIPrefabs.Ink;

        BlockedMark.On(buy, 40f);
        view.Assign(cost, title, progress, main, image, buy, icon, group);
        return view;
    }
}
