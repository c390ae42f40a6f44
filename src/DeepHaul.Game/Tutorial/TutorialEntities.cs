/*
 * Gives the movement step its target; a missing point throws as soon as TutorialMovementService is
 * constructed, before any step runs.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Tutorial;

/// <summary>The tutorial's places in the scene.</summary>
public sealed class TutorialEntities : Component
{
    public Entity? _movementPoint;

    public Entity MovementPoint => _movementPoint ?? throw new InvalidOperationException($"{Name}: the tutorial has no movement point.");
}
