using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Tutorial;

/// <summary>Marks the point the movement step asks the player to reach.</summary>
public sealed class TutorialMovementPointController : Component
{
}
