/*
 * Copies a task's current values into the info pop-up and opens it. Nothing here subscribes to the
 * model, so later progress needs another call to be shown.
 */
using DeepHaul.Game.UI.PopUps;

namespace DeepHaul.Game.Tasks;

/// <summary>Fills and opens the task details pop-up, as the cargo and characteristic services both do.</summary>
internal static class TaskInfoPopUp
{
    public static void Open(PopUpUniversal popUps, TaskSimpleModel model, string rewardText)
    {
        var popUp = popUps.GetPopUp(PopUpEnum.TaskInfo);
        if (popUp == null) return;
        // With Progress 2 and MaxProgress 5 the text reads "2/5" and the slider gets 2 out of 5.
        popUp.SetText(PopUpTextEnum.MainInfo, model.Name)
            .SetText(PopUpTextEnum.AdditiveInfo, $"{model.Progress.Value}/{model.MaxProgress}")
            .SetText(PopUpTextEnum.RewardInfo, rewardText)
            .SetImage(PopUpImageEnum.Main, model.Sprite)
            .SetSliderMaxValue(PopUpSliderEnum.Main, model.MaxProgress)
            .SetSliderValue(PopUpSliderEnum.Main, model.Progress.Value)
            .Open();
    }
}
