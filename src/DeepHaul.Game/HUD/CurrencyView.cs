using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.HUD;

/// <summary>One HUD counter: the currency it shows and its label. Flying currency aims at the label.</summary>
public sealed class CurrencyView
{
    public CurrencyView(CurrencyEnum type, UIText countText)
    {
        Type = type;
        CountText = countText;
    }

    public CurrencyEnum Type { get; }

    public UIText CountText { get; }
}
