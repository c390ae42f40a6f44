namespace DeepHaul.Game.Composition;

/// <summary>Settings the game asks of the host; the desktop host reads them when it opens its window.</summary>
public static class EngineSettings
{
    public static int TargetFrameRate { get; set; } = 60;

    public static int VSyncCount { get; set; }
}
