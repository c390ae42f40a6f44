using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Shops.Older;

/// <summary>The balances a panel spends, in its title bar, following the progression record.</summary>
public sealed class PanelWallet : Component
{
    private readonly List<(CurrencyEnum Currency, UIText Text)> _counts = new();
    private readonly Action<PlayerStatsData> _onCurrencyUpdated;
    private StatsManager? _subscribed;

    public PanelWallet() => _onCurrencyUpdated = Show;

    internal void Add(CurrencyEnum currency, UIText text) => _counts.Add((currency, text));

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
        if (_subscribed != null && _subscribed.IsAlive) _subscribed.CurrencyUpdatedAction -= _onCurrencyUpdated;
        _subscribed = null;
    }

    private void Show(PlayerStatsData data)
    {
        foreach (var (currency, text) in _counts)
            text.Text = CurrencyConverter.CurrencyConvert(data.CurrencyData.TryGetValue((int)currency, out var held) ? held : 0UL);
    }
}
