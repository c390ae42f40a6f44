namespace DeepHaul.Game.Fish;

/// <summary>One catchable fish kind: how long it lasts under a catcher, how big it grows, what it is worth.</summary>
[Serializable]
public class FishAreaSO : BaseAreaObjectSO
{
    /// <summary>Seconds before a caught fish is put back, drawn between min and max.</summary>
    public float SpawnDelayMin { get; init; }

    public float SpawnDelayMax { get; init; }

    public float Health { get; init; }

    /// <summary>Uniform scale range of a placed fish.</summary>
    public float MinScale { get; init; } = 1f;

    public float MaxScale { get; init; } = 1f;

    public int Weight { get; init; }

    public int Exp { get; init; }

    public List<FishCurrencyData> CurrencyData { get; init; } = new();
}
