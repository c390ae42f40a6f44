using Raylib_cs;

namespace DeepHaul.Desktop.Input;

/// <summary>The gamepad in use this frame, as <see cref="DesktopInput"/> chose it; every gamepad button of the host goes through here.</summary>
internal static class ActivePad
{
    /// <summary>The pad's slot, or -1 when no pad is connected.</summary>
    public static int Index { get; internal set; } = -1;

    public static bool Pressed(GamepadButton button) =>
        Index >= 0 && Raylib.IsGamepadAvailable(Index) && Raylib.IsGamepadButtonPressed(Index, button);
}
