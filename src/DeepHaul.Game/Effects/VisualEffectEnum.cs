namespace DeepHaul.Game.Effects;

/// <summary>Kinds of keyed particle effects; the values are stored in level data, so they never change.</summary>
public enum VisualEffectEnum
{
    None = 0,
    Confetti = 1,
    Firework = 2,
    Smoke = 3,
    Hearts = 4,
    Vortex = 5,
    FishCatchCircle = 6,
    OpenGate = 7,
    NavigateTarget = 8,
    TargetReached = 9,
}
