namespace DeepHaul.Game.Content;

/// <summary>
/// An asset the code loads by name (not through the level): it is read and checked with the rest of the content
/// before the first frame (<see cref="ContentLoader.LoadNamedAssets"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class ContentAssetAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
