/*
 * Keeps on-screen balances in step with the progression record. Awake subscribes to the stats
 * manager and draws the current balances once; after that each currency update rewrites the texts
 * registered through Add. Add only stores a row, so one added after Awake stays unwritten until
 * the next update.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Shops.Older;

/// <summary>The balances a panel spends, in its title bar, following the progression record.</summary>
public sealed class PanelWallet : Component
{
    private readonly List<(CurrencyEnum Currency, UIText Text, AmountText Source)> _counts = new();
    private readonly Action<PlayerStatsData> _onCurrencyUpdated;
    private StatsManager? _subscribed;

    public PanelWallet() => _onCurrencyUpdated = Show;

    internal void Add(CurrencyEnum currency, UIText text) => _counts.Add((currency, text, new AmountText()));

    protected override void Awake()
    {
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        _subscribed = StatsManager.Instance;
#pragma warning restore RS0030
        if (_subscribed == null) return;
        _subscribed.CurrencyUpdatedAction += _onCurrencyUpdated;
        Show(_subscribed.GetStatsData());
    }

    protected override void OnDestroy()
    {
        // A manager that is no longer alive is left alone; only the reference is dropped.
        if (_subscribed != null && _subscribed.IsAlive) _subscribed.CurrencyUpdatedAction -= _onCurrencyUpdated;
        _subscribed = null;
    }

    /// <summary>
    /// Runs for the first draw and for each update; a currency missing from the record shows as 0.
    /// </summary>
    private void Show(PlayerStatsData data)
    {
        // Every delivery changes a balance: its text is made when the panel is drawn.
        foreach (var (currency, text, source) in _counts)
            text.SetText(source.Keep(data.CurrencyData.TryGetValue((int)currency, out var held) ? held : 0UL));
    }
}
