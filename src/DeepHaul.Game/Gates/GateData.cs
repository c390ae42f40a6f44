using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Gates;

/// <summary>The remaining cost of one gate, as stored.</summary>
public sealed class GateData
{
    public GateEnum GateEnum;
    [StoredRange(0, int.MaxValue)]
    public int CurrentCost;
}
