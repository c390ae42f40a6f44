using DeepHaul.Game.Framework;
using Newtonsoft.Json;
using R3;

namespace DeepHaul.Game.Tasks;

/// <summary>A task with a counted goal and a reward paid when it is claimed.</summary>
public abstract class TaskSimpleModel : TaskModel
{
    [JsonIgnore] private readonly Subject<Unit> _clickCallback = new();
    [JsonIgnore] private readonly ReactiveProperty<int> _progress = new(0);
    [JsonProperty] private CurrencyEnum _rewardCurrency = CurrencyEnum.Soft;
    [JsonProperty] private int _reward;
    [JsonProperty] private int _maxProgress = 1;

    /// <summary>Fired by the row's info button; the task's service opens the info pop-up.</summary>
    public Subject<Unit> ClickCallback => _clickCallback;

    /// <summary>Units counted so far in this presentation of the task (never stored).</summary>
    public ReactiveProperty<int> Progress => _progress;

    public CurrencyEnum RewardCurrency
    {
        get => _rewardCurrency;
        set => _rewardCurrency = value;
    }

    public int Reward
    {
        get => _reward;
        set => _reward = value;
    }

    /// <summary>The goal.</summary>
    public int MaxProgress
    {
        get => _maxProgress;
        set => _maxProgress = value;
    }

    public override void Reset() => _progress.Value = 0;
}
