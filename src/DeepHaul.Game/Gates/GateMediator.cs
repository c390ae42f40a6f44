using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Gates;

/// <summary>
/// The design's marker for the gates' parent object. It has no behaviour and the level no longer places it: the gates
/// are wired through their adapter and <see cref="GatesEntities"/>.
/// </summary>
public sealed class GateMediator : Component
{
}
