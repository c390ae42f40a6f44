using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Fish;

/// <summary>What catching one fish is worth, as reported to whoever caught it.</summary>
public sealed class GeneralFishData
{
    public AreaObjectEnum FishType { get; set; }

    public int Exp { get; set; }

    public int Weight { get; set; }

    public List<FishCurrencyData> FishCurrencyDatas { get; set; } = new();
}
