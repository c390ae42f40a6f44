namespace DeepHaul.Game.Autoplay;

/// <summary>One timeline row of the balance report: the values named by <see cref="BalanceProbe.SampleNames"/>.</summary>
public sealed record BalanceSample(int Minute, IReadOnlyList<double> Values);
