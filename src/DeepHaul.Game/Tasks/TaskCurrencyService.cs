using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Tasks;

/// <summary>Serves currency tasks, which have no behaviour.</summary>
public sealed class TaskCurrencyService : Service<TaskCurrencyModel>
{
    public override void Execute(TaskCurrencyModel model)
    {
    }
}
