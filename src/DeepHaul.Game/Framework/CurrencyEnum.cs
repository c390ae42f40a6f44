/*
 * Names the currencies; explicit numbers keep each value fixed if members are reordered.
 */
namespace DeepHaul.Game.Framework;

public enum CurrencyEnum
{
    Exp = 0,
    Soft = 1,
    Hard = 2,
    Secondary_Big = 3,
    Secondary_Small = 4,
    Extra_Purple = 5,
    Extra_Green = 6,
    Extra_White = 7,
    Extra_Red = 8,
    Extra_Orange = 9,
    Extra_Black = 10,
}
