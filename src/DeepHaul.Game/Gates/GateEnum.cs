/*
 * Identifies gates in configuration and stored costs, so renaming or renumbering affects saved
 * records.
 */
namespace DeepHaul.Game.Gates;

public enum GateEnum
{
    Gate1 = 0,
    Gate2 = 1,
    Gate3 = 2,
}
