using DeepHaul.Game.Content;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Progression;

/// <summary>The price and picture of the boat of one level.</summary>
[Serializable]
public sealed class BlackMarketBoatDataSO
{
    [ContentRange(1, SaveGameManager.MaxBoatLevel)]
    public int BoatLevel { get; init; }

    public ulong SoftPrice { get; init; }

    public ulong SecondaryBigPrice { get; init; }

    public Sprite? BoatSprite { get; init; }
}
