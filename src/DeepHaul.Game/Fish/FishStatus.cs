namespace DeepHaul.Game.Fish;

/// <summary>Where a catchable fish stands in being caught.</summary>
public enum FishStatus
{
    Free = 0,
    Catching = 1,
    Catched = 2,
    WaitForSpawn = 3,
    Escaping = 4,
    // Nothing enters this status; it still counts as free to catch.
    Pursuiting = 5,
    Harpooned = 6,
}
