/*
 * Turns a press of the claim button into a signal on the bound TaskRewardModel, which
 * TaskRewardService answers by paying. The button is hooked in Awake and stays hooked while the
 * row is parked and reused. Only the model changes: Construct sets it and Park clears it, so a
 * press in between does nothing.
 */
using DeepHaul.Engine.UI;
using R3;

namespace DeepHaul.Game.Tasks;

/// <summary>The reward entry's row: its text and the button that claims it. The amount is not written on it.</summary>
public sealed class TaskRewardView : TaskView<TaskRewardModel>
{
    private UIText? _rewardText;
    private UIImage? _rewardImage;
    private UIImage? _background;
    private UIButton? _rewardButton;
    private readonly Action _onClaim;

    /// <summary>
    /// Kept as one delegate so that OnDestroy removes the same listener that Awake added.
    /// </summary>
    public TaskRewardView() => _onClaim = OnRewardClaimButtonClicked;

    public UIButton? RewardButton => _rewardButton;

    public UIText? RewardText => _rewardText;

    internal void Assign(UIText rewardText, UIImage rewardImage, UIImage background, UIButton rewardButton)
    {
        _rewardText = rewardText;
        _rewardImage = rewardImage;
        _background = background;
        _rewardButton = rewardButton;
    }

    protected override void Awake() => _rewardButton?.OnClick.AddListener(_onClaim);

    protected override void OnDestroy() => _rewardButton?.OnClick.RemoveListener(_onClaim);

    public override void Construct(TaskRewardModel model)
    {
        if (_rewardText != null) _rewardText.Text = model.Name;
        _model = model;
    }

    private void OnRewardClaimButtonClicked() => _model?.RewardCallback.OnNext(Unit.Default);
}
