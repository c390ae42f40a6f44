namespace DeepHaul.Game.Input;

/// <summary>
/// What the actions reach in a game, for the <see cref="InputRouter"/>: the composition joins each to its window or
/// feature. A scene without one of them (the demo) leaves the default, which does nothing.
/// </summary>
public interface IActionTargets
{
    bool SplashOpen => false;

    /// <summary>Closes the splash if the level is ready for it; whether it closed.</summary>
    bool TrySkipSplash() => false;

    bool Paused => false;

    /// <summary>Opens the pause menu; false when there is none.</summary>
    bool Pause() => false;

    void Resume()
    {
    }

    /// <summary>The pad being played with went away: pause, and say why.</summary>
    void PadLost()
    {
    }

    void ToggleShop()
    {
    }

    bool OlderShopsOpen => false;

    void ToggleOlderShops()
    {
    }

    void Claim()
    {
    }

    void MissionDetails()
    {
    }

    void ToggleMissions()
    {
    }

    void AcceptOffer()
    {
    }

    void ToggleFullscreen();
}
