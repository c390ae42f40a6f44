using R3;

using DeepHaul.Game.UI;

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

    public const int MinUiScale = 75, MaxUiScale = 200;

    /// <summary>The UI scales the menu offers, in percent.</summary>
    public static readonly IReadOnlyList<int> UiScales = [75, 100, 125, 150, 175, 200];

    public ReactiveProperty<float> MasterVolume { get; } = new(1f);
    public ReactiveProperty<float> MusicVolume { get; } = new(0.8f);
    public ReactiveProperty<float> EffectsVolume { get; } = new(1f);
    public ReactiveProperty<bool> Vibration { get; } = new(true);
    public ReactiveProperty<bool> Fullscreen { get; } = new(false);

    /// <summary>The window's size when not fullscreen, in pixels.</summary>
    public ReactiveProperty<(int Width, int Height)> WindowSize { get; } = new((1280, 720));

    /// <summary>Every canvas's size, in percent of the size the window gives it.</summary>
    public ReactiveProperty<int> UiScale { get; } = new(100);

    public ReactiveProperty<ColourPalette> Palette { get; } = new(ColourPalette.Default);

    /// <summary>No shakes, punches, zoom bursts or camera glides; shorter coin flights.</summary>
    public ReactiveProperty<bool> ReducedMotion { get; } = new(false);

    /// <summary>The submarine turns to the aim at once instead of swinging round.</summary>
    public ReactiveProperty<bool> AimFollowsAtOnce { get; } = new(false);

    /// <summary>The offered scale after <paramref name="current"/> (after the largest, the smallest).</summary>
    public static int NextUiScale(int current)
    {
        foreach (var scale in UiScales)
            if (scale > current) return scale;
        return UiScales[0];
    }

    /// <summary>The offered scale nearest to <paramref name="percent"/>.</summary>
    public static int NearestUiScale(int percent) => UiScales.MinBy(s => Math.Abs(s - percent));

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
