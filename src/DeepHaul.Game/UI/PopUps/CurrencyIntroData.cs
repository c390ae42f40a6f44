namespace DeepHaul.Game.UI.PopUps;

/// <summary>The stored record "wallet_intros": the currencies whose pop-up has been shown, by their intro names.</summary>
public sealed class CurrencyIntroData
{
    public List<string> Shown = new();
}
