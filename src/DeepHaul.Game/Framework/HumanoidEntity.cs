using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Framework;

/// <summary>The player submarine and the parts its controllers sit on.</summary>
public class HumanoidEntity : Entity
{
    public SceneObject? Body;
    public SceneObject? Harpoon;
    public SceneObject? Radar;
    public SceneObject? Cargo;
    public SceneObject? Stack;
}
