namespace DeepHaul.Game.Player;

/// <summary>The "CalculatorSettings" asset: one line per characteristic; the first line for a characteristic wins.</summary>
public sealed class CalculatorConfigSO
{
    public List<CharConfig> Tuples = new();
}
