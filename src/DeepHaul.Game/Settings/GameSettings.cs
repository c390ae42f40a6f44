using DeepHaul.Game.Framework;
using DeepHaul.Game.Input;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

using DeepHaul.Game.UI;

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
    /// <summary>Percent; one of <see cref="SettingsModel.UiScales"/>.</summary>
    [StoredRange(SettingsModel.MinUiScale, SettingsModel.MaxUiScale)] public int UiScale = 100;
    [JsonConverter(typeof(StringEnumConverter))] public ColourPalette Palette = ColourPalette.Default;
    public bool ReducedMotion;
    public bool AimFollowsAtOnce;
    /// <summary>Only the actions the player changed, each as its whole list of controls in their stored form.</summary>
    public Dictionary<GameAction, string> Bindings = new();
}
