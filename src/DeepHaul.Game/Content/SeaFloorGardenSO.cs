using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Content;

/// <summary>What grows on the sea floor.</summary>
public enum FloorGrowth
{
    Stone,
    CoralHead,
    SeaFan,
    Anemone,
    Kelp,
    RockRidge,
    Rock,
}

/// <summary>One kind of growth in a zone: how many per 100 square units and how big (from, to).</summary>
[Serializable]
public sealed class FloorGrowthEntry
{
    public FloorGrowth Kind { get; init; }

    public float Density { get; init; }

    public Vector2 Size { get; init; } = Vector2.One;

    /// <summary>The colours it comes in, one picked for each.</summary>
    public List<Color> Colors { get; init; } = new();

    /// <summary>How close to the zone's side walls it grows, as the share of the half width nearest them (1 is anywhere).</summary>
    [ContentOptional] public float NearWalls { get; init; } = 1f;
}

/// <summary>A zone of the floor: its rectangle (x, z), the floor's colour and pattern, the water's colour there and what grows.</summary>
[Serializable]
public sealed class FloorZone
{
    public string Name { get; init; } = "";

    public Vector2 Min { get; init; }

    public Vector2 Max { get; init; }

    public Color Floor { get; init; }

    /// <summary>The floor shader's pattern: 1 sand ripples, 2 reef sand, 3 rock, 4 deep silt.</summary>
    public int Pattern { get; init; }

    public Color Water { get; init; }

    /// <summary>Whether it is dark enough down here for the submarine's lamp to throw a beam.</summary>
    [ContentOptional] public bool Headlight { get; init; }

    public List<FloorGrowthEntry> Growth { get; init; } = new();
}

/// <summary>A circle (x, z) of the floor kept clear of growth: the station, the dock, a gate, a catchers' field.</summary>
[Serializable]
public sealed class FloorClearing
{
    public string Name { get; init; } = "";

    public Vector2 Centre { get; init; }

    public float Radius { get; init; }
}

/// <summary>The sea floor's zones and clearings, and the seed its growth is placed with.</summary>
[Serializable]
public sealed class SeaFloorGardenSO
{
    public int Seed { get; init; }

    public List<FloorZone> Zones { get; init; } = new();

    public List<FloorClearing> Clearings { get; init; } = new();

    /// <summary>The zone a point (x, z) lies in; the first when it lies in none.</summary>
    public int ZoneAt(Vector2 point)
    {
        for (int i = 0; i < Zones.Count; i++)
        {
            var z = Zones[i];
            if (point.X >= z.Min.X && point.X < z.Max.X && point.Y >= z.Min.Y && point.Y < z.Max.Y) return i;
        }
        return 0;
    }
}
