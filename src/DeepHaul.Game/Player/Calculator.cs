using System.Runtime.CompilerServices;
using DeepHaul.Engine.Core;
using DeepHaul.Game.Content;

namespace DeepHaul.Game.Player;

/// <summary>
/// Turns a characteristic's level into its value and into the price of that level. The coefficients come from the
/// "CalculatorSettings" asset of the running scene's content (two games side by side over different content keep
/// their own); outside a composed scene, from the shipped content folder, read once.
/// </summary>
public static class Calculator
{
    public const string AssetName = "CalculatorSettings";

    private static readonly ConditionalWeakTable<Scene, CalculatorConfigSO> BySceneConfig = new();
    private static readonly Lazy<CalculatorConfigSO> Shipped = new(() => Load(ContentLoader.FromDefaultLocation()));

    /// <summary>The coefficients in use: the running scene's, else the shipped ones.</summary>
#pragma warning disable RS0030 // the design's static calculator stands for the running scene's settings
    public static CalculatorConfigSO Config =>
        Scene.Current is { } scene && BySceneConfig.TryGetValue(scene, out var config) ? config : Shipped.Value;
#pragma warning restore RS0030

    /// <summary>Gives <paramref name="scene"/> the asset of <paramref name="content"/> (a host started with its own).</summary>
    public static void LoadFrom(ContentLoader content, Scene scene) => Use(Load(content), scene);

    /// <summary>Gives <paramref name="scene"/> these coefficients.</summary>
    public static void Use(CalculatorConfigSO config, Scene scene) => BySceneConfig.AddOrUpdate(scene, config);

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
