using DeepHaul.Engine.Core;
using DeepHaul.Engine.Diagnostics;

namespace DeepHaul.Game.Effects;

/// <summary>
/// The haptics switch. It belongs to the running scene (two games side by side, as the balance seeds are, keep
/// their own); not stored: every launch starts with haptics on.
/// </summary>
public static class VibrationManager
{
#pragma warning disable RS0030 // the design's static switch stands for the running scene's
    public static bool IsVibroOn => Scene.Current?.Haptics.Enabled ?? true;

    public static void EnableVibro(bool isEnable)
    {
        if (Scene.Current is { } scene) scene.Haptics.Enabled = isEnable;
    }
#pragma warning restore RS0030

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
