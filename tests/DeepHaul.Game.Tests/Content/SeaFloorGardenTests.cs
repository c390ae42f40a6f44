using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Content;

namespace DeepHaul.Game.Tests.Content;

public class SeaFloorGardenTests
{
    private static SeaFloorGardenSO Garden() => ContentLoader.FromDefaultLocation().LoadAsset<SeaFloorGardenSO>("SeaFloorGarden");

    private static SeaFloorGardenSO WithSeed(SeaFloorGardenSO g, int seed) => new() { Seed = seed, Zones = g.Zones, Clearings = g.Clearings };

    [Fact]
    public void TheSameSeedGrowsTheSameFloorAndAnotherSeedAnother()
    {
        var garden = Garden();
        var first = FloorLayout.Generate(garden);
        Assert.NotEmpty(first);
        Assert.Equal(first, FloorLayout.Generate(WithSeed(garden, garden.Seed)));
        var other = FloorLayout.Generate(WithSeed(garden, garden.Seed + 1));
        Assert.NotEqual(first.Select(i => i.Position), other.Select(i => i.Position));
    }

    // What a player expects of each zone, from the station out.
    [Theory]
    [InlineData("Start", new[] { FloorGrowth.Stone })]
    [InlineData("Coral Reef", new[] { FloorGrowth.CoralHead, FloorGrowth.SeaFan, FloorGrowth.Anemone })]
    [InlineData("Tuna Deeps", new[] { FloorGrowth.Kelp, FloorGrowth.RockRidge })]
    [InlineData("Open Sea", new[] { FloorGrowth.Rock })]
    public void EachZoneGrowsItsOwnLifeInsideItsBounds(string name, FloorGrowth[] kinds)
    {
        var garden = Garden();
        int zone = garden.Zones.FindIndex(z => z.Name == name);
        Assert.True(zone >= 0, name);
        var items = FloorLayout.Generate(garden).Where(i => i.Zone == zone).ToList();
        foreach (var kind in kinds) Assert.Contains(items, i => i.Kind == kind);
        var z = garden.Zones[zone];
        Assert.All(items, i => Assert.True(i.Position.X > z.Min.X + 1f && i.Position.X < z.Max.X - 1f && i.Position.Y > z.Min.Y + 1f && i.Position.Y < z.Max.Y - 1f,
            $"{i.Kind} at {i.Position} lies on {name}'s edge"));
        // A deeper zone has a darker floor and darker water than the one before it.
        if (zone > 0)
        {
            var before = garden.Zones[zone - 1];
            Assert.True(Luma(z.Water) < Luma(before.Water) || zone == 1, $"{name}'s water is no darker");
            Assert.True(zone < 2 || Luma(z.Floor) < Luma(before.Floor), $"{name}'s floor is no darker");
        }
    }

    // Measured against the level's own objects, not the garden's list: a station, gate or field moved in the level
    // without its clearing would fail here.
    [Theory]
    [InlineData("Station", 7f)]
    [InlineData("CatcherDock", 3f)]
    [InlineData("ZoneWalls", 0f)]
    public void NothingGrowsOnTheStationTheDockTheGatesOrTheCatchersFields(string what, float clearance)
    {
        using var game = TestGame.Start(seed: 1);
        game.RunFrames(1);
        // The level's own floor, and the same garden grown twenty times as thick, which leaves no clearing unfilled by chance.
        var garden = Garden();
        var thick = new SeaFloorGardenSO
        {
            Seed = garden.Seed,
            Clearings = garden.Clearings,
            Zones = garden.Zones.Select(z => new FloorZone
            {
                Name = z.Name, Min = z.Min, Max = z.Max, Floor = z.Floor, Pattern = z.Pattern, Water = z.Water,
                Growth = z.Growth.Select(g => new FloorGrowthEntry { Kind = g.Kind, Density = g.Density * 20f, Size = g.Size, Colors = g.Colors, NearWalls = g.NearWalls }).ToList(),
            }).ToList(),
        };
        var items = game.Scene.FindObjectsOfType<SeaFloorGarden>().Single().Items.Concat(FloorLayout.Generate(thick)).ToList();
        Assert.NotEmpty(items);
        var keepClear = new List<(Vector3 At, float Radius)>();
        if (what == "ZoneWalls")
        {
            foreach (var gate in game.Scene.FindObjectsOfType<DeepHaul.Game.Gates.GateController>()) keepClear.Add((gate.Transform.Position, 9f));
            foreach (var field in game.Scene.Find("CatchFields")!.Transform.Children) keepClear.Add((field.Position, 10f));
        }
        else keepClear.Add((game.Scene.Find(what)!.Transform.Position, clearance));
        foreach (var (at, radius) in keepClear)
            foreach (var item in items)
                Assert.True(Vector2.Distance(item.Position, new Vector2(at.X, at.Z)) >= radius + item.Size * 0.5f, $"a {item.Kind} grows at {item.Position}, within {radius} of {at}");
    }

    // Seen from above, what stands higher covers what lies lower: the growth stays under the submarine's keel, but
    // for kelp, which keeps to the zone's walls.
    [Fact]
    public void GrowthStaysBelowTheKeelAndKelpKeepsToTheWalls()
    {
        using var game = TestGame.Start(seed: 1);
        game.RunFrames(1);
        var growth = game.Scene.Find("Growth")!;
        var kelp = 0;
        foreach (var r in growth.GetComponentsInChildren<MeshRenderer>())
        {
            var m = r.GetWorldMatrix();
            float top = m.M42 + (MathF.Abs(m.M12) + MathF.Abs(m.M32)) * 0.5f + MathF.Abs(m.M22) * (r.Shape is MeshShape.Capsule or MeshShape.Cylinder ? 1f : 0.5f);
            if (r.SceneObject.Name == nameof(FloorGrowth.Kelp))
            {
                kelp++;
                Assert.True(MathF.Abs(m.M41) > 20f, $"kelp at x {m.M41} grows in mid-zone");
            }
            else Assert.True(top < 1f, $"a {r.SceneObject.Name} stands {top:0.00} high");
        }
        Assert.True(kelp > 0);
    }

    // The lamp's beam lights only where the garden says it is dark, and the water takes the zone's colour.
    [Theory]
    [InlineData(0f, -16f, false)]
    [InlineData(0f, 75f, false)]
    [InlineData(0f, 135f, true)]
    [InlineData(0f, 195f, true)]
    public void TheBeamAndTheWaterFollowTheZoneTheSubmarineIsIn(float x, float z, bool beam)
    {
        using var game = TestGame.Start(seed: 1);
        game.RunFrames(1);
        var player = game.Scene.Find("Player")!.Transform;
        player.Position = new Vector3(x, player.Position.Y, z);
        game.RunSeconds(8f);
        Assert.Equal(beam, game.Scene.Find("Player")!.Transform.Find("Body")!.Find("Headlight")!.SceneObject.GetComponent<MeshRenderer>()!.Visible);
        var garden = Garden();
        var water = garden.Zones[garden.ZoneAt(new Vector2(player.Position.X, player.Position.Z))].Water;
        var camera = game.Scene.MainCamera!.BackgroundColor;
        Assert.True(MathF.Abs(camera.R - water.R) + MathF.Abs(camera.G - water.G) + MathF.Abs(camera.B - water.B) < 0.05f, $"water {camera} is not {water}");
    }

    // Wherever the submarine goes, the plankton is round it, in the water between the floor and the surface of the view.
    [Fact]
    public void ThePlanktonKeepsRoundTheSubmarine()
    {
        using var game = TestGame.Start(seed: 1);
        game.RunFrames(1);
        var player = game.Scene.Find("Player")!.Transform;
        var motes = game.Scene.Find("Motes")!.Transform.Children.ToList();
        Assert.NotEmpty(motes);
        foreach (var z in new[] { 30f, 140f })
        {
            player.Position = new Vector3(5f, player.Position.Y, z);
            game.RunSeconds(2f);
            var at = player.Position;
            Assert.All(motes, m => Assert.True(MathF.Abs(m.Position.X - at.X) <= 26.01f && MathF.Abs(m.Position.Z - at.Z) <= 20.01f && m.Position.Y > 0.2f && m.Position.Y < 3f,
                $"a speck at {m.Position} strayed from {at}"));
        }
    }

    private static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
}
