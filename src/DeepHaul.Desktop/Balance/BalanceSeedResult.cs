using DeepHaul.Game.Autoplay;

namespace DeepHaul.Desktop.Balance;

/// <summary>What one seed's playthrough left for the report; <see cref="Error"/> is set when the run threw.</summary>
internal sealed record BalanceSeedResult(
    int Seed,
    IReadOnlyDictionary<string, float> Milestones,
    IReadOnlyList<BalanceSample> Samples,
    string? Error);
