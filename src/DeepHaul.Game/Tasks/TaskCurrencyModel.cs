namespace DeepHaul.Game.Tasks;

/// <summary>A task kind with no behaviour yet: nothing counts it and no row shows it, so a sequence that holds one
/// stops there. Content does not use it.</summary>
public sealed class TaskCurrencyModel : TaskModel
{
}
