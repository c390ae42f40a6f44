using R3;

namespace DeepHaul.Game.Settings;

/// <summary>
/// The settings in play. The game applies the volumes and the vibration switch itself; the desktop host follows
/// <see cref="Fullscreen"/> and <see cref="WindowSize"/> and reports a window the player resized.
/// </summary>
public sealed class SettingsModel
{
    /// <summary>The smallest window side the layout is made for, in pixels.</summary>
    public const int MinWindowSide = 480;

    /// <summary>The window sizes the menu offers, smallest first.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes =
        [(960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    public ReactiveProperty<float> MasterVolume { get; } = new(1f);
    public ReactiveProperty<float> MusicVolume { get; } = new(0.8f);
    public ReactiveProperty<float> EffectsVolume { get; } = new(1f);
    public ReactiveProperty<bool> Vibration { get; } = new(true);
    public ReactiveProperty<bool> Fullscreen { get; } = new(false);

    /// <summary>The window's size when not fullscreen, in pixels.</summary>
    public ReactiveProperty<(int Width, int Height)> WindowSize { get; } = new((1280, 720));

    /// <summary>The offered size after the current one (round to the smallest), no larger than <paramref name="max"/>.</summary>
    public static (int Width, int Height) NextWindowSize((int Width, int Height) current, (int Width, int Height) max)
    {
        (int, int)? first = null;
        foreach (var size in WindowSizes)
        {
            if (size.Width > max.Width || size.Height > max.Height) continue;
            first ??= size;
            if (size.Width > current.Width || (size.Width == current.Width && size.Height > current.Height)) return size;
        }
        return first ?? WindowSizes[0];
    }
}
