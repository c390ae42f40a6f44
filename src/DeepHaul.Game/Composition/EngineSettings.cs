namespace DeepHaul.Game.Composition;

/// <summary>
/// Settings the game asks of the host, set while the game is composed and bound in its container; the desktop host
/// applies them to its window right after (the headless host steps a fixed 1/60 s and needs neither).
/// </summary>
public sealed class EngineSettings
{
    public int TargetFrameRate { get; set; } = 60;

    public int VSyncCount { get; set; }
}
