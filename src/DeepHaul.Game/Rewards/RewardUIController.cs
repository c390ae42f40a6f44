/*
 * Drives the offer with one routine, OfferCycle, which is stopped and started anew as the player
 * and the ads manager act. The cycle idles until OnConfigsLoaded supplies the times, then waits,
 * rolls a reward in SetupRewardData, shows the panel and hides it again. Accepting runs
 * ActivatePanel, which requests a view and stops the cycle so that its timer does not hide the
 * offer. The ads manager answers through events: a completed view pays into StatsManager, and both
 * completion and "not ready" end in ClosePanel, which begins a new cycle. Assign must supply the
 * buttons before Awake, which attaches the listeners.
 */
using System.Collections;
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Routines;
using DeepHaul.Engine.Tweening;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Content;
using DeepHaul.Game.Effects;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;
using DeepHaul.Game.Services;

namespace DeepHaul.Game.Rewards;

/// <summary>
/// The periodic rewarded offer: every <see cref="RemoteConfigs.RewardDelayTime"/> seconds a panel offers a random
/// reward for <see cref="RemoteConfigs.RewardTime"/> seconds; accepting asks the advertising facade for a view, and
/// a completed view pays the reward into the older progression.
/// </summary>
public sealed class RewardUIController : Component
{
    private static readonly Vector3 Pulse = new(0.1f);

    private UICanvas? _canvas;
    [ContentRequired] private RemoteConfigsLoader? _remoteConfigs = null;
    private SceneObject? _rewardPanel;
    private SceneObject? _enterToRewardPanel;
    private UIButton? _closeButton;
    private UIButton? _closeButton_2 = null;
    private UIButton? _enterToRewardButton;
    private UIButton? _watchAddButton = null;
    private UIRect? _animationRect;
    private UIImage? _sliderImage;
    private UIImage? _currencyImage;
    private UIText? _enterRewardText;
    private List<CurrencySO> _currencies = new();
    /// <summary>Plays when a reward is paid (the coins fly from the submarine to the older wallet); optional.</summary>
    private FlyingCurrency? _flyingCurrency = null;

    /// <summary>
    /// These two starting values never time an offer: the cycle stays idle until OnConfigsLoaded,
    /// which overwrites both before it opens the gate.
    /// </summary>
    private float _delayTimeInSec = 30f;
    private float _showDelayTimeInSec = 10f;
    private WaitForSeconds? _delay;
    private WaitForSeconds? _showDelay;
    private readonly WaitForSeconds _animationDelay = new(2f);
    private Routine? _activeCor;
    /// <summary>
    /// Amount of the current offer, and also the mark that it is unpaid: zero means nothing is due.
    /// SetupRewardData replaces it for each offer, so an offer that was ignored does not add to the
    /// next.
    /// </summary>
    private ulong _rewardCount;
    private CurrencyEnum _rewardType = CurrencyEnum.Soft;
    private bool _canShowAds;
    private float _rewardMultiplier = 1f;
    private AdsManager? _ads;
    /// <summary>
    /// Counts calls of ClosePanel, so that ActivatePanel can tell whether the offer was closed
    /// during its own request.
    /// </summary>
    private int _closes;

    /// <summary>
    /// Each handler is kept as one delegate, so OnDestroy removes exactly what Awake added.
    /// </summary>
    private readonly Action _closePanel, _activatePanel, _onWatchAdButtonClick, _onWatchAdsCallback, _onRewardNotReady, _onRewardStarted;
    private readonly Action<RemoteConfigs> _onConfigsLoaded;

    public RewardUIController()
    {
        _closePanel = ClosePanel;
        _activatePanel = ActivatePanel;
        _onWatchAdButtonClick = OnWatchAdButtonClick;
        _onWatchAdsCallback = OnWatchAdsCallback;
        _onRewardNotReady = OnRewardNotReady;
        _onRewardStarted = OnRewardStarted;
        _onConfigsLoaded = OnConfigsLoaded;
    }

    /// <summary>Whether an offer is on screen now.</summary>
    public bool IsOffering => _enterToRewardPanel is { ActiveSelf: true } && (_canvas?.Enabled ?? false);

    public ulong RewardCount => _rewardCount;

    public CurrencyEnum RewardType => _rewardType;

    /// <summary>The accept key (R, gamepad RB): the same as a click on the offer's button, and only while an offer shows.</summary>
    public void AcceptOffer()
    {
        if (IsOffering && _enterToRewardButton is { Interactable: true }) ActivatePanel();
    }

    internal void Assign(UICanvas canvas, SceneObject? rewardPanel, SceneObject enterToRewardPanel, UIButton close,
        UIButton enter, UIRect animationRect, UIImage slider, UIImage currencyImage, UIText rewardText, List<CurrencySO> currencies)
    {
        _canvas = canvas;
        _rewardPanel = rewardPanel;
        _enterToRewardPanel = enterToRewardPanel;
        _closeButton = close;
        _enterToRewardButton = enter;
        _animationRect = animationRect;
        _sliderImage = slider;
        _currencyImage = currencyImage;
        _enterRewardText = rewardText;
        _currencies = currencies;
    }

    internal void AssignCoinBurst(FlyingCurrency burst) => _flyingCurrency = burst;

    protected override void Awake()
    {
        _rewardCount = 0;
        _rewardType = CurrencyEnum.Soft;
        _closeButton?.OnClick.AddListener(_closePanel);
        _closeButton_2?.OnClick.AddListener(_closePanel);
        _watchAddButton?.OnClick.AddListener(_onWatchAdButtonClick);
        _enterToRewardButton?.OnClick.AddListener(_activatePanel);
        // Safe to start before the settings exist, because the cycle only passes frames until
        // _canShowAds is set. That happens solely through the RemoteConfigsLoaded subscription
        // below.
        _activeCor = StartRoutine(OfferCycle());
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        _ads = AdsManager.Instance;
#pragma warning restore RS0030
        if (_ads != null)
        {
            _ads.RewardCompletedAction += _onWatchAdsCallback;
            _ads.RewardNotReadyAction += _onRewardNotReady;
            _ads.AdsStartedAction += _onRewardStarted;
        }
        if (_remoteConfigs != null) _remoteConfigs.RemoteConfigsLoaded += _onConfigsLoaded;
        StartRoutine(PulseRoutine());
    }

    protected override void OnDestroy()
    {
        _closeButton?.OnClick.RemoveListener(_closePanel);
        _closeButton_2?.OnClick.RemoveListener(_closePanel);
        _watchAddButton?.OnClick.RemoveListener(_onWatchAdButtonClick);
        _enterToRewardButton?.OnClick.RemoveListener(_activatePanel);
        // The ads manager may be destroyed before this component, so its events are touched only
        // while it is alive.
        if (_ads != null && _ads.IsAlive)
        {
            _ads.RewardCompletedAction -= _onWatchAdsCallback;
            _ads.RewardNotReadyAction -= _onRewardNotReady;
            _ads.AdsStartedAction -= _onRewardStarted;
        }
        if (_remoteConfigs != null) _remoteConfigs.RemoteConfigsLoaded -= _onConfigsLoaded;
    }

    private IEnumerator OfferCycle()
    {
        while (IsActiveAndEnabled)
        {
            // Until the settings arrive both wait objects are null, so the cycle must not go past
            // this point.
            if (!_canShowAds)
            {
                yield return null;
                continue;
            }
            yield return _delay;
            SetupRewardData();
            _enterToRewardPanel?.SetActive(true);
            if (_sliderImage != null)
            {
                _sliderImage.FillAmount = 1f;
                // Runs for the same time as _showDelay, so the bar reaches empty as the offer is
                // withdrawn.
                _sliderImage.TweenFill(0f, _showDelayTimeInSec).SetRecyclable();
            }
            if (_canvas != null) _canvas.Enabled = true;
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
            AudioManager.Instance?.PlayAdsRewardSound();
#pragma warning restore RS0030
            yield return _showDelay;
            _enterToRewardPanel?.SetActive(false);
            if (_canvas != null) _canvas.Enabled = false;
            yield return null;
        }
    }

    /// <summary>
    /// Runs apart from OfferCycle, so closing or restarting an offer does not disturb it. It looks
    /// at the panel every 2 s, and a punch lasts 0.5 s, so each one ends before the next begins.
    /// </summary>
    private IEnumerator PulseRoutine()
    {
        while (IsActiveAndEnabled)
        {
            if (_enterToRewardPanel is { ActiveSelf: true } && _animationRect != null)
                _animationRect.Transform.TweenPunchScale(Pulse, 0.5f, 3, 1f).SetRecyclable();
            yield return _animationDelay;
        }
    }

    /// <summary>
    /// Stores the new settings for later steps: a wait already under way keeps its old length, and
    /// an offer already rolled keeps its amount. The gate opens last, once both wait objects exist.
    /// </summary>
    private void OnConfigsLoaded(RemoteConfigs configs)
    {
        _rewardMultiplier = configs.RewardsPercent;
        _delayTimeInSec = configs.RewardDelayTime;
        _showDelayTimeInSec = configs.RewardTime;
        _delay = new WaitForSeconds(_delayTimeInSec);
        _showDelay = new WaitForSeconds(_showDelayTimeInSec);
        _canShowAds = true;
    }

    /// <summary>
    /// Rolls the type and amount of the next offer, then updates the icon and text to match.
    /// Roughly one roll in five gives a rarer currency, and only from account level 2: level 2
    /// allows one kind, level 3 two, and any other level above 1 three. All other rolls give Soft,
    /// sized by the two catching upgrades. Without a StatsManager, fresh default stats are used.
    /// </summary>
    internal void SetupRewardData()
    {
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        var stats = StatsManager.Instance?.GetStatsData() ?? new PlayerStatsData();
#pragma warning restore RS0030
        var random = Scene.Random;
        int r = random.Range(0, 100);
        int level = stats.AccountLevel;
        if (r < 20 && level > 1)
        {
            if (level == 2)
            {
                _rewardType = CurrencyEnum.Secondary_Big;
                _rewardCount = (ulong)random.Range(1, 5);
            }
            else if (level == 3)
            {
                _rewardType = random.Range(0, 2) == 0 ? CurrencyEnum.Secondary_Big : CurrencyEnum.Extra_Purple;
                _rewardCount = (ulong)random.Range(1, 5);
            }
            else
            {
                int pick = random.Range(0, 3);
                _rewardType = pick switch { 0 => CurrencyEnum.Secondary_Big, 1 => CurrencyEnum.Extra_Purple, _ => CurrencyEnum.Extra_Green };
                _rewardCount = (ulong)(pick == 2 ? random.Range(1, 3) : random.Range(1, 5));
            }
        }
        else
        {
            _rewardType = CurrencyEnum.Soft;
            // An upgrade missing from the record counts as level 1.
            int speed = stats.ModifiersData.GetValueOrDefault((int)ModifiersEnum.Catching_Speed, 1);
            int rods = stats.ModifiersData.GetValueOrDefault((int)ModifiersEnum.Catching_Rods, 1);
            _rewardCount = SoftReward(UpgradesCalculator.GetRewardValue(speed, rods), _rewardMultiplier);
        }
        // Searches from the end, so the last entry wins if a type is listed twice. With no match
        // the previous icon stays.
        for (int i = _currencies.Count - 1; i >= 0; i--)
            if (_currencies[i].Type == _rewardType)
            {
                if (_currencyImage != null) _currencyImage.Sprite = _currencies[i].CurrencySprite;
                break;
            }
        if (_enterRewardText != null) _enterRewardText.Text = CurrencyConverter.CurrencyConvert(_rewardCount);
    }

    /// <summary>The soft reward: the upgrades' value times the multiplier, in single precision, truncated.</summary>
    public static ulong SoftReward(ulong value, float multiplier)
    {
        // Single precision holds whole numbers exactly only up to 16,777,216, so 16,777,217 times
        // 1 gives 16,777,216. Truncation drops fractions: 7 times 1.5 is 10.5 and pays 10.
        float amount = (float)value * multiplier;
        // A hostile multiplier is kept out by the settings' bounds; this only keeps the conversion defined.
        if (!(amount > 0f)) return 0;
        // The bound is 2^64 as a float, one above the largest ulong. From there on the cast would
        // have no defined result, so the amount is capped; the test above has already turned NaN,
        // zero and negatives into 0.
        return amount >= 1.8446744e19f ? ulong.MaxValue : (ulong)amount;
    }

    /// <summary>
    /// Leaves the panel up while the view is pending; one of the ads manager's events moves things
    /// on from here.
    /// </summary>
    private void ActivatePanel()
    {
        int closes = _closes;
        _ads?.ShowReward();
        // The facade may answer inside the request ("not ready" at once): the panel is closed and its cycle started
        // anew, and stopping that cycle now would keep the offer away for good.
        if (_closes == closes) StopCycle();
    }

    private void OnWatchAdButtonClick() => _ads?.ShowReward();

    private void OnWatchAdsCallback()
    {
        // Paid once per offer: a second completion for the same offer finds nothing left to pay.
        if (_rewardCount > 0)
        {
            // The entry holds a signed 32-bit amount; a larger offer is paid in full through several entries.
            var entries = new List<FishCurrencyData>();
            // An offer of 5,000,000,000 becomes three entries: 2,147,483,647 twice and then
            // 705,032,706. They go to AddCurrency in one call, so the record is saved and
            // announced once.
            for (ulong left = _rewardCount; left > 0;)
            {
                int part = (int)Math.Min(left, int.MaxValue);
                entries.Add(new FishCurrencyData(_rewardType, part));
                left -= (ulong)part;
                // Bounds the list: 64 entries carry at most 137,438,953,408.
                if (entries.Count >= 64) break;
            }
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
            StatsManager.Instance?.AddCurrency(entries);
#pragma warning restore RS0030
            _rewardCount = 0;
            _flyingCurrency?.StartAddCurrency();
        }
        ClosePanel();
    }

    private void OnRewardNotReady() => ClosePanel();

    /// <summary>
    /// Counts the next delay from the start of the view. The panel and the unpaid reward are left
    /// as they are.
    /// </summary>
    private void OnRewardStarted()
    {
        StopCycle();
        _activeCor = StartRoutine(OfferCycle());
    }

    /// <summary>
    /// Common end of an offer, whether dismissed, paid or not available. Replacing the cycle makes
    /// the full delay run again before the next offer, instead of resuming the old cycle midway.
    /// </summary>
    private void ClosePanel()
    {
        _closes++;
        if (_canvas != null) _canvas.Enabled = false;
        _enterToRewardPanel?.SetActive(false);
        _rewardPanel?.SetActive(false);
        StopCycle();
        _activeCor = StartRoutine(OfferCycle());
    }

    /// <summary>
    /// Clearing the field makes a repeated call harmless, as when ClosePanel follows an accepted
    /// offer whose cycle is already stopped.
    /// </summary>
    private void StopCycle()
    {
        if (_activeCor == null) return;
        StopRoutine(_activeCor);
        _activeCor = null;
    }
}
