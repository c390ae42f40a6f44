using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Content;

/// <summary>One growth placed on the floor: where (x, z), how big, turned how far, in which of its colours, in which zone.</summary>
public readonly record struct FloorItem(FloorGrowth Kind, Vector2 Position, float Size, float Yaw, Color Color, int Zone);

/// <summary>
/// Places a garden's growth: for each zone and kind, as many as its density asks, at seeded random points inside the
/// zone (clear of its walls) and outside every clearing by the item's own size. The same garden and seed give the
/// same floor; each zone and kind draws from its own sequence, so adding a kind moves nothing else.
/// </summary>
public static class FloorLayout
{
    // Growth keeps this far from a zone's edges, where the walls and dividers stand.
    private const float EdgeMargin = 1.5f;
    private const int TriesPerItem = 12;

    public static List<FloorItem> Generate(SeaFloorGardenSO garden)
    {
        var items = new List<FloorItem>();
        for (int z = 0; z < garden.Zones.Count; z++)
        {
            var zone = garden.Zones[z];
            var min = zone.Min + new Vector2(EdgeMargin);
            var max = zone.Max - new Vector2(EdgeMargin);
            if (max.X <= min.X || max.Y <= min.Y) continue;
            float area = (max.X - min.X) * (max.Y - min.Y);
            for (int k = 0; k < zone.Growth.Count; k++)
            {
                var growth = zone.Growth[k];
                if (growth.Density <= 0f || growth.Colors.Count == 0) continue;
                var random = new GameRandom(unchecked(garden.Seed * 7919 + z * 131 + k * 17 + 1));
                int count = (int)MathF.Round(area / 100f * growth.Density);
                for (int i = 0; i < count; i++)
                {
                    float size = random.Range(growth.Size.X, growth.Size.Y);
                    for (int attempt = 0; attempt < TriesPerItem; attempt++)
                    {
                        var p = new Vector2(random.Range(min.X, max.X), random.Range(min.Y, max.Y));
                        if (growth.NearWalls < 1f)
                        {
                            // Pushed out toward the nearer side wall, into the outer share of the half width.
                            float middle = (min.X + max.X) * 0.5f, half = (max.X - min.X) * 0.5f;
                            float side = p.X < middle ? -1f : 1f;
                            p.X = middle + side * half * (1f - growth.NearWalls * MathF.Abs(p.X - middle) / half);
                        }
                        if (InClearing(garden, p, size)) continue;
                        items.Add(new FloorItem(growth.Kind, p, size, random.Range(0f, 360f), growth.Colors[random.Range(0, growth.Colors.Count)], z));
                        break;
                    }
                }
            }
        }
        return items;
    }

    /// <summary>Whether a growth of <paramref name="size"/> at <paramref name="p"/> would reach into a clearing.</summary>
    public static bool InClearing(SeaFloorGardenSO garden, Vector2 p, float size)
    {
        foreach (var c in garden.Clearings)
            if (Vector2.Distance(p, c.Centre) < c.Radius + size) return true;
        return false;
    }
}
