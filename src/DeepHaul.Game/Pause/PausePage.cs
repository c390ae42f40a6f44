namespace DeepHaul.Game.Pause;

/// <summary>The pages of the pause menu.</summary>
public enum PausePage
{
    Main,
    Settings,
    Controls,
    /// <summary>Under the settings: rebinding the controls.</summary>
    Bindings,
}
