using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Services;

/// <summary>
/// The advertising facade. On the desktop there is no advertising network: a rewarded "view" is the in-game
/// <see cref="SponsorCard"/>, interstitials and banners are never shown, and with offers switched off every request
/// is answered "not ready".
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    private SponsorCard? _sponsorCard = null;
    [Inject] private TunableSettings? _settings = null;

    /// <summary>An advertisement has started.</summary>
    public event Action? AdsStartedAction;

    /// <summary>A rewarded advertisement was watched to the end.</summary>
    public event Action? RewardCompletedAction;

    /// <summary>A rewarded advertisement was asked for and none is available.</summary>
    public event Action? RewardNotReadyAction;

    /// <summary>An interstitial advertisement was asked for and none is available.</summary>
    public event Action? IntNotReadyAction;

    public bool OffersOn => _settings?.Offers ?? true;

    public SponsorCard? SponsorCard => _sponsorCard;

    /// <summary>For fixtures that build the facade in code.</summary>
    public void Configure(SponsorCard? card) => _sponsorCard = card;

    public void ShowReward()
    {
        if (!OffersOn || _sponsorCard == null)
        {
            RewardNotReadyAction?.Invoke();
            return;
        }
        // A second request while the card is up is the same view.
        if (_sponsorCard.IsShowing) return;
        _sponsorCard.Show(OnCardWatched);
        AdsStartedAction?.Invoke();
    }

    /// <summary>There are no interstitials on the desktop: the request is answered "not ready" and nothing is shown.</summary>
    public void ShowInterstitial() => IntNotReadyAction?.Invoke();

    public void ShowBanner() { }

    public void HideBanner() { }

    public void InitializeBannerAds() { }

    public void ShowMediaDebugger() { }

    private void OnCardWatched() => RewardCompletedAction?.Invoke();
}
