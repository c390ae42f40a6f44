namespace DeepHaul.Game.Fish;

/// <summary>A big fish's speed (per physics step) and the radius of the circle it swims.</summary>
[Serializable]
public sealed class BigFishAreaSO : BaseAreaObjectSO
{
}
