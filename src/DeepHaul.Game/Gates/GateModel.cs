/*
 * Carries a gate's price unchanged once built: the JSON library fills the private fields through
 * [JsonProperty], and the get-only properties expose them. GatesAdapter uses the initial cost both
 * as the starting cost and as the ceiling for a stored one.
 */
using DeepHaul.Game.Framework;
using Newtonsoft.Json;

namespace DeepHaul.Game.Gates;

/// <summary>One gate's price: the full cost and the currency it is paid in.</summary>
public sealed class GateModel
{
    [JsonProperty] private GateEnum _gateEnum;
    [JsonProperty] private int _initialCost;
    [JsonProperty] private CurrencyEnum _currencyEnum;

    public GateModel()
    {
    }

    public GateModel(GateEnum gateEnum, int initialCost, CurrencyEnum currencyEnum)
    {
        _gateEnum = gateEnum;
        _initialCost = initialCost;
        _currencyEnum = currencyEnum;
    }

    public GateEnum GateEnum => _gateEnum;

    public int InitialCost => _initialCost;

    public CurrencyEnum CurrencyEnum => _currencyEnum;
}
