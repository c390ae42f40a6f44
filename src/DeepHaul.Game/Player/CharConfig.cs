using DeepHaul.Game.Content;
namespace DeepHaul.Game.Player;

/// <summary>The straight line from a characteristic's level to its value and to the price of that level.</summary>
public sealed class CharConfig
{
    public PlayerCharacteristic Characteristic;

    /// <summary>The value at level 0.</summary>
    [ContentRange(0, float.MaxValue)]
    public float StartValue;

    /// <summary>Value added per level.</summary>
    [ContentRange(0, float.MaxValue)]
    public float Step;

    /// <summary>The price of level 0.</summary>
    [ContentRange(0, int.MaxValue)]
    public int StartCost;

    /// <summary>Price added per level.</summary>
    [ContentRange(0, int.MaxValue)]
    public int CostStep;
}
