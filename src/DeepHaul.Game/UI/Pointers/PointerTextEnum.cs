/*
 * Keys a PointerTextBucket pairs with its text; None is the default.
 */
namespace DeepHaul.Game.UI;

public enum PointerTextEnum
{
    None = 0,
    Main = 1,
    Additive = 2,
}
