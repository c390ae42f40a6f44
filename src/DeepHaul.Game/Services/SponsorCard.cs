using System.Collections;
using System.Globalization;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Routines;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Services;

/// <summary>
/// The desktop's stand-in for a rewarded video: a short sponsor card with a countdown. Watched to the end it
/// reports a completed view; closed early it reports nothing.
/// </summary>
public sealed class SponsorCard : Component
{
    private UICanvas? _canvas;
    private UIText? _countdownText;
    private UIImage? _countdownBar;
    private UIButton? _closeButton;
    private UIFocusGroup? _focus;
    private float _duration = 5f;
    private Routine? _showing;
    private Action? _completed;
    private readonly Action _onClose;

    public SponsorCard() => _onClose = Close;

    public bool IsShowing => _showing != null;

    public float Duration => _duration;

    /// <summary>Seconds left on the countdown while showing.</summary>
    public float Remaining { get; private set; }

    /// <summary>Shows the card; <paramref name="completed"/> runs once if it is watched to the end.</summary>
    public void Show(Action completed)
    {
        if (_showing != null) return;
        _completed = completed;
        Remaining = _duration;
        if (_canvas != null) _canvas.Enabled = true;
        Refresh();
        _showing = StartRoutine(Countdown());
    }

    /// <summary>Closes early: no completed view.</summary>
    public void Close()
    {
        if (_showing == null) return;
        StopRoutine(_showing);
        Hide();
    }

    internal void Assign(UICanvas canvas, UIText countdown, UIImage bar, UIButton close, UIFocusGroup focus)
    {
        _canvas = canvas;
        _countdownText = countdown;
        _countdownBar = bar;
        _closeButton = close;
        _focus = focus;
    }

    protected override void Awake()
    {
        if (_canvas != null) _canvas.Enabled = false;
        _closeButton?.OnClick.AddListener(_onClose);
        _focus?.OnBack.AddListener(_onClose);
    }

    protected override void OnDestroy()
    {
        _closeButton?.OnClick.RemoveListener(_onClose);
        _focus?.OnBack.RemoveListener(_onClose);
    }

    private IEnumerator Countdown()
    {
        double end = Scene.Clock.TimeExact + _duration;
        while (Remaining > 0f)
        {
            yield return null;
            Remaining = (float)Math.Max(0.0, end - Scene.Clock.TimeExact);
            Refresh();
        }
        var completed = _completed;
        Hide();
        completed?.Invoke();
    }

    private void Hide()
    {
        _showing = null;
        _completed = null;
        if (_canvas != null) _canvas.Enabled = false;
    }

    private void Refresh()
    {
        if (_countdownText != null) _countdownText.Text = MathF.Ceiling(Remaining).ToString(CultureInfo.InvariantCulture);
        if (_countdownBar != null) _countdownBar.FillAmount = _duration > 0f ? Remaining / _duration : 0f;
    }
}
