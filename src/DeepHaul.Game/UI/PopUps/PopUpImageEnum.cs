/*
 * Keys for a pop-up's images; SetImage changes every image sharing one.
 */
namespace DeepHaul.Game.UI.PopUps;

public enum PopUpImageEnum
{
    Default = 0,
    Main = 1,
    Additive = 2,
}
