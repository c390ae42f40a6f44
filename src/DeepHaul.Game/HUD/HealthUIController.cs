using System.Globalization;
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Tweening;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.HUD;

/// <summary>The submarine's hit points on the HUD: "HP (57/100)", a bar, and a small punch on every change.</summary>
public sealed class HealthUIController : Component, ILabelText
{
    private static readonly Vector3 Punch = new(0.1f);

    private IHitPointsSource? _healthController;
    private UIText? _hpText;
    private UIImage? _hpSlider;
    private bool _isScaling;
    private readonly Action<float, int> _onHpChanged;
    private readonly Action _onPunchDone;
    private bool _listening;
    // What the label shows, kept for when it is read: the hull mends every couple of seconds.
    private int _shownHp, _shownMax;

    public HealthUIController()
    {
        _onHpChanged = OnHpChanged;
        _onPunchDone = () => _isScaling = false;
    }

    /// <summary>Listens to that source from now on (instead of an earlier one).</summary>
    public void Bind(IHitPointsSource source)
    {
        Unlisten();
        _healthController = source;
        Listen();
    }

    public void OnHpChanged(float hp, int max)
    {
        if (_hpText != null)
        {
            (_shownHp, _shownMax) = ((int)hp, max);
            _hpText.SetText(this);
        }
        if (_hpSlider != null) _hpSlider.FillAmount = hp / max;
        if (_isScaling) return;
        _isScaling = true;
        Transform.TweenPunchScale(Punch, 0.3f, 1, 1f).OnComplete(_onPunchDone).SetRecyclable();
    }

    string ILabelText.LabelText() => string.Create(CultureInfo.InvariantCulture, $"HP ({_shownHp}/{_shownMax})");

    internal void Assign(UIText hpText, UIImage hpBar)
    {
        _hpText = hpText;
        _hpSlider = hpBar;
    }

    protected override void Awake()
    {
        if (!_listening) Listen();
    }

    protected override void OnDestroy() => Unlisten();

    private void Listen()
    {
        if (_healthController == null) return;
        _healthController.HPChangedAction += _onHpChanged;
        _listening = true;
    }

    private void Unlisten()
    {
        if (_healthController != null && _listening) _healthController.HPChangedAction -= _onHpChanged;
        _listening = false;
    }
}
