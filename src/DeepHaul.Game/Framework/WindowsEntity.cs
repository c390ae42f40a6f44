using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Framework;

/// <summary>Lists the scene objects that carry windows, in lookup order.</summary>
public class WindowsEntity : Entity
{
    public List<SceneObject> _windows = new();

    public List<SceneObject> Windows => _windows;
}
