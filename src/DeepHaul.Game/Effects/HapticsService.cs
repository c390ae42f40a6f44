using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Effects;

/// <summary>
/// Turns pulse kinds into controller rumbles through the running scene's haptics backend (handed in by the host when
/// the game is composed), so a test scene never rumbles the game's controller.
/// </summary>
public static class HapticsService
{
    // Low motor, high motor, seconds. Impacts are short ticks on the light high-frequency motor; the outcome kinds
    // lean on the heavy motor and last longer, so they read as news rather than as a bump.
    private static readonly (float Low, float High, float Seconds)[] Pulses =
    {
        (0f, 0.25f, 0.03f),    // Selection
        (0.2f, 0.55f, 0.12f),  // Success
        (0.45f, 0.3f, 0.18f),  // Warning
        (0.7f, 0.4f, 0.25f),   // Failure
        (0f, 0.45f, 0.05f),    // LightImpact
        (0.3f, 0.6f, 0.08f),   // MediumImpact
        (0.8f, 0.8f, 0.12f),   // HeavyImpact
        (0f, 0.9f, 0.04f),     // RigidImpact
        (0.35f, 0.1f, 0.08f),  // SoftImpact
    };

    /// <summary>One pulse of that kind through the running scene's backend; nothing without one.</summary>
    public static void Pulse(HapticPulseKind kind, int controllerId = -1)
    {
        if ((uint)kind >= (uint)Pulses.Length) return;
#pragma warning disable RS0030 // the design's static haptics stand for the running scene's
        if (Scene.Current?.Haptics.Backend is not { } backend) return;
#pragma warning restore RS0030
        var p = Pulses[(int)kind];
        backend.Rumble(controllerId, p.Low, p.High, p.Seconds);
    }
}
