/*
 * Keys for a pop-up's texts; setters change every text sharing one.
 */
namespace DeepHaul.Game.UI.PopUps;

public enum PopUpTextEnum
{
    Default = 0,
    MainInfo = 1,
    AdditiveInfo = 2,
    Label = 3,
    RewardInfo = 4,
}
