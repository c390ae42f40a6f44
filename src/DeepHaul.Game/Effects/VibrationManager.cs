using DeepHaul.Engine.Diagnostics;

namespace DeepHaul.Game.Effects;

/// <summary>The game-wide haptics switch. Not stored: every launch starts with haptics on.</summary>
public static class VibrationManager
{
    public static bool IsVibroOn { get; private set; } = true;

    public static void EnableVibro(bool isEnable) => IsVibroOn = isEnable;

    /// <summary>One pulse on any connected controller. A failing device is logged and the game goes on.</summary>
    public static void StartVibration(HapticPulseKind kind)
    {
        if (!IsVibroOn) return;
        try
        {
            HapticsService.Pulse(kind, controllerId: -1);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }
}
