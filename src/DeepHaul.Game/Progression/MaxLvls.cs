namespace DeepHaul.Game.Progression;

/// <summary>The highest level of one extra upgrade while the boat is at <see cref="BoatLevel"/>.</summary>
[Serializable]
public struct MaxLvls
{
    public int BoatLevel { get; set; }

    public int ModifierMaxLevel { get; set; }
}
