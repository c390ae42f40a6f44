using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Progression;

/// <summary>
/// An amount in short form ("1.5K"), as it was when kept: a label given it makes its text only when drawn, so a
/// balance or price rewritten on every delivery or purchase makes nothing while nobody looks. One per label.
/// </summary>
public sealed class AmountText : ILabelText
{
    private ulong _amount;

    public AmountText Keep(ulong amount)
    {
        _amount = amount;
        return this;
    }

    public string LabelText() => CurrencyConverter.CurrencyConvert(_amount);
}
