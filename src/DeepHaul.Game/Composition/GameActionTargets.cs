/*
 * Turns input actions into calls on the composed game's splash, pause menu, shops, missions,
 * reward offer and settings. The constructor looks each of them up once, in the container or the
 * scene, and keeps null for what this game lacks. The members then forward through a null check,
 * so an action without a target does nothing or reports false. Build it only once the session is
 * composed, since nothing is looked up again.
 */
using DeepHaul.Game.Input;
using DeepHaul.Game.Settings;
using DeepHaul.Game.Shops.Older;
using DeepHaul.Game.Shops.Upgrades;
using DeepHaul.Game.Tasks;
using DeepHaul.Game.Pause;
using DeepHaul.Game.Rewards;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Composition;

/// <summary>The composed game's windows and features as the actions reach them; each press does what its click does.</summary>
public sealed class GameActionTargets : IActionTargets
{
    private readonly SplashWindow? _splash;
    private readonly PauseMediator? _pause;
    private readonly SettingsModel? _settings;
    private readonly ShopControls? _shop;
    private readonly OlderShopsMediator? _olderShops;
    private readonly TasksControls? _tasks;
    private readonly RewardUIController? _offer;
    private readonly Action? _fullscreenWithoutSettings;

    /// <param name="game">The composed game.</param>
    /// <param name="fullscreenWithoutSettings">What the fullscreen switch does in a game without settings.</param>
    public GameActionTargets(GameSession game, Action? fullscreenWithoutSettings = null)
    {
        var c = game.Container;
        if (c.TryResolve<WindowsManager>(out var windows)) _splash = windows.GetWindow<SplashWindow, SplashWindowArguments>();
        c.TryResolve(out _pause);
        if (c.TryResolve<SettingsAdapter>(out var settings)) _settings = settings.Model;
        _shop = ShopControls.For(c);
        c.TryResolve(out _olderShops);
        _tasks = TasksControls.For(c);
        // Inactive objects are searched too, so an offer that is hidden at this moment is still
        // found.
        _offer = game.Scene.FindObjectOfType<RewardUIController>(includeInactive: true);
        _fullscreenWithoutSettings = fullscreenWithoutSettings;
    }

    public bool SplashOpen => _splash is { IsOpen: true };

    public bool TrySkipSplash() => _splash?.TrySkip() == true;

    public bool Paused => _pause?.IsOpen == true;

    /// <summary>
    /// True means a pause menu exists and was told to open, even if it was open already; false
    /// means there is none.
    /// </summary>
    public bool Pause()
    {
        if (_pause == null) return false;
        _pause.Open();
        return true;
    }

    public void Resume() => _pause?.Close();

    public void PadLost() => _pause?.Open(PauseMediator.PadDisconnectedNotice);

    public void ToggleShop() => _shop?.Toggle();

    public bool OlderShopsOpen => _olderShops?.IsAnyOpen == true;

    public void ToggleOlderShops() => _olderShops?.Toggle();

    public void Claim() => _tasks?.Claim();

    public void MissionDetails() => _tasks?.Info();

    public void ToggleMissions() => _tasks?.ToggleFold();

    public void AcceptOffer() => _offer?.AcceptOffer();

    public void ToggleFullscreen()
    {
        // The fallback runs only when no settings were resolved; otherwise the value is flipped
        // and the fallback stays uncalled.
        if (_settings != null) _settings.Fullscreen.Value = !_settings.Fullscreen.Value;
        else _fullscreenWithoutSettings?.Invoke();
    }
}
