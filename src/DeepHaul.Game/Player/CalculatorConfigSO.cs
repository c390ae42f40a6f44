using DeepHaul.Game.Content;

namespace DeepHaul.Game.Player;

/// <summary>The "CalculatorSettings" asset: one line per characteristic; the first line for a characteristic wins.</summary>
[ContentAsset(Calculator.AssetName)]
public sealed class CalculatorConfigSO
{
    [ContentNotEmpty]
    public List<CharConfig> Tuples = new();
}
