/*
 * Keys by which callers reach a pop-up's buttons and their callbacks.
 */
namespace DeepHaul.Game.UI.PopUps;

public enum PopUpButtonEnum
{
    Default = 0,
    Accept = 1,
    Decline = 2,
    AcceptWithHardPurchase = 3,
    AcceptWithAdWatch = 5,
    Info = 6,
}
