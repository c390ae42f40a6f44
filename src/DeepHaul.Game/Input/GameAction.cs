namespace DeepHaul.Game.Input;

/// <summary>
/// What the player asks of the game, whatever the device. The <see cref="ActionMap"/> says which keys and buttons
/// mean each; the <see cref="InputRouter"/> says where each goes.
/// </summary>
public enum GameAction
{
    /// <summary>The pointer's button: presses, drags and releases on the screen as a finger would.</summary>
    Point,
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,
    /// <summary>The aiming stick's directions (keys aim with the move keys while <see cref="Fire"/> is held).</summary>
    AimUp,
    AimDown,
    AimLeft,
    AimRight,
    /// <summary>Held, a key aims and its release shoots; a trigger's pull shoots.</summary>
    Fire,
    /// <summary>Drops the shot being aimed; when none is, pauses.</summary>
    Cancel,
    Pause,
    Shop,
    OlderShops,
    Claim,
    MissionDetails,
    /// <summary>Folds or unfolds the missions panel where a large UI scale folds it.</summary>
    MissionsPanel,
    AcceptOffer,
    Fullscreen,
    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    MenuNext,
    MenuPrevious,
    MenuSubmit,
    /// <summary>Closes a window or goes back a page.</summary>
    Back,
}
