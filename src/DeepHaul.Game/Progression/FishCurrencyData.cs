/*
 * Pairs a currency with an amount, given together at construction or set later through the
 * properties.
 */
using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Progression;

/// <summary>One currency reward of a fish.</summary>
[Serializable]
public sealed class FishCurrencyData
{
    /// <summary>
    /// Leaves both properties at zero until their setters run.
    /// </summary>
    public FishCurrencyData()
    {
    }

    public FishCurrencyData(CurrencyEnum currencyType, int value)
    {
        CurrencyType = currencyType;
        Value = value;
    }

    public CurrencyEnum CurrencyType { get; set; }

    [ContentRange(0, int.MaxValue)]
    public int Value { get; set; }
}
