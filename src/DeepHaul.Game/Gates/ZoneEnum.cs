/*
 * Names three zones with explicit numbers; an unset value reads as Default.
 */
namespace DeepHaul.Game.Gates;

public enum ZoneEnum
{
    Default = 0,
    Station = 1,
    Gate = 2,
}
