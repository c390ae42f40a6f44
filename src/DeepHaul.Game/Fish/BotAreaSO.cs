namespace DeepHaul.Game.Fish;

/// <summary>The sub-submarines' roaming speed and area.</summary>
[Serializable]
public sealed class BotAreaSO : BaseAreaObjectSO
{
}
