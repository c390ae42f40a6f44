using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;
using Newtonsoft.Json;

namespace DeepHaul.Game.Gates;

/// <summary>One gate's price: the full cost and the currency it is paid in.</summary>
public sealed class GateModel
{
    [JsonProperty, ContentKey] private GateEnum _gateEnum;
    // A gate of no price would stand open, and one below it could never be paid.
    [JsonProperty, ContentRange(1, int.MaxValue)] private int _initialCost;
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
