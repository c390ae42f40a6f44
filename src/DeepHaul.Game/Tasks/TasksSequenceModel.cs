using R3;

namespace DeepHaul.Game.Tasks;

/// <summary>The observable mirror of the sequence; <see cref="MaxProgress"/> holds the number of configured tasks.</summary>
public sealed class TasksSequenceModel
{
    public ReactiveProperty<int> Progress { get; } = new(0);

    public ReactiveProperty<int> MaxProgress { get; } = new(0);

    public ReactiveProperty<int> TotalProgress { get; } = new(0);
}
