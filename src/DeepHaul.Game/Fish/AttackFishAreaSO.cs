namespace DeepHaul.Game.Fish;

/// <summary>A fish kind that may bite back. Nothing reads the two extra values yet.</summary>
[Serializable]
public sealed class AttackFishAreaSO : FishAreaSO
{
    public int Damage { get; init; }

    /// <summary>Seconds.</summary>
    public float PursuitDelayTime { get; init; }
}
