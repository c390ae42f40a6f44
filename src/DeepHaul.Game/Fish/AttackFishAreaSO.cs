using DeepHaul.Game.Content;

namespace DeepHaul.Game.Fish;

/// <summary>A fish kind that may bite back. Nothing reads the two extra values yet.</summary>
[Serializable]
public sealed class AttackFishAreaSO : FishAreaSO
{
    [ContentRange(0, int.MaxValue)]
    public int Damage { get; init; }

    /// <summary>Seconds.</summary>
    [ContentRange(0, float.MaxValue)]
    public float PursuitDelayTime { get; init; }
}
