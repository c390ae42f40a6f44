/*
 * Puts the account level, experience and two older balances from StatsManager on HUD labels and a
 * fill bar. Awake subscribes one delegate to both of the manager's events and then calls Refresh
 * itself, so the HUD is filled before the first event comes. Refresh stores the amounts in source
 * objects that the component keeps and hands to the labels, which get their text from them later.
 * Assign must run before Awake, because Refresh skips widgets that are still null and they would
 * stay unfilled until the next event.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.HUD;

/// <summary>
/// The older progression on the HUD: the account level with its experience bar, and the older wallet's Soft and
/// Hard, what its shops take. Levels are shown counting from 1 (the record counts from 0).
/// </summary>
public sealed class ProgressionUIController : Component
{
    private UIText? _levelText;
    private UIText? _expText;
    private UIImage? _expFill;
    private UIText? _softText;
    private UIText? _hardText;
    private StatsManager? _statsManager;
    private readonly Action<PlayerStatsData> _onChanged;
    private readonly AmountText _softSource = new(), _hardSource = new();
    private readonly ExpText _expSource = new();

    /// <summary>"experience / next level", as they were when kept.</summary>
    private sealed class ExpText : ILabelText
    {
        private ulong _exp, _max;

        public ExpText Keep(ulong exp, ulong max)
        {
            (_exp, _max) = (exp, max);
            return this;
        }

        public string LabelText() => CurrencyConverter.CurrencyConvert(_exp) + " / " + CurrencyConverter.CurrencyConvert(_max);
    }

    public ProgressionUIController() => _onChanged = Refresh;

    public void Refresh(PlayerStatsData data)
    {
        // A currency with no entry in the dictionary counts as 0.
        ulong exp = data.CurrencyData.GetValueOrDefault((int)CurrencyEnum.Exp);
        // The texts are made when drawn: every delivery changes them.
        _levelText?.SetNumber(data.AccountLevel + 1L);
        _expText?.SetText(_expSource.Keep(exp, data.MaxExp));
        // With 30 experience of 120 the bar fills to 0.25; a maximum of 0 gives an empty bar
        // instead of a division by zero, and experience past the maximum stops at a full one.
        if (_expFill != null) _expFill.FillAmount = data.MaxExp == 0 ? 0f : Math.Clamp((float)exp / data.MaxExp, 0f, 1f);
        _softText?.SetText(_softSource.Keep(data.CurrencyData.GetValueOrDefault((int)CurrencyEnum.Soft)));
        _hardText?.SetText(_hardSource.Keep(data.CurrencyData.GetValueOrDefault((int)CurrencyEnum.Hard)));
    }

    internal void Assign(UIText level, UIText exp, UIImage expFill, UIText soft, UIText? hard = null)
    {
        _hardText = hard;
        _levelText = level;
        _expText = exp;
        _expFill = expFill;
        _softText = soft;
    }

    protected override void Awake()
    {
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        _statsManager = StatsManager.Instance;
#pragma warning restore RS0030
        if (_statsManager == null) return;
        _statsManager.CurrencyUpdatedAction += _onChanged;
        _statsManager.StatsUpdatedAction += _onChanged;
        Refresh(_statsManager.GetStatsData());
    }

    protected override void OnDestroy()
    {
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        // If Awake found no manager, nothing was subscribed; if the instance is gone by now,
        // unsubscribing is skipped.
        if (_statsManager == null || StatsManager.Instance == null) return;
#pragma warning restore RS0030
        _statsManager.CurrencyUpdatedAction -= _onChanged;
        _statsManager.StatsUpdatedAction -= _onChanged;
    }
}
