namespace DeepHaul.Game.Npc;

/// <summary>An empty record kept for the shape of the school data; nothing uses it.</summary>
public sealed class SpawnData
{
}
