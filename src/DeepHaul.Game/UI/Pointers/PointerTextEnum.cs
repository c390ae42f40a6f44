/*
 * Keys that tell a pointer's labels apart; None is the unset value.
 */
namespace DeepHaul.Game.UI.Pointers;

public enum PointerTextEnum
{
    None = 0,
    Main = 1,
    Additive = 2,
}
