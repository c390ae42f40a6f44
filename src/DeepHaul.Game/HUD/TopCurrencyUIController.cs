using DeepHaul.Engine.Core;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.HUD;

/// <summary>The currency counters at the top of the HUD. Several views may show one currency; a currency may have
/// none.</summary>
public sealed class TopCurrencyUIController : Component
{
    private List<CurrencyView> _currencyViews = new();

    public IReadOnlyList<CurrencyView> CurrencyViews => _currencyViews;

    /// <summary>The first view of the currency, or null.</summary>
    public CurrencyView? GetCurrencyView(CurrencyEnum currency)
    {
        foreach (var view in _currencyViews)
            if (view.Type == currency) return view;
        return null;
    }

    /// <summary>Every view of the currency shows the value in plain digits.</summary>
    public void UpdateCurrencyView(CurrencyEnum currencyEnum, int value)
    {
        // The digits are made when the label is drawn: a gate being paid changes a balance several times a second.
        foreach (var view in _currencyViews)
            if (view.Type == currencyEnum) view.CountText.SetNumber(value);
    }

    internal void Assign(List<CurrencyView> views) => _currencyViews = views;
}
