using DeepHaul.Game.Content;
namespace DeepHaul.Game.Progression;

/// <summary>The highest level of one extra upgrade while the boat is at <see cref="BoatLevel"/>.</summary>
[Serializable]
public struct MaxLvls
{
    [ContentKey, ContentRange(1, SaveGameManager.MaxBoatLevel)]
    public int BoatLevel { get; set; }

    [ContentRange(0, SaveGameManager.MaxModifierLevel)]
    public int ModifierMaxLevel { get; set; }
}
