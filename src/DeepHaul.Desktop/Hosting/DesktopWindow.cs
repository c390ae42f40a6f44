using DeepHaul.Game.Composition;
using DeepHaul.Game.Input;
using DeepHaul.Game.Settings;
using DeepHaul.Game.Pause;
using DeepHaul.Game.UI;
using R3;
using Raylib_cs;

namespace DeepHaul.Desktop.Hosting;

/// <summary>
/// The window following the stored settings (size, fullscreen), the settings following a window the player
/// resizes, and the pause menu's quit. What the settings learn from the window comes from the frame's device
/// snapshot and the screen size the session started with, so a replay without a window (not live) changes them alike.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    private readonly PauseMediator? _pause;
    private readonly SettingsModel? _settings;
    private readonly CompositeDisposable _disposables = new();
    private readonly (int Width, int Height) _largest;
    private readonly bool _live;
    private (int Width, int Height) _applied;

    /// <param name="game">The game whose settings to follow; none (the demo) follows nothing.</param>
    /// <param name="largest">The largest window the screen takes, as the session keeps it.</param>
    /// <param name="live">There is a window to change; false for a replay that only keeps the settings alike.</param>
    public DesktopWindow(GameSession? game, (int Width, int Height) largest, bool live = true)
    {
        _largest = largest;
        _live = live;
        if (game == null) return;
        game.Container.TryResolve(out _pause);
        if (game.Container.TryResolve<SettingsAdapter>(out var adapter)) _settings = adapter.Model;
        if (_settings == null) return;
        _settings.WindowSize.Subscribe(this, static (size, m) => m.ApplySize(size)).AddTo(_disposables);
        if (live) _settings.Fullscreen.Subscribe(static on => ApplyFullscreen(on)).AddTo(_disposables);
    }

    /// <summary>The player chose to quit from the pause menu.</summary>
    public bool QuitRequested => _pause?.QuitRequested.CurrentValue == true;

    /// <summary>The fullscreen switch of a scene without settings: the window alone.</summary>
    public static void ToggleFullscreen() => ApplyFullscreen(!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));

    // A window the player dragged to a new size is the size to come back to next time.
    public void Follow(in DeviceSnapshot devices)
    {
        // The window is borderless exactly while the settings say fullscreen: the settings switch it.
        if (_settings == null || !devices.WindowResized || _settings.Fullscreen.Value) return;
        var now = (devices.WindowWidth, devices.WindowHeight);
        if (now == _applied) return;
        _applied = now;
        _settings.WindowSize.Value = now;
    }

    public void Dispose() => _disposables.Dispose();

    private static void ApplyFullscreen(bool on)
    {
        // A borderless window the size of the screen: no mode switch, so switching back and forth is quick.
        if (on != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    private void ApplySize((int Width, int Height) size)
    {
        var max = _largest;
        int w = Math.Clamp(size.Width, SettingsModel.MinWindowSide, Math.Max(SettingsModel.MinWindowSide, max.Width));
        int h = Math.Clamp(size.Height, SettingsModel.MinWindowSide, Math.Max(SettingsModel.MinWindowSide, max.Height));
        _applied = (w, h);
        if (!_live || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        if (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h) Raylib.SetWindowSize(w, h);
    }

    /// <summary>The size of the screen the window is on (the session keeps it for the pause menu's window sizes).</summary>
    public static (int Width, int Height) LargestWindow()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
        return w > 0 && h > 0 ? (w, h) : (int.MaxValue, int.MaxValue);
    }
}
