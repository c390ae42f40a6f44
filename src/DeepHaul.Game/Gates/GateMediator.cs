using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Gates;

/// <summary>Marks the gates' parent object in the scene; the gates are wired through their adapter.</summary>
public sealed class GateMediator : Component
{
}
