/*
 * Entity for fish; on school fish, Body and Flock both reference the fish's own object.
 */
using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Framework;

public class FishEntity : Entity
{
    public AreaObjectEnum FishType;
    public SceneObject? Body;
    public SceneObject? Flock;
}
