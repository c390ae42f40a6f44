using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Tasks;

/// <summary>One service per task kind, each taking exactly the models of its own kind.</summary>
public sealed class TaskServiceFactory : ServiceFactory<TaskModel>
{
    public TaskServiceFactory(DiContainer container)
    {
        _services.Add(new TaskCargoService(container));
        _services.Add(new TaskCurrencyService());
        _services.Add(new TaskRewardService(container));
        _services.Add(new TaskCharacteristicService(container));
    }
}
