using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Physics;

/// <summary>Placeholder: a trigger volume on a scene object.</summary>
public abstract class Collider : Component
{
}
