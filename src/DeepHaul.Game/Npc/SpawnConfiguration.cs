using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Npc;

/// <summary>Where fish schools open as missions progress. Its points and schools come with the opening of schools;
/// until then it only keeps the catalogue's constructor in its final shape.</summary>
public sealed class SpawnConfiguration : Component
{
}
