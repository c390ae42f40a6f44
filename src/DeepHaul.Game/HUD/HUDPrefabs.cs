/*
 * Builds the HUD canvas in code: currency, cargo, health and progression displays, two shop
 * buttons, the next goal and a notice. Build creates the canvas and its HUDWindow, then passes the
 * canvas to one helper per section. Most helpers add a controller and hand it the finished
 * elements through Assign; the window receives just the parts it exposes or listens to. Texts and
 * fills set here are starting values, and HUDMediator later feeds currencies and cargo through the
 * window's controllers. Several sections also list a second layout in a CompactForm, so a change
 * to their sizes or offsets has to be made in both sets.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Input;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.HUD;

/// <summary>The HUD window, drawn in code; the level places it and lists it among the windows.</summary>
public static class HUDPrefabs
{
    /// <summary>
    /// Currencies of the player record with a counter at the top of the HUD, left to right: only the coins, which the
    /// Upgrades shop and the gates take. Nothing in play earns or spends the record's Hard, so a counter for it would
    /// only stand at 0 beside the older wallet's crystals (shown with the account level).
    /// </summary>
    private static readonly CurrencyEnum[] TopCurrencies = [CurrencyEnum.Soft];

    /// <summary>
    /// Hands over Build as a delegate under the key "HUDWindow", so the scene and the parent are
    /// supplied by whoever invokes it.
    /// </summary>
    public static void Register(PrefabLibrary library) => library.Register("HUDWindow", Build);

    /// <summary>
    /// Returns the canvas's own object, which also carries HUDWindow, so finding the window on the
    /// result needs no search through children.
    /// </summary>
    private static SceneObject Build(Scene scene, Transform? parent)
    {
        var canvas = UIFactory.CreateCanvas(scene, "HUD", sortOrder: 10, parent: parent);
        var window = canvas.SceneObject.AddComponent<HUDWindow>();
        window.AssignCanvas(canvas);

        // The helpers for currencies, cargo and the buttons return what the window needs for its
        // assignments below. Health, progression and warnings return nothing, since their
        // controllers are wired inside their own helpers.
        var topCurrency = BuildCurrencies(canvas);
        var cargo = BuildCargo(canvas);
        BuildHealth(canvas);
        BuildProgression(canvas);
        var shopButton = BuildShopButton(canvas);
        BuildWarnings(canvas);
        window.AssignNextGoal(BuildNextGoal(canvas));
        // Makes the shop button and the two controllers reachable through the window. HUDMediator
        // relies on this: it subscribes to ShopButtonClicked and calls TopCurrencyUIController and
        // CargoInfoUIController on the window.
        window.Assign(shopButton, topCurrency, cargo);
        window.AssignOlderShopsButton(BuildOlderShopsButton(canvas));
        return canvas.SceneObject;
    }

    private static TopCurrencyUIController BuildCurrencies(UICanvas canvas)
    {
        // Pills are 250 wide and start every 270, which leaves gaps of 20; subtracting 20 drops
        // the gap after the last one. One currency gives 250, two would give 520.
        var bar = UIFactory.CreateRect(canvas, "TopCurrency", new Vector2(TopCurrencies.Length * 270f - 20f, 84f), UIAnchors.TopLeft, new Vector2(28f, -24f));
        var controller = bar.SceneObject.AddComponent<TopCurrencyUIController>();
        var views = new List<CurrencyView>();
        // Compact, the pills are narrower, so the cargo counter keeps its place along the top at a large UI scale.
        var compact = bar.SceneObject.AddComponent<CompactForm>().Resize(bar, new Vector2(TopCurrencies.Length * 214f - 14f, 60f), bar.AnchoredPosition);
        for (int i = 0; i < TopCurrencies.Length; i++)
        {
            var currency = TopCurrencies[i];
            // The index sets the offset, so the order of TopCurrencies is the order on screen:
            // entry 0 sits at 0, and a second would sit at 270.
            var pill = UIBuild.Picture(bar, currency.ToString(), new Vector2(250f, 76f), UIAnchors.TopLeft, new Vector2(i * 270f, 0f), UISprites.Panel, UISprites.Shade);
            var icon = UIBuild.Picture(pill, "Icon", new Vector2(64f, 64f), UIAnchors.Left, new Vector2(8f, 0f), UISprites.CurrencyIcon(currency), UISprites.CurrencyColor(currency));
            // HUDMediator forwards a balance when it is added or replaced, so this "0" stands
            // until the first such event.
            var count = UIBuild.Label(pill, "Count", "0", new Vector2(160f, 64f), UIAnchors.Left, new Vector2(84f, 0f), 46f, TextAlignment.Left);
            // Pairs the label with its currency, so that the controller can find the right counter
            // from the currency given to UpdateCurrencyView.
            views.Add(new CurrencyView(currency, count));
            // The same scheme at compact size: pills of 200 every 214, gaps of 14, and a bar of
            // 214n - 14, which is 200 for one currency. The step here must match the one in the
            // bar's compact width above.
            compact.Resize(pill.Rect, new Vector2(200f, 60f), new Vector2(i * 214f, 0f))
                .Resize(icon.Rect, new Vector2(48f, 48f), new Vector2(8f, 0f))
                .Resize(count.Rect, new Vector2(128f, 56f), new Vector2(68f, 0f))
                .Font(count, 38f);
        }
        controller.Assign(views);
        return controller;
    }

    private static CargoInfoUIController BuildCargo(UICanvas canvas)
    {
        var panel = UIBuild.Picture(canvas, "CargoInfo", new Vector2(440f, 84f), UIAnchors.Top, new Vector2(0f, -24f), UISprites.Panel, UISprites.Shade);
        var controller = panel.SceneObject.AddComponent<CargoInfoUIController>();
        // The four children are laid out by hand from the left edge: icon 12 to 72, load 82 to
        // 222, coin 236 to 288, sum 296 to 436, inside a panel of 440. Widening one means moving
        // those after it, and the compact row below is packed the same way into 340.
        var loadIcon = UIBuild.Picture(panel, "LoadIcon", new Vector2(60f, 60f), UIAnchors.Left, new Vector2(12f, 0f), UISprites.Cargo, UIPrefabs.Teal);
        var load = UIBuild.Label(panel, "Load", CargoInfoUIController.FullText, new Vector2(140f, 64f), UIAnchors.Left, new Vector2(82f, 0f), 44f, TextAlignment.Left);
        var sumIcon = UIBuild.Picture(panel, "SumIcon", new Vector2(52f, 52f), UIAnchors.Left, new Vector2(236f, 0f), UISprites.Coin, Color.White);
        var sum = UIBuild.Label(panel, "Sum", "0", new Vector2(140f, 64f), UIAnchors.Left, new Vector2(296f, 0f), 44f, TextAlignment.Left);
        sum.Color = UISprites.Gold;
        // Both arguments are text labels, so swapping them would still compile and would show the
        // value where the load belongs.
        controller.Assign(load, sum);
        // Compact, it fits between the coins and the two shop buttons side by side at a large UI scale.
        panel.SceneObject.AddComponent<CompactForm>()
            .Resize(panel.Rect, new Vector2(340f, 60f), panel.Rect.AnchoredPosition)
            .Resize(loadIcon.Rect, new Vector2(44f, 44f), new Vector2(10f, 0f))
            .Resize(load.Rect, new Vector2(104f, 56f), new Vector2(60f, 0f))
            .Resize(sumIcon.Rect, new Vector2(40f, 40f), new Vector2(170f, 0f))
            .Resize(sum.Rect, new Vector2(120f, 56f), new Vector2(216f, 0f))
            .Font(load, 36f)
            .Font(sum, 36f);
        return controller;
    }

    private static void BuildHealth(UICanvas canvas)
    {
        // The bar starts at 60 to leave room for the heart, which hangs 32 out to its left: 60 -
        // 32 = 28, the left margin of the currency bar above.
        var root = UIFactory.CreateRect(canvas, "Health", new Vector2(420f, 48f), UIAnchors.TopLeft, new Vector2(60f, -124f));
        var controller = root.SceneObject.AddComponent<HealthUIController>();
        var back = UIBuild.Picture(root, "Back", Vector2.Zero, UIAnchors.Center, Vector2.Zero, UISprites.Bar, UISprites.Shade);
        // Stretched to the root rather than given a size, as are the fill and the text, so they
        // follow when the compact form resizes the root. That is why it lists just the root and
        // the heart.
        back.Rect.StretchToParent();
        var fill = UIBuild.Picture(root, "Fill", Vector2.Zero, UIAnchors.Center, Vector2.Zero, UISprites.Bar, UISprites.Coral);
        fill.Rect.StretchToParent(4f);
        // The fill amount crops the picture horizontally while its rectangle keeps its size, so
        // the 4 unit inset holds at any value. It starts full at 1.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        var heart = UIBuild.Picture(root, "Heart", new Vector2(60f, 60f), UIAnchors.Left, new Vector2(-32f, 0f), UISprites.Heart, Color.White);
        var text = UIBuild.Label(root, "Text", "HP", Vector2.Zero, UIAnchors.Center, Vector2.Zero, 30f);
        text.Rect.StretchToParent();
        controller.Assign(text, fill);
        root.SceneObject.AddComponent<CompactForm>()
            .Resize(root, new Vector2(400f, 44f), root.AnchoredPosition)
            .Resize(heart.Rect, new Vector2(52f, 52f), new Vector2(-28f, 0f));
    }

    /// <summary>The account level on a star, its experience bar, and the older wallet: its sand dollars and sea crystals.</summary>
    private static void BuildProgression(UICanvas canvas)
    {
        // On the top row, left of the shop buttons: the left column below the hit points belongs to the missions.
        var root = UIFactory.CreateRect(canvas, "Progression", new Vector2(644f, 76f), UIAnchors.TopRight, new Vector2(-250f, -24f));
        // The row is packed by hand into 644: star 0 to 68, bar 74 to 264, soft pill 276 to 472,
        // hard pill 484 to 644. The compact row ends at 412 + 148 = 560 in the same way, so a
        // wider element needs the later offsets and the root width changed too.
        var controller = root.SceneObject.AddComponent<ProgressionUIController>();
        var star = UIBuild.Picture(root, "Star", new Vector2(68f, 68f), UIAnchors.Left, Vector2.Zero, UISprites.CurrencyIcon(CurrencyEnum.Exp), Color.White);
        var level = UIBuild.Label(root, "Level", "1", new Vector2(68f, 68f), UIAnchors.Left, new Vector2(0f, -2f), 30f);
        level.Color = UIPrefabs.Ink;
        var bar = UIBuild.Picture(root, "Exp", new Vector2(190f, 40f), UIAnchors.Left, new Vector2(74f, 0f), UISprites.Bar, UISprites.Shade);
        var fill = UIBuild.Picture(bar, "Fill", Vector2.Zero, UIAnchors.Center, Vector2.Zero, UISprites.Bar, UISprites.Violet);
        fill.Rect.StretchToParent(4f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // A stretched child of the bar, so it narrows along with it; the compact form changes just
        // its font.
        var exp = UIBuild.Label(bar, "Text", "0 / 0", Vector2.Zero, UIAnchors.Center, Vector2.Zero, 30f);
        exp.Rect.StretchToParent();
        var soft = OlderWalletPill(root, "StatsSoft", CurrencyEnum.Soft, 196f, 276f);
        var hard = OlderWalletPill(root, "StatsHard", CurrencyEnum.Hard, 160f, 484f);
        // Level, experience, soft and hard are all text labels, so the compiler would not catch a
        // wrong order here.
        controller.Assign(level, exp, fill, soft, hard);
        // Compact, narrower: it ends left of the older shops' button where a large UI scale sets the two shop
        // buttons side by side.
        root.SceneObject.AddComponent<CompactForm>()
            .Resize(root, new Vector2(560f, 76f), root.AnchoredPosition)
            .Resize(star.Rect, new Vector2(64f, 64f), Vector2.Zero)
            .Resize(level.Rect, new Vector2(64f, 64f), new Vector2(0f, -2f))
            .Resize(bar.Rect, new Vector2(160f, 40f), new Vector2(68f, 0f))
            .Font(exp, 28f)
            .Resize(soft.Transform.Parent!.SceneObject.GetComponent<UIRect>()!, new Vector2(170f, 76f), new Vector2(236f, 0f))
            .Resize(soft.Rect, new Vector2(94f, 64f), new Vector2(70f, 0f))
            .Resize(hard.Transform.Parent!.SceneObject.GetComponent<UIRect>()!, new Vector2(148f, 76f), new Vector2(412f, 0f))
            .Resize(hard.Rect, new Vector2(72f, 64f), new Vector2(70f, 0f));
    }

    /// <summary>
    /// Returns the count label, not the pill. BuildProgression reaches the pill through the label's
    /// parent to resize it, so the label has to remain a direct child of the pill.
    /// </summary>
    private static UIText OlderWalletPill(UIRect root, string name, CurrencyEnum currency, float width, float x)
    {
        var look = CurrencyLooks.Older(currency);
        var pill = UIBuild.Picture(root, name, new Vector2(width, 76f), UIAnchors.Left, new Vector2(x, 0f), UISprites.Panel, UISprites.Shade);
        UIBuild.Picture(pill, "Icon", new Vector2(58f, 58f), UIAnchors.Left, new Vector2(8f, 0f), look.Icon, Color.White);
        // The count starts at 70, right of the icon, and ends 6 short of the pill's right edge,
        // hence width - 76: 196 gives 120. The compact sizes follow the same rule by hand, 170
        // giving 94 and 148 giving 72.
        var count = UIBuild.Label(pill, "Count", "0", new Vector2(width - 76f, 64f), UIAnchors.Left, new Vector2(70f, 0f), 36f, TextAlignment.Left);
        count.Color = look.Colour;
        return count;
    }

    private static UIButton BuildShopButton(UICanvas canvas)
    {
        // Centred pivot: alerts placed on the button sit relative to its middle.
        var button = UIBuild.Button(canvas, "UpgradesShopButton", null, new Vector2(148f, 120f), UIAnchors.TopRight, new Vector2(-96f, -116f), UIPrefabs.Teal, UIAnchors.Center);
        UIBuild.Picture(button, "Icon", new Vector2(72f, 72f), UIAnchors.Center, new Vector2(0f, 14f), UISprites.Upgrade, UIPrefabs.Ink);
        UIBuild.Label(button, "Caption", "Upgrades", new Vector2(160f, 36f), UIAnchors.Bottom, new Vector2(0f, 4f), 30f).Color = UIPrefabs.Ink;
        // The key and the gamepad button that do the same.
        var keys = UIBuild.Picture(button, "Keys", new Vector2(108f, 42f), UIAnchors.Bottom, new Vector2(0f, -48f), UISprites.Panel, UISprites.Shade);
        ActionKeyTag.On(UIBuild.Label(keys, "Text", "", new Vector2(108f, 42f), UIAnchors.Center, Vector2.Zero, 30f), "{Shop}");
        // No click handler is attached here; the window gets the button through Assign, and
        // HUDMediator opens the shop on ShopButtonClicked.
        return button;
    }

    /// <summary>
    /// Sits 180 below the Upgrades button, centre to centre: 120 for the button's height, 48 for
    /// the key tag hanging under it and 12 of gap. Making either larger means moving this one.
    /// </summary>
    private static UIButton BuildOlderShopsButton(UICanvas canvas)
    {
        // Under the Upgrades button: the menu of the workshop, fleet, black market, farms and exchange.
        var button = UIBuild.Button(canvas, "OlderShopsButton", null, new Vector2(148f, 120f), UIAnchors.TopRight, new Vector2(-96f, -296f), UISprites.Gold, UIAnchors.Center);
        UIBuild.Picture(button, "Icon", new Vector2(72f, 72f), UIAnchors.Center, new Vector2(0f, 14f), CurrencyLooks.SandDollars.Icon, Color.White);
        UIBuild.Label(button, "Caption", "Shops", new Vector2(160f, 36f), UIAnchors.Bottom, new Vector2(0f, 4f), 30f).Color = UIPrefabs.Ink;
        var keys = UIBuild.Picture(button, "Keys", new Vector2(108f, 42f), UIAnchors.Bottom, new Vector2(0f, -48f), UISprites.Panel, UISprites.Shade);
        ActionKeyTag.On(UIBuild.Label(keys, "Text", "", new Vector2(108f, 42f), UIAnchors.Center, Vector2.Zero, 30f), "{OlderShops}");
        return button;
    }

    /// <summary>The line naming the next goal (the layout places it along the top) and the marker at the edge.</summary>
    private static NextGoalUIController BuildNextGoal(UICanvas canvas)
    {
        // The controller gets an object of its own with no size, because the line and the marker
        // are both switched off below; hiding them leaves the controller's object active.
        var driver = UIFactory.CreateRect(canvas, "NextGoalDriver", Vector2.Zero, UIAnchors.TopLeft);
        var controller = driver.SceneObject.AddComponent<NextGoalUIController>();
        var line = UIBuild.Picture(canvas, "NextGoal", new Vector2(520f, 64f), UIAnchors.Top, new Vector2(0f, -118f), UISprites.Panel, UISprites.Shade);
        var icon = UIBuild.Picture(line, "Icon", new Vector2(48f, 48f), UIAnchors.Left, new Vector2(10f, 0f), CurrencyLooks.Coins.Icon, Color.White);
        var text = UIBuild.Label(line, "Text", "", new Vector2(450f, 56f), UIAnchors.Left, new Vector2(64f, 0f), 30f, TextAlignment.Left);
        // HUDMediator binds the next goal just where the level has gates. Starting hidden keeps an
        // empty panel from standing on screen before that, or in a level without them.
        line.SceneObject.SetActive(false);

        // Anchored to the bottom left corner with a centred pivot, so its position is the marker's
        // middle measured from that corner of the canvas. No offset is given, as the marker starts
        // hidden.
        var marker = UIFactory.CreateRect(canvas, "GoalMarker", new Vector2(200f, 64f), UIAnchors.BottomLeft, pivot: UIAnchors.Center);
        // The marker can lie over other elements, so its group does not block input and its
        // pictures are not raycast targets.
        marker.SceneObject.AddComponent<UIGroup>().BlocksInput = false;
        var back = UIBuild.Picture(marker, "Back", new Vector2(200f, 64f), UIAnchors.Center, Vector2.Zero, UISprites.Panel, UISprites.Gold);
        back.RaycastTarget = false;
        var markerIcon = UIBuild.Picture(marker, "Icon", new Vector2(44f, 44f), UIAnchors.Left, new Vector2(10f, 0f), CurrencyLooks.Coins.Icon, Color.White);
        markerIcon.RaycastTarget = false;
        var markerText = UIBuild.Label(marker, "Text", "", new Vector2(140f, 56f), UIAnchors.Left, new Vector2(58f, 0f), 36f, TextAlignment.Left);
        markerText.Color = UIPrefabs.Ink;
        marker.SceneObject.SetActive(false);
        // The line and the marker each pass a rectangle, a text and an icon of the same types, so
        // exchanging the two groups would compile and mix them up.
        controller.Assign(line.Rect, text, icon, marker, markerText, markerIcon);
        return controller;
    }

    private static void BuildWarnings(UICanvas canvas)
    {
        // This root stays active and carries the controller, while the notice is a child that can
        // be hidden without switching the controller's object off.
        var root = UIFactory.CreateRect(canvas, "TopWarnings", new Vector2(760f, 120f), UIAnchors.Top, new Vector2(0f, -140f));
        var controller = root.SceneObject.AddComponent<TopWarningsUIController>();
        var notice = UIFactory.CreateImage(root, "AdsNotReady", Vector2.Zero, UIAnchors.Center, Vector2.Zero, UISprites.Panel, UISprites.Shade);
        notice.Rect.StretchToParent();
        var group = notice.SceneObject.AddComponent<UIGroup>();
        // The text spans 24 to 624 of the 760 width and the close button 664 to 736, so a longer
        // message has 40 units to spare before it meets the button.
        UIBuild.Label(notice, "Text", "The video is not ready yet.\nTry again in a moment.", new Vector2(600f, 100f), UIAnchors.Left, new Vector2(24f, 0f), 34f, TextAlignment.Left);
        var close = UIBuild.Button(notice, "Close", null, new Vector2(72f, 72f), UIAnchors.Right, new Vector2(-24f, 0f), UISprites.Coral);
        UIBuild.Picture(close, "Icon", new Vector2(40f, 40f), UIAnchors.Center, Vector2.Zero, UISprites.Close, UIPrefabs.Foam);
        // Hidden once built, so the notice does not appear with the HUD; the controller gets its
        // rectangle, group and close button to work with.
        notice.SceneObject.SetActive(false);
        controller.Assign(notice.Rect, group, close);
    }
}
