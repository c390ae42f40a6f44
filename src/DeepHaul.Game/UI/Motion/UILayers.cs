namespace DeepHaul.Game.UI.Motion;

/// <summary>The object layers the UI refers to by name.</summary>
public static class UILayers
{
    public const int UI = 5;

    /// <summary>UI drawn in the 3D world, whose buttons are clicked through <see cref="WorldUIDetect"/>.</summary>
    public const int WorldUI = 6;

    /// <summary>The layer of that name, or -1 for a name the UI does not know.</summary>
    public static int NameToLayer(string name) => name switch
    {
        "UI" => UI,
        "WorldUI" => WorldUI,
        _ => -1,
    };
}
