using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Tasks;

/// <summary>The stored record "tasks". Fields only, so the JSON keeps this order.</summary>
public sealed class TasksSequenceData
{
    /// <summary>Tasks of the current pass that are complete; also the index of the next task to present.</summary>
    [StoredRange(0, int.MaxValue)]
    public int Progress;

    /// <summary>Kept in the record's shape; nothing maintains or reads it.</summary>
    public int MaxProgress;

    /// <summary>Tasks completed since the game was first played; never reset.</summary>
    [StoredRange(0, int.MaxValue)]
    public int TotalProgress;
}
