/*
 * Builds the two reward screens in code and hands their parts to the components that run them.
 * Register stores both builders in the prefab library under their names, and the library's users
 * get a finished object tree from them. BuildOffer makes a root with two canvases, one for
 * RewardUIController's panel and one for the FlyingCurrency coins, and links the two components.
 * BuildCard makes a single canvas for SponsorCard. Both builders only lay out and connect; the
 * timing and the clicks belong to the components.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;
using DeepHaul.Game.Services;
using DeepHaul.Game.Input;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Rewards;

/// <summary>The rewarded offer with its coin burst, and the sponsor card that stands in for a rewarded video.</summary>
public static class RewardPrefabs
{
    public const string Offer = "RewardOffer";
    public const string Card = "SponsorCard";

    /// <summary>Over the HUD and the missions panel, under the windows and pop-ups.</summary>
    public const int OfferSortOrder = 30;

    /// <summary>Over every window: the player asked for it, and it closes by itself.</summary>
    public const int CardSortOrder = 90;

    /// <summary>
    /// Number of coin objects built for a burst. FlyingCurrency does not read it: its closing wait
    /// uses its own count, also 5, so change the two together.
    /// </summary>
    public const int Coins = 5;

    public static void Register(PrefabLibrary library)
    {
        library.Register(Offer, BuildOffer);
        library.Register(Card, BuildCard);
    }

    private static SceneObject BuildOffer(Scene scene, Transform? parent)
    {
        var root = scene.CreateObject(Offer, parent);
        var canvas = UIFactory.CreateCanvas(scene, "Offer", OfferSortOrder, parent: root.Transform);
        var controller = canvas.SceneObject.AddComponent<RewardUIController>();
        // Under the Upgrades and Shops buttons: the HUD's layout places it in their column, clear of the other panels.
        var panel = UIBuild.Picture(canvas, "EnterToReward", new Vector2(330f, 300f), UIAnchors.TopRight, new Vector2(-196f, -28f), UISprites.Panel, UISprites.Shade);
        UIBuild.Label(panel, "Title", "Bonus from our sponsor", new Vector2(310f, 40f), UIAnchors.Top, new Vector2(0f, -12f), 28f).Color = UISprites.Gold;
        // The icon sits in a rect of its own because the controller punches this rect's scale; the
        // rest of the panel stays still. At 88 wide and centred on x = 62 it spans 18 to 106,
        // which leaves 8 units before the amount label at 114.
        var pulse = UIFactory.CreateRect(panel, "Pulse", new Vector2(88f, 88f), UIAnchors.TopLeft, new Vector2(62f, -108f), UIAnchors.Center);
        var icon = UIBuild.Picture(pulse, "Currency", new Vector2(88f, 88f), UIAnchors.Center, Vector2.Zero, CurrencyLooks.SandDollars.Icon, Color.White);
        // Room for the longest amount the formatter writes ("999.9Qa").
        var amount = UIBuild.Label(panel, "Amount", "0", new Vector2(196f, 60f), UIAnchors.TopLeft, new Vector2(114f, -78f), 38f, TextAlignment.Left);
        amount.Color = UISprites.Gold;
        var barBack = UIBuild.Picture(panel, "Countdown", new Vector2(290f, 18f), UIAnchors.Top, new Vector2(0f, -170f), UISprites.Bar, new Color(1f, 1f, 1f, 0.2f));
        var bar = UIBuild.Picture(barBack, "Fill", Vector2.Zero, UIAnchors.Center, Vector2.Zero, UISprites.Bar, UISprites.Gold);
        bar.Rect.StretchToParent();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Starts full; OfferCycle refills it for each offer and drains it to zero while the offer
        // shows.
        bar.FillAmount = 1f;
        var accept = UIBuild.Button(panel, "Accept", "Watch", new Vector2(250f, 70f), UIAnchors.Bottom, new Vector2(-24f, 18f), UIPrefabs.Teal);
        ActionKeyTag.On(accept.GetComponentInChildren<UIText>(includeInactive: true)!, "Watch ({AcceptOffer})");
        var close = UIBuild.Button(panel, "Close", null, new Vector2(56f, 56f), UIAnchors.BottomRight, new Vector2(-10f, 25f), UISprites.Coral);
        UIBuild.Picture(close, "Icon", new Vector2(32f, 32f), UIAnchors.Center, Vector2.Zero, UISprites.Close, UIPrefabs.Foam);
        // An offer counts as showing only with the panel active and the canvas enabled. Both start
        // off, and OfferCycle switches both on once the settings have arrived and the first delay
        // has passed.
        panel.SceneObject.SetActive(false);
        canvas.Enabled = false;

        // One entry for each currency value, so the icon lookup in SetupRewardData finds a match
        // for whichever type it rolls.
        var currencies = new List<CurrencySO>();
        foreach (var currency in Enum.GetValues<CurrencyEnum>())
            currencies.Add(new CurrencySO { Type = currency, CurrencySprite = CurrencyLooks.Older(currency).Icon });
        // Has to happen before the controller's Awake, which adds its click listeners to the
        // buttons it holds at that moment. The null is the separate reward panel, which this
        // layout does not have; ClosePanel allows for that.
        controller.Assign(canvas, null, panel.SceneObject, close, accept, pulse, bar, icon, amount, currencies);

        // The coins need a canvas beside the offer's, not inside it: a paid reward starts the
        // burst and then closes the offer at once, which disables the offer's canvas. Sort order
        // 31 puts the coins just above the offer.
        var burstCanvas = UIFactory.CreateCanvas(scene, "CoinBurst", OfferSortOrder + 1, parent: root.Transform);
        var burst = burstCanvas.SceneObject.AddComponent<FlyingCurrency>();
        var coins = new List<SceneObject>();
        for (int i = 0; i < Coins; i++)
        {
            var coin = UIBuild.Picture(burstCanvas, "Coin" + i, new Vector2(56f, 56f), UIAnchors.BottomLeft, Vector2.Zero, CurrencyLooks.SandDollars.Icon, Color.White, UIAnchors.Center);
            // Hidden until Burst places the coin at the start point and activates it.
            coin.SceneObject.SetActive(false);
            coins.Add(coin.SceneObject);
        }
        burst.AssignCoins(coins);
        controller.AssignCoinBurst(burst);
        return root;
    }

    private static SceneObject BuildCard(Scene scene, Transform? parent)
    {
        // The card has one canvas, so the canvas object itself is the root that is returned, and
        // no wrapper is needed as in the offer.
        var canvas = UIFactory.CreateCanvas(scene, Card, CardSortOrder, parent: parent);
        var card = canvas.SceneObject.AddComponent<SponsorCard>();
        var focus = canvas.SceneObject.AddComponent<UIFocusGroup>();
        // Catches every press: the card is what the player chose to look at.
        var backdrop = UIFactory.CreateImage(canvas, "Backdrop", Vector2.Zero, UIAnchors.Center, Vector2.Zero, null, new Color(0f, 0.02f, 0.05f, 0.7f));
        backdrop.Rect.StretchToParent();
        var panel = UIBuild.Picture(canvas, "Card", new Vector2(760f, 600f), UIAnchors.Center, Vector2.Zero, UISprites.Panel, UISprites.Shade);
        canvas.SceneObject.AddComponent<ScreenFit>().Assign(panel.Rect);
        UIBuild.Label(panel, "Kicker", "A word from our sponsor", new Vector2(700f, 40f), UIAnchors.Top, new Vector2(0f, -24f), 30f).Color = UIPrefabs.Teal;
        UIBuild.Label(panel, "Brand", "Tidewright Hull & Line", new Vector2(700f, 80f), UIAnchors.Top, new Vector2(0f, -70f), 60f).Color = UISprites.Gold;
        UIBuild.Picture(panel, "Badge", new Vector2(120f, 120f), UIAnchors.Top, new Vector2(0f, -160f), UISprites.Upgrade, UIPrefabs.Teal);
        UIBuild.Label(panel, "Pitch", "Harpoon lines that never tangle.\nHull polish for the deepest dives.", new Vector2(700f, 90f), UIAnchors.Top, new Vector2(0f, -286f), 32f);
        var barBack = UIBuild.Picture(panel, "Countdown", new Vector2(560f, 22f), UIAnchors.Bottom, new Vector2(-60f, 176f), UISprites.Bar, new Color(1f, 1f, 1f, 0.2f));
        var bar = UIBuild.Picture(barBack, "Fill", Vector2.Zero, UIAnchors.Center, Vector2.Zero, UISprites.Bar, UISprites.Gold);
        bar.Rect.StretchToParent();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Placed clear of the bar: the bar is 560 wide around x = -60 and ends at 220, while this
        // 80-wide label around 290 begins at 250.
        var seconds = UIBuild.Label(panel, "Seconds", "5", new Vector2(80f, 50f), UIAnchors.Bottom, new Vector2(290f, 162f), 40f);
        seconds.Color = UISprites.Gold;
        UIBuild.Label(panel, "Hint", "Watch to the end for the reward.", new Vector2(700f, 36f), UIAnchors.Bottom, new Vector2(0f, 112f), 26f);
        var close = UIBuild.Button(panel, "Close", "Close (no reward)", new Vector2(300f, 56f), UIAnchors.Bottom, new Vector2(0f, 24f), UISprites.Coral);
        // The close button is the card's only control, so it alone makes up the focus order.
        focus.SetOrder(close);
        card.Assign(canvas, seconds, bar, close, focus);
        return canvas.SceneObject;
    }
}
