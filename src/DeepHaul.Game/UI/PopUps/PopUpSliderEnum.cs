/*
 * Keys for a pop-up's sliders; setters reach only the first match.
 */
namespace DeepHaul.Game.UI.PopUps;

public enum PopUpSliderEnum
{
    Default = 0,
    Main = 1,
    Additive = 2,
}
