namespace DeepHaul.Game.HUD;

/// <summary>
/// A HUD panel with a smaller form, which the <see cref="HUDLayout"/> switches to when the window cannot hold the
/// full arrangement at the player's UI scale (before it gives up any of that scale).
/// </summary>
public interface ICompactPanel
{
    /// <summary>Takes the compact form (or the full one) at once, so the layout can measure it in the same call.</summary>
    void SetCompact(bool compact);

    /// <summary>Rises when the panel changes its form by itself (a player unfolding it), so the layout runs again.</summary>
    int Version => 0;
}
