using DeepHaul.Game.Content;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Fish;

/// <summary>One catchable fish kind: how long it lasts under a catcher, how big it grows, what it is worth.</summary>
[Serializable]
public class FishAreaSO : BaseAreaObjectSO
{
    /// <summary>Seconds before a caught fish is put back, drawn between min and max.</summary>
    [ContentRange(0, float.MaxValue)]
    public float SpawnDelayMin { get; init; }

    [ContentRange(0, float.MaxValue)]
    public float SpawnDelayMax { get; init; }

    [ContentRange(0, float.MaxValue)]
    public float Health { get; init; }

    /// <summary>Uniform scale range of a placed fish.</summary>
    [ContentRange(0.01, float.MaxValue)]
    public float MinScale { get; init; } = 1f;

    [ContentRange(0.01, float.MaxValue)]
    public float MaxScale { get; init; } = 1f;

    [ContentRange(0, int.MaxValue)]
    public int Weight { get; init; }

    [ContentRange(0, int.MaxValue)]
    public int Exp { get; init; }

    public List<FishCurrencyData> CurrencyData { get; init; } = new();
}
