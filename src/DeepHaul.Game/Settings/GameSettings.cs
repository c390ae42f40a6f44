using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Settings;

/// <summary>The player's settings as stored under "settings" (fields only, so they are written in this order).</summary>
public sealed class GameSettings
{
    [StoredRange(0, 1)] public float MasterVolume = 1f;
    [StoredRange(0, 1)] public float MusicVolume = 0.8f;
    [StoredRange(0, 1)] public float EffectsVolume = 1f;
    public bool Vibration = true;
    public bool Fullscreen;
    [StoredRange(SettingsModel.MinWindowSide, 16384)] public int WindowWidth = 1280;
    [StoredRange(SettingsModel.MinWindowSide, 16384)] public int WindowHeight = 720;
}
