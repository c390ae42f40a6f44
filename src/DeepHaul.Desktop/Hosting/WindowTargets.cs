using DeepHaul.Game.Input;

namespace DeepHaul.Desktop.Hosting;

/// <summary>A scene with no windows of the game's: only the fullscreen switch reaches the window.</summary>
internal sealed class WindowTargets(Action? toggleFullscreen) : IActionTargets
{
    public void ToggleFullscreen() => toggleFullscreen?.Invoke();
}
