/*
 * Keeps gate entities in one list; Gates hands out that same list, not a copy.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Gates;

/// <summary>The level's gate entities.</summary>
public sealed class GatesEntities : Component
{
    public List<Entity> _gates = new();

    public List<Entity> Gates => _gates;
}
