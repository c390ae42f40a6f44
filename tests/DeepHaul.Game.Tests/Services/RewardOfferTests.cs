/*
 * Plays through the rewarded offer in a running game: it appears after a wait, leaves after its
 * showing time, and pays only when the sponsor card has run to its end. RewardUIController holds
 * the offer and its cycle, AdsManager shows the card, and the player's currency in StatsManager is
 * the proof of payment. Each test builds an Offer, which starts the game and reads these objects
 * from the scene, then moves game time forward until the state it needs. Times are differences of
 * game time, with a small margin for the frame on which a change falls.
 */
using System.Numerics;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;
using DeepHaul.Game.Services;
using DeepHaul.Game.HUD;
using DeepHaul.Game.Rewards;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.Services;

/// <summary>The periodic rewarded offer on the real level: its timing, the sponsor card, the grant and the notice.</summary>
public class RewardOfferTests
{
    /// <summary>
    /// Owns one running game and, when settings are given, the folder they are written to. The
    /// properties look the objects up in the scene on each call and throw or fail if one is
    /// missing.
    /// </summary>
    private sealed class Offer : IDisposable
    {
        public readonly TestGame Game;
        private readonly TempFolder? _folder;

        public Offer(string? settings = null, KeyValueStore? store = null)
        {
            // ServicesGame.Start would make a folder itself if none were passed with the settings,
            // but then nothing here could delete it.
            _folder = settings != null ? new TempFolder() : null;
            Game = ServicesGame.Start(settings: settings, store: store, folder: _folder);
            // One frame has to run before the tests look at the scene or take their starting time.
            Game.RunFrames(1);
        }

        public RewardUIController Controller => Game.Scene.FindObjectOfType<RewardUIController>(includeInactive: true)!;
        public AdsManager Ads => Game.Scene.FindObjectOfType<AdsManager>()!;
        public SponsorCard Card => Ads.SponsorCard!;
        public FlyingCurrency Burst => Game.Scene.FindObjectOfType<FlyingCurrency>(includeInactive: true)!;
        public PlayerStatsData Stats => Game.Scene.FindObjectOfType<StatsManager>()!.GetStatsData();
        /// <summary>
        /// The currency array is indexed by the enum's number.
        /// </summary>
        public ulong Held(CurrencyEnum c) => Stats.CurrencyData[(int)c];

        /// <summary>Runs until the offer shows (or hides) and returns the game time then.</summary>
        public float RunUntilOffering(bool offering, float maxSeconds = 80f)
        {
            // Fails the test if the state isn't reached in time. The default of 80 seconds leaves
            // ample room for the 30-second wait.
            Assert.True(Game.RunUntil(() => Controller.IsOffering == offering, maxSeconds));
            return Game.Time;
        }

        /// <summary>A click on the offer's button of that name, as the mouse gives it.</summary>
        public void Click(string button)
        {
            // Inactive buttons are searched too, and exactly one must carry the name. The press
            // and release go through the scene's event system at the button's centre, so the
            // button must be where a mouse could hit it.
            var widget = Controller.SceneObject.GetComponentsInChildren<UIButton>(includeInactive: true).Single(b => b.SceneObject.Name == button);
            var at = widget.GetComponent<UIRect>()!.ScreenBounds.Center;
            Game.Scene.UI.Events.Press(9, at);
            Game.Scene.UI.Events.Release(9, at);
        }

        public void Dispose()
        {
            // The game goes first because it was started on that folder.
            Game.Dispose();
            _folder?.Dispose();
        }
    }

    [Fact]
    public void TheOfferShowsThirtySecondsAfterTheSettingsArriveStaysTenAndComesBackThirtyLater()
    {
        using var o = new Offer();
        float settingsTime = o.Game.Time;
        float shown = o.RunUntilOffering(true);
        Assert.InRange(shown - settingsTime, 29.95f, 30.1f);
        float hidden = o.RunUntilOffering(false);
        Assert.InRange(hidden - shown, 9.95f, 10.1f);
        float again = o.RunUntilOffering(true);
        Assert.InRange(again - hidden, 29.95f, 30.1f);
    }

    [Fact]
    public void OnlyAWatchedSponsorCardPaysTheOfferAndItPaysOnce()
    {
        using var o = new Offer();
        o.RunUntilOffering(true);
        // Account level 0: always soft currency, the upgrades' value at the stored levels.
        Assert.Equal(CurrencyEnum.Soft, o.Controller.RewardType);
        // The count is kept now, since it is compared with the payment after the offer has closed.
        ulong offered = o.Controller.RewardCount;
        // Both levels are 1, so the reward is 16 × 1 × 12 + 550 = 742, and the default multiplier
        // of 1 leaves it unchanged.
        Assert.Equal(UpgradesCalculator.GetRewardValue(1, 1), offered);
        ulong before = o.Held(CurrencyEnum.Soft);

        o.Controller.AcceptOffer();
        Assert.True(o.Card.IsShowing);
        // Two seconds is short of the card's duration, so closing it now counts as not watched.
        o.Game.RunSeconds(2f);
        o.Card.Close();
        Assert.Equal(before, o.Held(CurrencyEnum.Soft));
        // Closed early: the offer waits on screen (its cycle stopped) for another try or its close button.
        o.Game.RunSeconds(15f);
        Assert.True(o.Controller.IsOffering);

        o.Controller.AcceptOffer();
        // The extra tenth of a second carries the card past its end, which closes it and pays the
        // reward.
        o.Game.RunSeconds(o.Card.Duration + 0.1f);
        Assert.False(o.Card.IsShowing);
        Assert.Equal(before + offered, o.Held(CurrencyEnum.Soft));
        Assert.False(o.Controller.IsOffering);
        Assert.True(o.Burst.IsFlying);

        // A further completed view without a new offer pays nothing.
        o.Ads.ShowReward();
        o.Game.RunSeconds(o.Card.Duration + 0.1f);
        Assert.Equal(before + offered, o.Held(CurrencyEnum.Soft));
    }

    /// <summary>
    /// The card starts 20 seconds into the wait. Without a restart the offer would show about 10
    /// seconds later, so the full 30 measured from the card's start proves that the wait began
    /// again, even though the card was closed at once.
    /// </summary>
    [Fact]
    public void AnAdvertisementStartingRestartsTheOfferCycleFromItsWait()
    {
        using var o = new Offer();
        o.Game.RunSeconds(20f);
        o.Ads.ShowReward();
        float restart = o.Game.Time;
        o.Card.Close();
        float shown = o.RunUntilOffering(true);
        Assert.InRange(shown - restart, 29.95f, 30.1f);
    }

    /// <summary>
    /// With offers off, no card is shown. The controller must still leave the offering state, or
    /// the offer would stay on screen with nothing to end it, and the player sees the notice
    /// instead of a payment.
    /// </summary>
    [Fact]
    public void WithOffersOffAnAcceptedOfferIsAnsweredNotReadyClosesAndTheHudShowsTheNotice()
    {
        using var o = new Offer("{\"Offers\": false}");
        o.RunUntilOffering(true);
        ulong before = o.Held(CurrencyEnum.Soft);
        o.Controller.AcceptOffer();

        Assert.False(o.Card.IsShowing);
        Assert.False(o.Controller.IsOffering);
        Assert.True(o.Game.Scene.FindObjectOfType<TopWarningsUIController>()!.IsShowing);
        Assert.Equal(before, o.Held(CurrencyEnum.Soft));
    }

    /// <summary>
    /// Both ways end the offer without a reward, one by its close button and one by accepting while
    /// offers are off. The cycle must start its wait again in each case.
    /// </summary>
    [Theory]
    [InlineData("Close", null)]
    [InlineData("Accept", "{\"Offers\": false}")]
    public void AnOfferClosedOrAnsweredNotReadyComesBackAfterItsWait(string button, string? settings)
    {
        using var o = new Offer(settings);
        o.RunUntilOffering(true);

        o.Click(button);
        o.Game.RunFrames(1);
        float closed = o.Game.Time;
        Assert.False(o.Controller.IsOffering);

        float again = o.RunUntilOffering(true);
        Assert.InRange(again - closed, 29.9f, 30.1f);
    }

    /// <summary>
    /// The product is cut, not rounded: 999 × 0.1 = 99.9 pays 99. A multiplier of 0 pays nothing.
    /// </summary>
    [Theory]
    [InlineData(1000ul, 1.5f, 1500ul)]
    [InlineData(1000ul, 1f, 1000ul)]
    [InlineData(574ul, 0.5f, 287ul)]
    [InlineData(999ul, 0.1f, 99ul)]
    [InlineData(1000ul, 0f, 0ul)]
    public void TheSoftRewardIsTheUpgradesValueTimesTheMultiplierTruncated(ulong value, float multiplier, ulong expected) =>
        Assert.Equal(expected, RewardUIController.SoftReward(value, multiplier));

    [Fact]
    public void AtAccountLevelTwoAboutOneOfferInFiveIsOneToFourShellsAndTheRestSoftScaledByTheUpgrades()
    {
        using var o = new Offer("{\"RewardCount\": 1.5}");
        o.RunUntilOffering(true);
        o.Stats.AccountLevel = 2;
        o.Stats.ModifiersData[(int)ModifiersEnum.Catching_Speed] = 7;
        o.Stats.ModifiersData[(int)ModifiersEnum.Catching_Rods] = 3;
        // The expected amount is computed from the same two levels just written to the stats and
        // the multiplier from the settings file.
        ulong soft = RewardUIController.SoftReward(UpgradesCalculator.GetRewardValue(7, 3), 1.5f);
        int special = 0;
        for (int i = 0; i < 1000; i++)
        {
            // Draws a new reward directly, so 1,000 draws need no waiting through offer cycles.
            o.Controller.SetupRewardData();
            if (o.Controller.RewardType == CurrencyEnum.Soft) Assert.Equal(soft, o.Controller.RewardCount);
            else
            {
                Assert.Equal(CurrencyEnum.Secondary_Big, o.Controller.RewardType);
                Assert.InRange(o.Controller.RewardCount, 1ul, 4ul);
                special++;
            }
        }
        // A chance of one in five gives 200 on average over 1,000 draws, with a standard deviation
        // of about 12.6. The range allows almost four of these on each side, so chance alone
        // rarely fails it.
        Assert.InRange(special, 150, 250);
    }

    [Fact]
    public void TheCoinBurstFliesEveryCoinToTheReceiverAndResetsItsScaleAfterThreeSeconds()
    {
        using var o = new Offer();
        var burst = o.Burst;
        // The coins fly to this object in the progression display, and its scale must be back at
        // one when they have landed, or it would stay resized.
        var receiver = o.Game.Scene.FindObjectOfType<ProgressionUIController>()!.Transform.Find("StatsSoft")!;
        float start = o.Game.Time;
        burst.StartAddCurrency();
        Assert.True(o.Game.RunUntil(() => !burst.IsFlying, 5f));
        Assert.InRange(o.Game.Time - start, 2.98f, 3.05f);
        Assert.Equal(Vector3.One, receiver.LocalScale);
        // The coins need only end within one unit of the receiver, not exactly on it.
        Assert.All(burst.SoftObjects, c => Assert.True(Vector3.Distance(c.Transform.Position, receiver.Position) < 1f));
    }
}
