using DeepHaul.Engine.Core;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Shops.Older;

/// <summary>
/// Where the exchange's Hard comes from in play: every account level gained pays a fixed amount of Hard into the
/// progression record. The level held at start pays nothing.
/// </summary>
public sealed class AccountLevelHardReward : Component
{
    // Set by the level.
    private ulong _hardPerLevel = 30;

    private readonly Action<PlayerStatsData> _onCurrencyUpdated;
    private StatsManager? _subscribed;
    private int _lastLevel = -1;

    public AccountLevelHardReward() => _onCurrencyUpdated = OnCurrencyUpdated;

    public ulong HardPerLevel => _hardPerLevel;

    internal void Assign(ulong hardPerLevel) => _hardPerLevel = hardPerLevel;

    protected override void Awake()
    {
#pragma warning disable RS0030 // the older layer's component finds its manager itself, as the design has it
        _subscribed = StatsManager.Instance;
#pragma warning restore RS0030
        if (_subscribed == null) return;
        _lastLevel = _subscribed.GetStatsData().AccountLevel;
        _subscribed.CurrencyUpdatedAction += _onCurrencyUpdated;
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null && _subscribed.IsAlive) _subscribed.CurrencyUpdatedAction -= _onCurrencyUpdated;
        _subscribed = null;
    }

    private void OnCurrencyUpdated(PlayerStatsData data)
    {
        int gained = data.AccountLevel - _lastLevel;
        // Taken before paying: the payment raises this event again.
        _lastLevel = data.AccountLevel;
        if (gained > 0 && _hardPerLevel > 0) _subscribed?.AddHard(_hardPerLevel * (ulong)gained);
    }
}
