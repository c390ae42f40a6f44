namespace DeepHaul.Game.Composition;

/// <summary>
/// Settings the game asks of the host, set while the game is composed; the desktop host applies them to its window
/// right after (the headless host steps a fixed 1/60 s and needs neither).
/// </summary>
public static class EngineSettings
{
    public static int TargetFrameRate { get; set; } = 60;

    public static int VSyncCount { get; set; }
}
