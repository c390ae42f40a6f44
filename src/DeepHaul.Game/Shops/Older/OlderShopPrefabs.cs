/*
 * Builds the scene objects of the older shops in code and registers their builders under prefab
 * names. A shop's builder starts with BuildFrame, which makes the dimmed screen, title bar,
 * balances, footer, layout and focus group, then adds cards through BuildCard and its own parts in
 * the header. The frame travels through these steps and collects the buttons in its Order list, so
 * FinishFocus comes after the last button has been added. Finally the parts are handed to the
 * panel's controller and the canvas object is returned, still hidden. The menu is built separately
 * from the same table of panels.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Content;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Input;
using DeepHaul.Game.Progression;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Shops.Older;

/// <summary>
/// The older shops drawn in code: their menu, the workshop, the fleet, the black market, the two farms and the
/// exchange. Each is a dimmed screen with a panel of cards; the level places them and may set the items' texts.
/// </summary>
public static class OlderShopPrefabs
{
    /// <summary>
    /// The menu and the shop panels share this one layer.
    /// </summary>
    public const int SortOrder = 42;
    /// <summary>A panel's controls line, filled from the action map.</summary>
    public const string ControlsText = "Choose: {Menu:key}, {Menu:pad} · Buy: {MenuSubmit:key}, {MenuSubmit:pad} · Close: {Back:key}, {Back:pad}, {OlderShops:key}, {OlderShops:pad}";

    /// <summary>
    /// The workshop's controls line during its guided first purchase: only the guided buy button can be worked then
    /// (the focus stays on it, the close keys are locked).
    /// </summary>
    public const string GuidedControlsText = "Buy: {MenuSubmit:key}, {MenuSubmit:pad}";

    /// <summary>The menu's controls line.</summary>
    public const string MenuControlsText = "Choose: {Menu:key}, {Menu:pad} · Open: {MenuSubmit:key}, {MenuSubmit:pad} · Close: {Back:key}, {OlderShops:key}, {Back:pad}, {OlderShops:pad}";

    /// <summary>
    /// The size of every shop card; offsets inside a card are measured against it, so a change here
    /// means checking the rows that BuildCard and BuildWorkshop place. Offsets in this class run
    /// right and up, which is why parts hung from a top or right anchor have negative ones.
    /// </summary>
    private static readonly Vector2 Card = new(440f, 262f);
    private const float Gap = 24f;
    /// <summary>
    /// Height of the title bar. The close button is its lowest part, ending 28 + 88 = 116 below the
    /// panel's top, and the header or the cards begin at 130.
    /// </summary>
    private const float TitleRoom = 130f;
    /// <summary>
    /// Height kept free under the cards; the controls line ends 30 + 44 = 74 above the panel's
    /// bottom.
    /// </summary>
    private const float FooterRoom = 90f;
    private const float Margin = 48f;
    // The title bar: the room a title's text needs right of its left edge, and the space kept left of the close
    // button and of each balance.
    private const float TitleText = 420f;
    private const float CloseGap = 24f;
    private const float WalletGap = 16f;
    // The black market's boat strip (two boats, the caps bar, the upgrade button) needs this beyond its title bar.
    private const float BoatStripRoom = 300f;

    private static readonly Color PanelColor = new(0.03f, 0.11f, 0.2f, 0.96f);
    private static readonly Color CardColor = Color.FromBytes(0x16, 0x3D, 0x5E);
    /// <summary>
    /// Shared by the disabled buy button and the item model, so a blocked card's button has the
    /// same grey from either side.
    /// </summary>
    private static readonly Color BlockedColor = new(0.45f, 0.5f, 0.55f, 1f);
    private static readonly Color Dim = new(0.01f, 0.04f, 0.08f, 0.45f);

    /// <summary>
    /// These sprites must stay above the Panels table: static fields are set in the order they are
    /// written, and rows built earlier would take them while still unset.
    /// </summary>
    public static readonly Sprite Shell = new("Secondary_Big");
    public static readonly Sprite Fish = new("Fish");
    public static readonly Sprite Harpoon = new("Harpoon");

    /// <summary>
    /// The order here is the order of the cards and of the keyboard focus. The first entry is also
    /// the one the guided purchase points at, so putting another upgrade first moves the guidance
    /// to it.
    /// </summary>
    private static readonly (ModifiersEnum Kind, string Label)[] WorkshopItems =
    [
        (ModifiersEnum.Catching_Speed, "Catch speed"), (ModifiersEnum.Capacity, "Hold"), (ModifiersEnum.Catching_Rods, "Rods"),
        (ModifiersEnum.Speed, "Speed"), (ModifiersEnum.Catching_Radius, "Catch radius"), (ModifiersEnum.Hp, "Hit points"),
        (ModifiersEnum.Group_Catching, "Group catch"),
    ];

    private static readonly (ModifiersEnum Kind, string Label)[] FleetItems =
    [
        (ModifiersEnum.Catchers, "Catchers"), (ModifiersEnum.Catchers_Catching_Speed, "Catcher speed"),
        (ModifiersEnum.Delivers, "Deliverers"), (ModifiersEnum.Delivers_Capacity, "Deliverer hold"),
    ];

    private static readonly (ModifiersEnum Kind, string Label)[] BlackMarketItems =
    [
        (ModifiersEnum.Extra_Speed, "Speed"), (ModifiersEnum.Extra_Capacity, "Hold"), (ModifiersEnum.Extra_Hp, "Hull"),
        (ModifiersEnum.Extra_Catching_Speed, "Catch speed"), (ModifiersEnum.Extra_Currency_Income, "Income %"),
        (ModifiersEnum.Extra_Decrease_Damage, "Armour %"), (ModifiersEnum.Extra_Slowdown_Enemy, "Slow foes %"),
        (ModifiersEnum.Extra_Hp_Regen, "Repair"), (ModifiersEnum.Extra_Exp_Income, "Exp %"),
        (ModifiersEnum.Extra_Mining_Speed, "Mining"), (ModifiersEnum.Extra_Catching_Radius, "Reach"),
    ];

    /// <summary>
    /// Packs carry Empty as their bonus because their kind alone decides what they pay out; the
    /// last three entries name the bonus whose level is sold. The label becomes a pack's caption,
    /// while a bonus card leaves its level line to the item model.
    /// </summary>
    private static readonly (OpenTypeEnum Kind, ModifiersEnum Bonus, string Label)[] ExchangeItems =
    [
        (OpenTypeEnum.Soft, ModifiersEnum.Empty, "Sand dollars"), (OpenTypeEnum.Soft_Medium, ModifiersEnum.Empty, "Bag of sand dollars"),
        (OpenTypeEnum.Soft_Big, ModifiersEnum.Empty, "Chest of sand dollars"), (OpenTypeEnum.Secondary, ModifiersEnum.Empty, "Shells"),
        (OpenTypeEnum.Secondary_Medium, ModifiersEnum.Empty, "Bag of shells"), (OpenTypeEnum.Secondary_Big, ModifiersEnum.Empty, "Chest of shells"),
        (OpenTypeEnum.ExpBonus, ModifiersEnum.Bonus_Exp_Income, "Exp income"),
        (OpenTypeEnum.CatchingPowerBonus, ModifiersEnum.Bonus_Catching_Speed, "Catch power"),
        (OpenTypeEnum.ResourcesBonus, ModifiersEnum.Bonus_Resources_Income, "Resources"),
    ];

    /// <summary>
    /// One shop as the menu and the library see it: the texts and icon for the menu entry, and the
    /// prefab name with the builder that makes the panel.
    /// </summary>
    private sealed record PanelRow(OlderShop Shop, string Prefab, string Caption, string Hint, Sprite Icon, Color IconColor,
        Func<Scene, Transform?, SceneObject> Build);

    /// <summary>
    /// The older shops, in <see cref="OlderShop"/> order: the menu shows an entry per row and the level places each
    /// row's prefab. A new panel is a row here, its controller (an <see cref="IOlderShopPanel"/>) and its prefab.
    /// </summary>
    private static readonly PanelRow[] Panels =
    [
        new(OlderShop.Workshop, "MainShopPanel", "Workshop", "boat upgrades for sand dollars", UISprites.Upgrade, Color.White, BuildWorkshop),
        new(OlderShop.Fleet, "BoatsShopPanel", "Fleet", "catchers and deliverers", Harpoon, Color.White, BuildFleet),
        new(OlderShop.BlackMarket, "BlackMarketPanel", "Black market", "extras for shells, a new boat", Shell, Color.White, BuildBlackMarket),
        new(OlderShop.Farm1, "Farm1Panel", "Kelp farm", "sand dollars while you sail", Fish, Color.White, (scene, parent) => BuildFarm(scene, parent, 1)),
        new(OlderShop.Farm2, "Farm2Panel", "Reef farm", "more sand dollars, bigger store", Fish, UISprites.Violet, (scene, parent) => BuildFarm(scene, parent, 2)),
        new(OlderShop.Exchange, "CurrencyShopPanel", "Exchange", "crystals for sand dollars, shells", UISprites.Crystal, Color.White, BuildExchange),
    ];

    /// <summary>
    /// Hands over the builders without running them, so no scene is needed yet. The menu is
    /// registered by itself because it is not one of the entries it lists.
    /// </summary>
    public static void Register(PrefabLibrary library)
    {
        library.Register("ShopsMenu", BuildMenu);
        foreach (var row in Panels) library.Register(row.Prefab, row.Build);
    }

    /// <summary>The picture of a currency of the older wallet.</summary>
    public static Sprite CurrencySprite(CurrencyEnum currency) => CurrencyLooks.Older(currency).Icon;

    /// <summary>Every currency's picture, as the workshop's extra prices need them.</summary>
    public static List<CurrencySO> AllCurrencyPictures()
    {
        var list = new List<CurrencySO>();
        // Walks the enum itself, so a currency added there gets an entry without a change here,
        // provided CurrencyLooks has a look for it.
        foreach (var currency in Enum.GetValues<CurrencyEnum>())
            list.Add(new CurrencySO { Type = currency, CurrencySprite = CurrencySprite(currency) });
        return list;
    }

    /// <summary>
    /// What the builders share while a panel is being made. Order is a growing list that BuildCard
    /// and the builders add to, and Header is an area of zero height in panels that asked for no
    /// header.
    /// </summary>
    private sealed record Frame(UICanvas Canvas, UIImage Panel, UIRect Content, UIRect Header, UIButton Close, UIFocusGroup Focus, List<UISelectable> Order, PanelLayout Layout,
        UIText Controls);

    /// <summary>
    /// The common case, for panels whose header needs no width beyond the title bar.
    /// </summary>
    private static Frame BuildFrame(Scene scene, Transform? parent, string name, string title, Sprite icon, Color iconColor, float header, int maxColumns,
        params CurrencyEnum[] wallet) => BuildFrame(scene, parent, name, title, icon, iconColor, header, 0f, maxColumns, wallet);

    /// <param name="headerRoom">Width the header's own parts need beyond the title bar's.</param>
    private static Frame BuildFrame(Scene scene, Transform? parent, string name, string title, Sprite icon, Color iconColor, float header, float headerRoom,
        int maxColumns, CurrencyEnum[] wallet)
    {
        var canvas = UIFactory.CreateCanvas(scene, name, sortOrder: SortOrder, parent: parent);
        // Catches every press outside the panel, so nothing under it (the joysticks) can be worked.
        var backdrop = UIFactory.CreateImage(canvas, "Backdrop", Vector2.Zero, UIAnchors.Center, Vector2.Zero, null, new Color(0f, 0.02f, 0.05f, 0.62f));
        // Stretched over the whole canvas, so the zero size given above does not matter.
        backdrop.Rect.StretchToParent();

        var panel = UIFactory.CreateImage(canvas, "Panel", new Vector2(1200f, 800f), UIAnchors.Center, Vector2.Zero, UISprites.Panel, PanelColor);
        UIBuild.Picture(panel, "Icon", new Vector2(76f, 76f), UIAnchors.TopLeft, new Vector2(44f, -26f), icon, iconColor);
        var titleText = UIBuild.Label(panel, "Title", title, new Vector2(800f, 80f), UIAnchors.TopLeft, new Vector2(136f, -24f), 62f, TextAlignment.Left);

        var close = UIBuild.Button(panel, "Close", null, new Vector2(88f, 88f), UIAnchors.TopRight, new Vector2(-28f, -28f), UISprites.Coral);
        UIBuild.Picture(close, "Icon", new Vector2(48f, 48f), UIAnchors.Center, Vector2.Zero, UISprites.Close, UIPrefabs.Foam);
        var closeRect = close.GetComponent<UIRect>()!;

        // What the panel spends, left of the close button.
        var walletView = panel.SceneObject.AddComponent<PanelWallet>();
        // The title bar's right-hand parts reach this far in from the panel's right edge.
        float rightRoom = -closeRect.AnchoredPosition.X + closeRect.SizeDelta.X + CloseGap;
        // Places the balances from right to left, the first one next to the close button. The room
        // taken starts at 28 + 88 + 24 = 140, so the first pill sits at -140; each pill adds 220 +
        // 16, which puts the second at -376 and the third at -612. The final value also feeds the
        // title bar's width below.
        for (int i = 0; i < wallet.Length; i++)
        {
            var pill = UIBuild.Picture(panel, "Wallet" + wallet[i], new Vector2(220f, 64f), UIAnchors.TopRight, new Vector2(-rightRoom, -40f), UISprites.Panel, UISprites.Shade);
            rightRoom = -pill.Rect.AnchoredPosition.X + pill.Rect.SizeDelta.X + WalletGap;
            UIBuild.Picture(pill, "Icon", new Vector2(48f, 48f), UIAnchors.Left, new Vector2(10f, 0f), CurrencySprite(wallet[i]), Color.White);
            var count = UIBuild.Label(pill, "Count", "0", new Vector2(150f, 56f), UIAnchors.Left, new Vector2(66f, 0f), 38f, TextAlignment.Left);
            count.Color = CurrencyLooks.Older(wallet[i]).Colour;
            walletView.Add(wallet[i], count);
        }

        var headerRect = UIFactory.CreateRect(panel, "Header", new Vector2(0f, header), UIAnchors.Top, new Vector2(0f, -TitleRoom));
        // Ties the header to both upper corners so that it follows the panel's width. Size and
        // position are set again afterwards, since the width is now a difference from the parent:
        // -96 leaves the margin of 48 free on either side.
        headerRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        headerRect.Pivot = UIAnchors.Top;
        headerRect.SizeDelta = new Vector2(-2f * Margin, header);
        headerRect.AnchoredPosition = new Vector2(0f, -TitleRoom);

        // The gap is added just for panels with a header. The workshop's cards start at 130, a
        // farm's at 130 + 170 + 24 = 324 and the black market's at 130 + 200 + 24 = 354.
        var content = UIFactory.CreateRect(panel, "Content", Vector2.Zero, UIAnchors.Top, new Vector2(0f, -(TitleRoom + header + (header > 0f ? Gap : 0f))));

        // The label starts empty, and the tag receives the text with its placeholders in braces,
        // so the key names are not written into the label here.
        var controls = ActionKeyTag.On(UIBuild.Label(panel, "Controls", "", new Vector2(1100f, 44f), UIAnchors.Bottom, new Vector2(0f, 30f), 28f), ControlsText);
        controls.Color = UIPrefabs.Foam.WithAlpha(0.75f);

        // Escape or B works the close button, so it does nothing while that is locked (the guided purchase).
        var focus = canvas.SceneObject.AddComponent<UIFocusGroup>();
        focus.OnBack.AddListener(() =>
        {
            if (close.IsInteractable) close.OnClick.Invoke();
        });
        var layout = canvas.SceneObject.AddComponent<PanelLayout>();
        // The part of the panel that is not cards: both side margins, and the title, header and
        // footer heights. The workshop has 96 by 220, the black market 96 by 130 + 200 + 24 + 90 =
        // 444. The gap must be counted here exactly as in the content's position, or the footer's
        // room would no longer match.
        var chrome = new Vector2(2f * Margin, TitleRoom + header + (header > 0f ? Gap : 0f) + FooterRoom);
        // Room for the title and the balances beside it, as placed above (and what the header's own parts need).
        float titleBar = titleText.Rect.AnchoredPosition.X + TitleText + rightRoom;
        // The last argument is the width the title bar needs. With one balance it is 136 + 420 +
        // 376 = 932, with the exchange's three 136 + 420 + 848 = 1404. The black market has two,
        // 1168, and adds 300 for its boat strip: 1468.
        layout.Assign(panel.Rect, content, Card, Gap, chrome, maxColumns, titleBar + headerRoom);
        // Built hidden; the panel's controller enables the canvas when it is opened.
        canvas.Enabled = false;
        return new Frame(canvas, panel, content, headerRect, close, focus, new List<UISelectable>(), layout, controls);
    }

    /// <summary>Tab order: the cards' buttons, the panel's own buttons, the close button last.</summary>
    private static UISelectable[] FinishFocus(Frame frame)
    {
        // Adds the close button to the shared list, so this is called once per frame, after the
        // last card and header button. The array is a copy: a button added to Order later would
        // not be reached by the keyboard.
        frame.Order.Add(frame.Close);
        var order = frame.Order.ToArray();
        frame.Focus.SetOrder(order);
        return order;
    }

    /// <summary>
    /// The pieces of a card that the callers still need, to pass to an item model or to adjust;
    /// Block is the dim layer's object.
    /// </summary>
    private sealed record CardParts(UIImage Card, UIText Description, UIText Level, UIButton Buy, UIText Cost, UIImage CostIcon, SceneObject Block);

    /// <param name="effect">What the card's upgrade does in play, in a few words under its level (none for a pack).</param>
    private static CardParts BuildCard(Frame frame, string name, Sprite priceIcon, Action<UIImage>? middle = null, string effect = "")
    {
        // The position stays at zero here, because AddCard below hands the card to the layout.
        var card = UIBuild.Picture(frame.Content, name, Card, UIAnchors.TopLeft, Vector2.Zero, UISprites.Panel, CardColor);
        var description = UIBuild.Label(card, "Description", "", new Vector2(Card.X - 24f, 44f), UIAnchors.Top, new Vector2(0f, -14f), 30f);
        var level = UIBuild.Label(card, "Level", "", new Vector2(Card.X - 24f, 36f), UIAnchors.Top, new Vector2(0f, -58f), 28f);
        level.Color = UIPrefabs.Teal;
        var effectText = UIBuild.Label(card, "Effect", effect, new Vector2(Card.X - 24f, 30f), UIAnchors.Top, new Vector2(0f, -94f), 24f);
        // An upgrade whose effect text is the NotInPlay one gets a fainter line than the others.
        effectText.Color = effect == UpgradeTexts.NotInPlay ? UIPrefabs.Foam.WithAlpha(0.5f) : UIPrefabs.Foam.WithAlpha(0.85f);
        // Lets the caller add parts while the card is half built. It runs before the dim layer is
        // created, so what it adds lies under that layer and is dimmed with the other texts when
        // the card is blocked.
        middle?.Invoke(card);
        // Over the texts, under the buy button: a blocked card reads dimmer, its button grey.
        var block = UIBuild.Picture(card, "Blocked", Vector2.Zero, UIAnchors.Center, Vector2.Zero, UISprites.Panel, Dim);
        block.Rect.StretchToParent();

        var buy = UIBuild.Button(card, "Buy", null, new Vector2(312f, 72f), UIAnchors.Bottom, new Vector2(0f, 18f), UISprites.Kelp);
        buy.DisabledColor = BlockedColor;
        // The mark is given the dim layer's object, so it belongs to this card's blocked state and
        // not to the button alone.
        BlockedMark.On(buy, 36f, block.SceneObject);
        var icon = UIBuild.Picture(buy, "Icon", new Vector2(52f, 52f), UIAnchors.Left, new Vector2(30f, 0f), priceIcon, Color.White);
        var cost = UIBuild.Label(buy, "Cost", "0", new Vector2(200f, 60f), UIAnchors.Left, new Vector2(96f, 0f), 40f, TextAlignment.Left);
        cost.Color = UIPrefabs.Ink;

        // The layout and the focus list receive the cards in the same sequence, which keeps the
        // keyboard's path in step with the order of the cards.
        frame.Layout.AddCard(card.Rect);
        frame.Order.Add(buy);
        return new CardParts(card, description, level, buy, cost, icon, block.SceneObject);
    }

    /// <summary>
    /// Adds an item model of the wanted type to a new card and gives it the card's parts. The
    /// object is named after the upgrade's kind, and the price icon shows the currency passed in;
    /// the model's own code decides what is charged, so the two have to agree.
    /// </summary>
    private static T BuildUpgradeCard<T>(Frame frame, ModifiersEnum kind, string label, CurrencyEnum priceCurrency, Action<UIImage>? middle = null)
        where T : BaseShopItemModel, new()
    {
        var parts = BuildCard(frame, kind.ToString(), CurrencySprite(priceCurrency), middle, UpgradeTexts.Effect(kind));
        var item = parts.Card.SceneObject.AddComponent<T>();
        item.AssignParts(kind, label, parts.Buy, parts.Level, parts.Description, parts.Cost, parts.Buy.TargetImage!, parts.Block, UISprites.Kelp, BlockedColor);
        return item;
    }

    private static SceneObject BuildWorkshop(Scene scene, Transform? parent)
    {
        var frame = BuildFrame(scene, parent, "Workshop", "Workshop", UISprites.Upgrade, UIPrefabs.Teal, 0f, 4, CurrencyEnum.Soft);
        var panel = frame.Canvas.SceneObject.AddComponent<MainShopUIController>();
        var items = new List<BaseShopItemModel>();
        // One list serves the extra prices of all the workshop's cards.
        var pictures = AllCurrencyPictures();
        foreach (var (kind, label) in WorkshopItems)
        {
            // Both are declared inside the loop, so each card's callback fills its own row and
            // slots. BuildCard runs the callback before it returns, which is why row is set by the
            // time AssignExtras takes it.
            SceneObject? row = null;
            var slots = new List<HealthBarCurrencyTexts>();
            // The extra row sits between the level and the buy button: up to three coloured prices.
            var item = BuildUpgradeCard<ShopItemModel>(frame, kind, label, CurrencyEnum.Soft, card =>
            {
                // Fits between the effect line, which ends at 94 + 30 = 124 from the card's top,
                // and the buy button, whose top edge is at 262 - 18 - 72 = 172. The row covers 126
                // to 170.
                var rect = UIFactory.CreateRect(card, "Extra", new Vector2(Card.X - 24f, 44f), UIAnchors.Top, new Vector2(0f, -126f));
                // The slots start at 10, 148 and 286; the last ends at 286 + 130 = 416, exactly
                // the row's width of 440 - 24. A fourth slot would need narrower ones.
                for (int i = 0; i < 3; i++)
                {
                    var slot = UIFactory.CreateRect(rect, "Slot" + i, new Vector2(130f, 44f), UIAnchors.Left, new Vector2(10f + i * 138f, 0f));
                    var image = UIBuild.Picture(slot, "Icon", new Vector2(40f, 40f), UIAnchors.Left, Vector2.Zero, null, Color.White);
                    var text = UIBuild.Label(slot, "Count", "", new Vector2(86f, 40f), UIAnchors.Left, new Vector2(44f, 0f), 28f, TextAlignment.Left);
                    slots.Add(new HealthBarCurrencyTexts { Parent = slot.SceneObject, PriceText = text, PriceImage = image });
                }
                // Hidden at first, so a card without extra prices shows no empty slots.
                rect.SceneObject.SetActive(false);
                row = rect.SceneObject;
            });
            item.AssignExtras(row!, slots, pictures);
            items.Add(item);
        }
        // The order is kept here, unlike in the other panels, because the guided purchase narrows
        // the focus to one button and the controller has to restore the full order afterwards.
        var order = FinishFocus(frame);

        // The guided first purchase: the other cards locked under a dim layer, a finger on the first buy button.
        var lockPanel = UIBuild.Picture(frame.Content, "Lock", Vector2.Zero, UIAnchors.Center, Vector2.Zero, null, new Color(0f, 0.02f, 0.05f, 0.55f));
        lockPanel.Rect.StretchToParent(-12f);
        // Makes the layer take the presses meant for the cards beneath it; a dim picture alone
        // would not lock them.
        lockPanel.RaycastTarget = true;
        lockPanel.SceneObject.SetActive(false);
        // The lock was added after the cards and so covers them all. Moving the first card behind
        // it in the child list puts that card on top again, visible and open to presses; without
        // this step the guided purchase could not be made.
        items[0].Transform.SetAsLastSibling();
        var first = items[0].PurchaseButton!;
        // A child of the buy button, so the finger and the hint stay with it wherever the layout
        // puts the card.
        var tutorial = UIFactory.CreateStretched(first, "Tutorial");
        var finger = UIBuild.Picture(tutorial, "Finger", new Vector2(96f, 96f), UIAnchors.Bottom, new Vector2(70f, 24f), UISprites.Finger, Color.White, UIAnchors.Top);
        // On the guided card itself, just above the button the finger presses: under the lock it would read as the
        // caption of the card below.
        var pill = UIBuild.Picture(tutorial, "Hint", new Vector2(400f, 40f), UIAnchors.Top, new Vector2(0f, 6f), UISprites.Panel, UIPrefabs.Ink, UIAnchors.Bottom);
        var hint = UIBuild.Label(pill, "Text", "Buy your first upgrade here", new Vector2(380f, 36f), UIAnchors.Center, Vector2.Zero, 26f);
        hint.Color = UISprites.Gold;
        tutorial.SceneObject.SetActive(false);
        // In the footer's place while the guidance runs; a tag of its own, so a rebinding renames it too.
        var controls = frame.Controls.GetComponent<UIRect>()!;
        // Takes the size, position and font size of the normal footer, so that swapping the two
        // lines does not shift the text.
        var guidedControls = ActionKeyTag.On(UIBuild.Label(frame.Panel, "GuidedControls", "", controls.SizeDelta, UIAnchors.Bottom,
            controls.AnchoredPosition, frame.Controls.FontSize), GuidedControlsText);
        guidedControls.Color = frame.Controls.Color;
        guidedControls.SceneObject.SetActive(false);

        // The null stands in the place of a second close button, which these panels do not have.
        panel.AssignPanel(frame.Canvas, frame.Close, null, items);
        panel.AssignTutorial(tutorial.SceneObject, lockPanel.SceneObject, finger.Rect, frame.Controls.SceneObject, guidedControls.SceneObject);
        // Gives the controller the full order, with which it undoes the guidance's single-button
        // focus.
        panel.AssignFocus(frame.Focus, order);
        return frame.Canvas.SceneObject;
    }

    /// <summary>
    /// The plainest of the panels: a frame without a header, cards of the workshop's item type but
    /// without its extra prices, and no guidance, so the order returned by FinishFocus is not
    /// needed.
    /// </summary>
    private static SceneObject BuildFleet(Scene scene, Transform? parent)
    {
        var frame = BuildFrame(scene, parent, "Fleet", "Fleet", Harpoon, UIPrefabs.Teal, 0f, 4, CurrencyEnum.Soft);
        var panel = frame.Canvas.SceneObject.AddComponent<BoatsShopUIController>();
        var items = new List<BaseShopItemModel>();
        foreach (var (kind, label) in FleetItems) items.Add(BuildUpgradeCard<ShopItemModel>(frame, kind, label, CurrencyEnum.Soft));
        FinishFocus(frame);
        panel.AssignPanel(frame.Canvas, frame.Close, null, items);
        return frame.Canvas.SceneObject;
    }

    private static SceneObject BuildBlackMarket(Scene scene, Transform? parent)
    {
        // Uses the longer overload for the sake of the boat strip: a header 200 high, and 300 more
        // width than the title bar takes.
        var frame = BuildFrame(scene, parent, "BlackMarket", "Black market", Shell, Color.White, 200f, BoatStripRoom, 4,
            [CurrencyEnum.Secondary_Big, CurrencyEnum.Soft]);
        var panel = frame.Canvas.SceneObject.AddComponent<BlackMarketUIController>();
        var items = new List<BaseShopItemModel>();
        // The cards come before the upgrade button, so the keyboard reaches them first.
        foreach (var (kind, label) in BlackMarketItems) items.Add(BuildUpgradeCard<BlackMarketItemModel>(frame, kind, label, CurrencyEnum.Secondary_Big));

        // The boat: this one, an arrow, the next one; the caps reached so far; the upgrade with its two prices.
        var header = frame.Header;
        // Fills the header, and its parts are placed from both ends. From the left, the boats and
        // the arrow reach 252 + 160 = 412 and the caps bar 440 + 360 = 800; from the right, the
        // button takes 476 + 20 = 496. Together they need 1296, and at the panel's width of 1468
        // less both margins the strip has 1372.
        var strip = UIBuild.Picture(header, "Boat", Vector2.Zero, UIAnchors.Center, Vector2.Zero, UISprites.Panel, CardColor);
        strip.Rect.StretchToParent();
        var current = UIBuild.Picture(strip, "CurrentBoat", new Vector2(160f, 160f), UIAnchors.Left, new Vector2(20f, 0f), null, Color.White);
        UIBuild.Label(strip, "Arrow", "→", new Vector2(60f, 80f), UIAnchors.Left, new Vector2(186f, 0f), 64f);
        var next = UIBuild.Picture(strip, "NextBoat", new Vector2(160f, 160f), UIAnchors.Left, new Vector2(252f, 0f), null, Color.White);
        var progressText = UIBuild.Label(strip, "Progress", "0/0 upgrades", new Vector2(360f, 44f), UIAnchors.Left, new Vector2(440f, 34f), 32f, TextAlignment.Left);
        var slider = UIFactory.CreateSlider(strip, "ProgressBar", new Vector2(360f, 28f), UIAnchors.Left, new Vector2(440f, -24f), withHandle: false);
        // The bar displays progress and takes no input, and it is left out of the focus order as
        // well.
        slider.Interactable = false;
        slider.TargetImage!.Sprite = UISprites.Bar;
        slider.TargetImage.Color = UISprites.Shade;
        var fill = slider.FillRect!.GetComponent<UIImage>()!;
        fill.Sprite = UISprites.Bar;
        fill.Color = UIPrefabs.Teal;

        var upgrade = UIBuild.Button(strip, "UpgradeBoat", null, new Vector2(476f, 132f), UIAnchors.Right, new Vector2(-20f, 0f), Color.White);
        UIBuild.Label(upgrade, "Caption", "New boat", new Vector2(440f, 44f), UIAnchors.Top, new Vector2(0f, -8f), 34f).Color = UIPrefabs.Ink;
        UIBuild.Picture(upgrade, "SoftIcon", new Vector2(48f, 48f), UIAnchors.BottomLeft, new Vector2(24f, 16f), CurrencySprite(CurrencyEnum.Soft), Color.White);
        var softText = UIBuild.Label(upgrade, "SoftPrice", "0", new Vector2(160f, 48f), UIAnchors.BottomLeft, new Vector2(78f, 16f), 34f, TextAlignment.Left);
        softText.Color = UIPrefabs.Ink;
        UIBuild.Picture(upgrade, "ShellIcon", new Vector2(48f, 48f), UIAnchors.BottomLeft, new Vector2(250f, 16f), Shell, Color.White);
        var shellText = UIBuild.Label(upgrade, "ShellPrice", "0", new Vector2(160f, 48f), UIAnchors.BottomLeft, new Vector2(304f, 16f), 34f, TextAlignment.Left);
        shellText.Color = UIPrefabs.Ink;
        // Created after the captions, icons and prices so that it lies over them and dims the
        // whole button.
        var block = UIBuild.Picture(upgrade, "Blocked", Vector2.Zero, UIAnchors.Center, Vector2.Zero, UISprites.Button, Dim);
        block.Rect.StretchToParent();

        // Added after the cards and before FinishFocus, which puts it just ahead of the close
        // button.
        frame.Order.Add(upgrade);
        FinishFocus(frame);
        panel.AssignPanel(frame.Canvas, frame.Close, null, items);
        panel.AssignBoatParts(upgrade, current, next, upgrade.TargetImage!, slider, progressText, softText, shellText, block.SceneObject,
            new Color(0.55f, 0.6f, 0.66f), new Color(0.3f, 0.34f, 0.4f, 0.7f), UISprites.Gold);
        return frame.Canvas.SceneObject;
    }

    /// <summary>
    /// Builds either farm from the same parts. The number has to be 1 or 2: it picks the caption,
    /// the colour and the pair of upgrades.
    /// </summary>
    private static SceneObject BuildFarm(Scene scene, Transform? parent, int farm)
    {
        // The caption is read from the table that also names the menu entry, so the two match.
        // Farm1 has the value 3, so farm 1 reads row 3 and farm 2 row 4; this holds as long as the
        // table follows the enum's order.
        var frame = BuildFrame(scene, parent, "Farm" + farm, Panels[(int)OlderShop.Farm1 + farm - 1].Caption, Fish,
            farm == 1 ? UISprites.Kelp : UISprites.Violet, 170f, 2, CurrencyEnum.Soft);
        var panel = frame.Canvas.SceneObject.AddComponent<FarmUIController>();
        // Compares with 1 alone, so any other number gets the second farm's upgrades.
        // FarmIncomeController tests for 2 instead; the two choices agree for the numbers 1 and 2.
        var income = BuildUpgradeCard<FarmShopItemModel>(frame, farm == 1 ? ModifiersEnum.Farm_1_Income : ModifiersEnum.Farm_2_Income, "Income/min", CurrencyEnum.Soft);
        var capacity = BuildUpgradeCard<FarmShopItemModel>(frame, farm == 1 ? ModifiersEnum.Farm_1_Capacity : ModifiersEnum.Farm_2_Capacity, "Capacity", CurrencyEnum.Soft);

        var strip = UIBuild.Picture(frame.Header, "Meter", Vector2.Zero, UIAnchors.Center, Vector2.Zero, UISprites.Panel, CardColor);
        strip.Rect.StretchToParent();
        UIBuild.Picture(strip, "Coin", new Vector2(64f, 64f), UIAnchors.TopLeft, new Vector2(20f, -16f), CurrencySprite(CurrencyEnum.Soft), Color.White);
        var value = UIBuild.Label(strip, "Gathered", "0", new Vector2(300f, 60f), UIAnchors.TopLeft, new Vector2(96f, -18f), 48f, TextAlignment.Left);
        value.Color = UISprites.Gold;
        // Shows how full the store is. Like the black market's bar it has no handle and takes no
        // input, and the controller sets its value.
        var slider = UIFactory.CreateSlider(strip, "Store", new Vector2(500f, 32f), UIAnchors.BottomLeft, new Vector2(24f, 28f), withHandle: false);
        slider.Interactable = false;
        slider.TargetImage!.Sprite = UISprites.Bar;
        slider.TargetImage.Color = UISprites.Shade;
        var fill = slider.FillRect!.GetComponent<UIImage>()!;
        fill.Sprite = UISprites.Bar;
        fill.Color = UISprites.Gold;
        var collect = UIBuild.Button(strip, "Collect", null, new Vector2(276f, 92f), UIAnchors.Right, new Vector2(-20f, 0f), UISprites.Gold);
        UIBuild.Label(collect, "Caption", "Collect", new Vector2(240f, 60f), UIAnchors.Center, Vector2.Zero, 44f).Color = UIPrefabs.Ink;

        // Focus goes through income, capacity, collect and then close, although the collect button
        // is drawn above the cards.
        frame.Order.Add(collect);
        FinishFocus(frame);
        panel.Assign(frame.Canvas, frame.Close, null, income, capacity, collect, value, slider);
        return frame.Canvas.SceneObject;
    }

    private static SceneObject BuildExchange(Scene scene, Transform? parent)
    {
        // At most three columns, matching the item table: when three fit, the sand dollar packs,
        // the shell packs and the bonuses each have a row. The three balances are the price
        // currency and the two that packs pay out.
        var frame = BuildFrame(scene, parent, "Exchange", "Exchange", CurrencySprite(CurrencyEnum.Hard), Color.White, 0f, 3, CurrencyEnum.Hard, CurrencyEnum.Soft, CurrencyEnum.Secondary_Big);
        var panel = frame.Canvas.SceneObject.AddComponent<CurrencyShopUIController>();
        var models = new List<CurrencyShopItemModel>();
        foreach (var (kind, bonus, label) in ExchangeItems)
        {
            // Relies on the numeric order of the enum: the six pack kinds must lie between these
            // two values and the bonuses outside them. The reward's picture below relies on it
            // again, counting kinds up to Soft_Big as Soft and later ones as Secondary_Big, which
            // has to agree with the controller's switch.
            bool pack = kind is >= OpenTypeEnum.Soft and <= OpenTypeEnum.Secondary_Big;
            var parts = BuildCard(frame, kind.ToString(), CurrencySprite(CurrencyEnum.Hard), effect: pack ? "" : UpgradeTexts.Effect(bonus));
            var item = parts.Card.SceneObject.AddComponent<CurrencyShopItemModel>();
            if (pack)
            {
                // A pack: its picture and name above, the amount it gives as the description.
                var reward = kind <= OpenTypeEnum.Soft_Big ? CurrencyEnum.Soft : CurrencyEnum.Secondary_Big;
                // A pack has no level, so the line shows its name. The item is given null for the
                // level text further down and therefore has no reference through which to
                // overwrite it.
                parts.Level.Text = label;
                // Moves the amount 28 to the right of the card's centre line, to balance the
                // picture that takes the left side from 22 to 66.
                parts.Description.Rect.AnchoredPosition = new Vector2(28f, -16f);
                UIBuild.Picture(parts.Card, "Reward", new Vector2(44f, 44f), UIAnchors.TopLeft, new Vector2(22f, -16f), CurrencySprite(reward), Color.White);
                item.Assign(kind, bonus, label, parts.Buy, parts.Cost, parts.Description, null, parts.Block, UISprites.Kelp, BlockedColor);
            }
            else item.Assign(kind, bonus, label, parts.Buy, parts.Cost, parts.Description, parts.Level, parts.Block, UISprites.Kelp, BlockedColor);
            models.Add(item);
        }
        FinishFocus(frame);
        // The models go over in table order; the controller subscribes to each of them in its
        // Awake.
        panel.Assign(frame.Canvas, frame.Close, null, models);
        return frame.Canvas.SceneObject;
    }

    /// <summary>
    /// Builds the menu without BuildFrame, as it has no balances, no header and larger entries in
    /// place of cards. Its pieces follow the same measures for the title, footer and margins.
    /// </summary>
    private static SceneObject BuildMenu(Scene scene, Transform? parent)
    {
        var canvas = UIFactory.CreateCanvas(scene, "ShopsMenu", sortOrder: SortOrder, parent: parent);
        var backdrop = UIFactory.CreateImage(canvas, "Backdrop", Vector2.Zero, UIAnchors.Center, Vector2.Zero, null, new Color(0f, 0.02f, 0.05f, 0.62f));
        backdrop.Rect.StretchToParent();
        var menu = canvas.SceneObject.AddComponent<ShopsMenuUIController>();

        var entry = new Vector2(420f, 200f);
        // Sized for six entries in two rows of three: 3 * 420 + 2 * 24 + 2 * 48 = 1404 wide and
        // 130 + 2 * 200 + 24 + 90 = 644 high. A seventh row in the table would need a third line
        // of entries.
        var panel = UIFactory.CreateImage(canvas, "Panel", new Vector2(3 * entry.X + 2 * Gap + 2 * Margin, TitleRoom + 2 * entry.Y + Gap + FooterRoom),
            UIAnchors.Center, Vector2.Zero, UISprites.Panel, PanelColor);
        UIBuild.Picture(panel, "Icon", new Vector2(76f, 76f), UIAnchors.TopLeft, new Vector2(44f, -26f), CurrencySprite(CurrencyEnum.Soft), Color.White);
        UIBuild.Label(panel, "Title", "Shops", new Vector2(800f, 80f), UIAnchors.TopLeft, new Vector2(136f, -24f), 62f, TextAlignment.Left);
        var close = UIBuild.Button(panel, "Close", null, new Vector2(88f, 88f), UIAnchors.TopRight, new Vector2(-28f, -28f), UISprites.Coral);
        UIBuild.Picture(close, "Icon", new Vector2(48f, 48f), UIAnchors.Center, Vector2.Zero, UISprites.Close, UIPrefabs.Foam);
        var controls = ActionKeyTag.On(UIBuild.Label(panel, "Controls", "", new Vector2(1300f, 44f),
            UIAnchors.Bottom, new Vector2(0f, 30f), 28f), MenuControlsText);
        controls.Color = UIPrefabs.Foam.WithAlpha(0.75f);

        var content = UIFactory.CreateRect(panel, "Content", Vector2.Zero, UIAnchors.Top, new Vector2(0f, -TitleRoom));
        var layout = canvas.SceneObject.AddComponent<PanelLayout>();
        // The entry size takes the place of the card size, and there is no header to count in the
        // fixed height.
        layout.Assign(panel.Rect, content, entry, Gap, new Vector2(2f * Margin, TitleRoom + FooterRoom), 3);
        var buttons = new List<UIButton>();
        // The buttons are collected in table order, so the button at index i belongs to the
        // OlderShop value i. Reordering the table without the enum would break that match.
        foreach (var (_, _, caption, hint, icon, iconColor, _) in Panels)
        {
            // The caption also names the button's object, so a changed caption changes the name
            // under which the object can be found.
            var button = UIBuild.Button(content, caption, null, entry, UIAnchors.TopLeft, Vector2.Zero, CardColor);
            UIBuild.Picture(button, "Icon", new Vector2(96f, 96f), UIAnchors.Left, new Vector2(24f, 12f), icon, iconColor);
            UIBuild.Label(button, "Caption", caption, new Vector2(280f, 56f), UIAnchors.Left, new Vector2(136f, 28f), 40f, TextAlignment.Left).Color = UIPrefabs.Foam;
            var hintText = UIBuild.Label(button, "Hint", hint, new Vector2(380f, 36f), UIAnchors.Bottom, new Vector2(0f, 18f), 24f);
            hintText.Color = UIPrefabs.Foam.WithAlpha(0.75f);
            layout.AddCard(button.GetComponent<UIRect>()!);
            buttons.Add(button);
        }
        var focus = canvas.SceneObject.AddComponent<UIFocusGroup>();
        focus.SetOrder([.. buttons, close]);
        // Runs the close button's listeners without asking whether it is interactable, as the shop
        // frames do; the menu has no guided purchase that locks it.
        focus.OnBack.AddListener(() => close.OnClick.Invoke());
        menu.Assign(canvas, close, buttons);
        // Starts hidden like the shops.
        canvas.Enabled = false;
        return canvas.SceneObject;
    }
}
