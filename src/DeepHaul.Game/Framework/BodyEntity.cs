/*
 * Entity that also points to a body object, null until assigned.
 */
using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Framework;

public class BodyEntity : Entity
{
    public SceneObject? Body;
}
