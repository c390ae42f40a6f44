/*
 * Shows one notice panel when AdsManager reports an interstitial or rewarded ad as not ready, and
 * hides it when the close button is pressed. Awake ties both events to one handler and the button
 * to another, and OnDestroy unties them. Assign must come before Awake, which is where the button
 * gets its listener.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Tweening;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Services;

namespace DeepHaul.Game.HUD;

/// <summary>The notice that an advertisement is not ready (fed by the advertising facade): shown once until its close button hides it.</summary>
public sealed class TopWarningsUIController : Component
{
    private static readonly Vector3 Punch = new(0.1f);

    private UIRect? _adsNotReadyGO;
    private UIGroup? _adsCanvasGroup;
    private UIButton? _closeAdsButton;
    /// <summary>
    /// Stays true after the punch has ended, until the notice is closed: it means "on show", not
    /// "moving".
    /// </summary>
    private bool _isInAdsAnimation;
    private readonly Action _onClose;
    private readonly Action _onAdsNotReady;
    private AdsManager? _ads;

    public TopWarningsUIController()
    {
        _onClose = OnCloseAdsClick;
        _onAdsNotReady = OnAdsNotReady;
    }

    public bool IsShowing => _isInAdsAnimation;

    public void OnAdsNotReady()
    {
        // Further events while the notice is up are dropped, so the punch does not start again on
        // top of itself; without a panel the flag stays false.
        if (_isInAdsAnimation || _adsNotReadyGO == null) return;
        _isInAdsAnimation = true;
        _adsNotReadyGO.SceneObject.SetActive(true);
        _adsNotReadyGO.Transform.TweenPunchScale(Punch, 0.5f, 10, 1f).SetRecyclable();
    }

    public void OnCloseAdsClick()
    {
        if (!_isInAdsAnimation) return;
        _isInAdsAnimation = false;
        _adsNotReadyGO?.SceneObject.SetActive(false);
    }

    internal void Assign(UIRect notice, UIGroup group, UIButton closeButton)
    {
        _adsNotReadyGO = notice;
        _adsCanvasGroup = group;
        _closeAdsButton = closeButton;
    }

    protected override void Awake()
    {
        if (_adsCanvasGroup != null) _adsCanvasGroup.Alpha = 1f;
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        _ads = AdsManager.Instance;
#pragma warning restore RS0030
        if (_ads != null)
        {
            _ads.IntNotReadyAction += _onAdsNotReady;
            _ads.RewardNotReadyAction += _onAdsNotReady;
        }
        _closeAdsButton?.OnClick.AddListener(_onClose);
    }

    protected override void OnDestroy()
    {
        // The manager kept from Awake may be destroyed before this component, so its events are
        // touched only while it is alive.
        if (_ads != null && _ads.IsAlive)
        {
            _ads.IntNotReadyAction -= _onAdsNotReady;
            _ads.RewardNotReadyAction -= _onAdsNotReady;
        }
        _closeAdsButton?.OnClick.RemoveListener(_onClose);
    }
}
