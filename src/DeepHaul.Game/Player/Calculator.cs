using DeepHaul.Game.Content;

namespace DeepHaul.Game.Player;

/// <summary>
/// Turns a characteristic's level into its value and into the price of that level. The coefficients come from the
/// "CalculatorSettings" asset, loaded from the content folder the first time they are needed and kept for the run.
/// </summary>
public static class Calculator
{
    public const string AssetName = "CalculatorSettings";

    private static CalculatorConfigSO? _config;

    /// <summary>The coefficients in use; loads them on first use.</summary>
    public static CalculatorConfigSO Config => _config ??= Load(ContentLoader.FromDefaultLocation());

    /// <summary>Uses <paramref name="config"/> from now on; null loads the asset again at the next use.</summary>
    public static void SetConfig(CalculatorConfigSO? config) => _config = config;

    /// <summary>Reads the asset from another content folder (a host started with its own).</summary>
    public static void LoadFrom(ContentLoader content) => _config = Load(content);

    public static float Calculate(PlayerCharacteristic characteristic, int level) => Calculate(Config, characteristic, level);

    public static int CalculateCost(PlayerCharacteristic characteristic, int level) => CalculateCost(Config, characteristic, level);

    public static float Calculate(CalculatorConfigSO config, PlayerCharacteristic characteristic, int level)
    {
        var c = Find(config, characteristic);
        if (level == 0) return c.StartValue;
        // Rounded to single precision before the addition, as a separate step, so no fused multiply-add sneaks in.
        float product = level * c.Step;
        return product + c.StartValue;
    }

    public static int CalculateCost(CalculatorConfigSO config, PlayerCharacteristic characteristic, int level)
    {
        var c = Find(config, characteristic);
        if (level == 0) return c.StartCost;
        return unchecked(c.CostStep * level + c.StartCost);
    }

    private static CalculatorConfigSO Load(ContentLoader content) => content.LoadAsset<CalculatorConfigSO>(AssetName);

    private static CharConfig Find(CalculatorConfigSO config, PlayerCharacteristic characteristic)
    {
        var tuples = config.Tuples;
        for (int i = 0; i < tuples.Count; i++)
            if (tuples[i].Characteristic == characteristic) return tuples[i];
        // The game never asks for a characteristic it does not configure; a missing line is a content fault.
        throw new InvalidOperationException($"{AssetName} has no line for {characteristic}.");
    }
}
