using DeepHaul.Desktop.Input;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Input;
using DeepHaul.Game.Settings;
using DeepHaul.Game.UI;
using R3;
using Raylib_cs;

namespace DeepHaul.Desktop.Hosting;

/// <summary>
/// The window's side of the menus: menu keys to the focused window, the pause keys (Escape when not aiming, P,
/// gamepad Start), the fullscreen keys (F11, Alt+Enter), and the window following the stored settings (and the
/// settings following a window the player resizes).
/// </summary>
internal sealed class DesktopMenus : IDisposable
{
    private readonly UINavigator _navigator;
    private readonly PauseMediator? _pause;
    private readonly InputAdapter? _input;
    private readonly SettingsModel? _settings;
    private readonly SplashWindow? _splash;
    private readonly MenuKeys _keys = new();
    private readonly List<UINavigation> _commands = new();
    private readonly CompositeDisposable _disposables = new();
    private (int Width, int Height) _applied;

    public DesktopMenus(UINavigator navigator, GameSession? game)
    {
        _navigator = navigator;
        if (game == null) return;
        game.Container.TryResolve(out _pause);
        game.Container.TryResolve(out _input);
        if (game.Container.TryResolve<SettingsAdapter>(out var adapter)) _settings = adapter.Model;
        if (game.Container.TryResolve<WindowsManager>(out var windows)) _splash = windows.GetWindow<SplashWindow, SplashWindowArguments>();
        if (_pause != null) _pause.LargestWindow = LargestWindow();
        if (_settings == null) return;
        _settings.WindowSize.Subscribe(this, static (size, m) => m.ApplySize(size)).AddTo(_disposables);
        _settings.Fullscreen.Subscribe(static on => ApplyFullscreen(on)).AddTo(_disposables);
    }

    /// <summary>The pause menu is open: the game's own window keys wait.</summary>
    public bool Paused => _pause?.IsOpen == true;

    /// <summary>The player chose to quit from the pause menu.</summary>
    public bool QuitRequested => _pause?.QuitRequested.CurrentValue == true;

    /// <summary>
    /// One frame of menu input. Returns whether the game's own keys and sticks should rest this frame (a window or
    /// menu had the focus, or one just opened).
    /// </summary>
    public bool Update(in InputSnapshot input, int gamepad, float deltaTime)
    {
        FollowResizedWindow();
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();

        // Any key, click or button skips the splash once the level stands; that press does nothing else.
        if (_splash is { IsOpen: true } splash && AnyPress(input, gamepad) && splash.TrySkip())
        {
            _commands.Clear();
            _keys.Read(_commands, gamepad, deltaTime);
            _commands.Clear();
            return true;
        }

        bool inMenu = _navigator.HasFocus;
        bool start = gamepad >= 0 && Raylib.IsGamepadButtonPressed(gamepad, GamepadButton.MiddleRight);
        if (_pause != null && _pause.IsOpen && (start || Raylib.IsKeyPressed(KeyboardKey.P)))
        {
            _pause.Close();
            _keys.Read(_commands, gamepad, deltaTime); // this frame's keys are spent
            _commands.Clear();
            return true;
        }

        _commands.Clear();
        _keys.Read(_commands, gamepad, deltaTime);
        if (inMenu)
        {
            foreach (var command in _commands) _navigator.Navigate(command);
            return true;
        }
        if (_pause == null) return false;
        // Escape cancels a shot being aimed; otherwise it pauses, as P and Start always do.
        bool escape = input.CancelPressed && !Aiming();
        if (!escape && !start && !Raylib.IsKeyPressed(KeyboardKey.P)) return false;
        _pause.Open();
        return true;
    }

    /// <summary>The pad being played with went away: pause, and say so.</summary>
    public void PadDisconnected() => _pause?.Open(PauseMediator.PadDisconnectedNotice);

    public void Dispose() => _disposables.Dispose();

    private static bool AnyPress(in InputSnapshot input, int gamepad) =>
        Raylib.GetKeyPressed() != 0 || input.MousePressed
        || (gamepad >= 0 && Raylib.IsGamepadAvailable(gamepad) && Raylib.GetGamepadButtonPressed() != (int)GamepadButton.Unknown);

    private bool Aiming() => _input?.InputAimingModel.Click.Value is { Key: Click.PointerDown };

    private void ToggleFullscreen()
    {
        if (_settings != null) _settings.Fullscreen.Value = !_settings.Fullscreen.Value;
        else ApplyFullscreen(!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
    }

    private static void ApplyFullscreen(bool on)
    {
        // A borderless window the size of the screen: no mode switch, so switching back and forth is quick.
        if (on != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    private void ApplySize((int Width, int Height) size)
    {
        var max = LargestWindow();
        int w = Math.Clamp(size.Width, SettingsModel.MinWindowSide, Math.Max(SettingsModel.MinWindowSide, max.Width));
        int h = Math.Clamp(size.Height, SettingsModel.MinWindowSide, Math.Max(SettingsModel.MinWindowSide, max.Height));
        _applied = (w, h);
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        if (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h) Raylib.SetWindowSize(w, h);
    }

    // A window the player dragged to a new size is the size to come back to next time.
    private void FollowResizedWindow()
    {
        if (_settings == null || !Raylib.IsWindowResized() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        var now = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (now == _applied) return;
        _applied = now;
        _settings.WindowSize.Value = now;
    }

    private static (int Width, int Height) LargestWindow()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
        return w > 0 && h > 0 ? (w, h) : (int.MaxValue, int.MaxValue);
    }
}
