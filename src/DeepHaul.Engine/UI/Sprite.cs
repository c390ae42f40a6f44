namespace DeepHaul.Engine.UI;

/// <summary>A picture by name. The host maps the name to a texture it loads and draws itself.</summary>
[Serializable]
public sealed record Sprite(string Name)
{
    public override string ToString() => Name;
}
