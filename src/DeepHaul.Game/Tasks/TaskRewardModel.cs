using DeepHaul.Game.Framework;
using R3;

namespace DeepHaul.Game.Tasks;

/// <summary>The "Get Reward" entry presented after a task's goal is met; created at run time, never configured.</summary>
public sealed class TaskRewardModel : TaskModel
{
    public const string RewardName = "Get Reward";

    private readonly Subject<Unit> _rewardCallback = new();

    public TaskRewardModel(CurrencyEnum currency, int value)
    {
        Name = RewardName;
        Currency = currency;
        Value = value;
    }

    public CurrencyEnum Currency { get; }

    public int Value { get; }

    /// <summary>Fired by the reward row's button; the reward service pays.</summary>
    public Subject<Unit> RewardCallback => _rewardCallback;
}
