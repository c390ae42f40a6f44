using DeepHaul.Game.Autoplay;

namespace DeepHaul.Desktop.Balance;

/// <summary>What one seed's playthrough by one kind of bot left for the report; <see cref="Error"/> is set when the run threw.</summary>
internal sealed record BalanceSeedResult(
    int Seed,
    BotKind Bot,
    IReadOnlyDictionary<string, float> Milestones,
    IReadOnlyList<BalanceSample> Samples,
    string? Error);
