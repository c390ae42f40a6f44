namespace DeepHaul.Game.Progression;

/// <summary>The cap of one extra upgrade per boat level.</summary>
[Serializable]
public sealed class BlackMarketMaxLevelSO
{
    public ModifiersEnum Type { get; init; }

    public List<MaxLvls> MaxLevels { get; init; } = new();
}
