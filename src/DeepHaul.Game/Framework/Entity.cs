using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Framework;

/// <summary>Says what a scene object is; trigger code finds it on the other collider's object.</summary>
public class Entity : Component, IEntity<EntityType>
{
    public EntityType _type;

    public EntityType Type => _type;
}
