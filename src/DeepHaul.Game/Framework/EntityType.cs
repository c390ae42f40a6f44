/*
 * Kinds an Entity reports; one left unset reads as Player, zero.
 */
namespace DeepHaul.Game.Framework;

public enum EntityType
{
    Player = 0,
    UI = 1,
    NPC = 2,
    Input = 3,
    Station = 4,
    Gate = 5,
    Tutorial = 6,
}
