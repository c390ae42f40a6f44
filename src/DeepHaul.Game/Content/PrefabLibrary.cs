using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Content;

/// <summary>Named builders of object trees drawn in code (the submarine, the station, UI panels) that the level places.</summary>
public sealed class PrefabLibrary
{
    private readonly Dictionary<string, Func<Scene, Transform?, SceneObject>> _builders = new();

    public void Register(string name, Func<Scene, Transform?, SceneObject> build) => _builders[name] = build;

    public bool Contains(string name) => _builders.ContainsKey(name);

    public SceneObject Build(string name, Scene scene, Transform? parent) => _builders[name](scene, parent);
}
