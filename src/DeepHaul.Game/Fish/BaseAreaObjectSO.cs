using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Fish;

/// <summary>Configuration shared by everything that roams an area: fish, sub-submarines, big fish.</summary>
[Serializable]
public abstract class BaseAreaObjectSO
{
    public AreaObjectEnum Type { get; init; }

    /// <summary>
    /// World units moved per physics step, not per second. Keep it at most 0.2: a point counts as reached within
    /// 0.1, and a longer step can hop back and forth over it for ever.
    /// </summary>
    [ContentRange(0, 0.2)]
    public float Speed { get; init; }

    /// <summary>Half the side of the square round the anchor in which wander points are drawn.</summary>
    [ContentRange(0, float.MaxValue)]
    public float AreaRadius { get; init; }
}
