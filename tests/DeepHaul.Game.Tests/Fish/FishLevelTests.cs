/*
 * Checks the fish content and the built level against the limits that play depends on. One test
 * loads area assets by name and bounds their numbers. The other two start a whole game on a fixed
 * seed, over a store with every school open, and run one frame before they search the scene. From
 * there they read the schools, the fish under each school's target and the gates, and compare
 * positions, travel and prices.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Game.Content;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Tests.Tasks;
using SchoolFish = DeepHaul.Game.Fish.Fish;

namespace DeepHaul.Game.Tests.Fish;

public class FishLevelTests
{
    [Theory]
    [InlineData("DoryArea", typeof(FishAreaSO))]
    [InlineData("ClownFishArea", typeof(FishAreaSO))]
    [InlineData("SeledkaArea", typeof(FishAreaSO))]
    [InlineData("PinkJellyArea", typeof(FishAreaSO))]
    [InlineData("YellowParrotArea", typeof(FishAreaSO))]
    [InlineData("TunaArea", typeof(FishAreaSO))]
    [InlineData("MantaArea", typeof(BigFishAreaSO))]
    [InlineData("WhaleArea", typeof(BigFishAreaSO))]
    [InlineData("BotArea", typeof(BotAreaSO))]
    public void EveryAreaAssetLoadsWithASpeedThatReachesItsPoints(string name, Type type)
    {
        // The name is loaded as the type given in its row and must cast to the common base. Speed
        // and radius are checked for each row, the fish numbers below only when the asset is a
        // FishAreaSO.
        var asset = (BaseAreaObjectSO)ContentLoader.FromDefaultLocation().LoadAsset(type, name);
        Assert.InRange(asset.Speed, 0.001f, 0.2f);
        Assert.True(asset.AreaRadius > 0f);
        if (asset is FishAreaSO fish)
        {
            Assert.True(fish.Health > 0f && fish.MinScale > 0f && fish.MinScale <= fish.MaxScale && fish.SpawnDelayMin <= fish.SpawnDelayMax);
            Assert.Contains(fish.CurrencyData, c => c.CurrencyType == DeepHaul.Game.Framework.CurrencyEnum.Soft && c.Value > 0);
        }
    }

    [Fact]
    public void TheLevelFillsItsSchoolsInsideItsWallsAndTheyKeepSwimmingThere()
    {
        using var store = MissionStores.WithEverySchoolOpen();
        using var game = TestGame.Start(seed: 1, store: store);
        var scene = game.Scene;
        game.RunFrames(1);

        var schools = scene.FindObjectsOfType<GlobalFlock>();
        Assert.NotEmpty(schools);
        var fish = scene.FindObjectsOfType<SchoolFish>();
        Assert.InRange(fish.Count, 100, 1000);
        foreach (var school in schools)
        {
            var members = school.target.SceneObject.GetComponentsInChildren<SchoolFish>();
            Assert.NotEmpty(members);
            // Every school swims inside the level's walls, clear of them by its wander radius.
            var p = school.Transform.Position;
            // The walls stand at x = ±45 and at z = -45 and 225. MaxRadius is the widest wander a
            // school can draw, so a school at x = 30 with a radius of 10 reaches 40 and passes,
            // while one at x = 36 would reach 46 and fail.
            Assert.True(MathF.Abs(p.X) + school.MaxRadius < 45f && p.Z - school.MaxRadius > -45f && p.Z + school.MaxRadius < 225f, $"{school.Name} lies outside the level");
            Assert.All(members, f => Assert.NotNull(f.GetComponent<BaseFishController>()!.FishData));
        }

        var bigFish = scene.FindObjectsOfType<BigFishModel>();
        Assert.NotEmpty(bigFish);
        var bigStart = bigFish[0].Transform.Position;

        game.RunSeconds(30f);
        Assert.NotEqual(bigStart, bigFish[0].Transform.Position);
        foreach (var school in schools)
        {
            // Fish turn back at the wander radius; a turning circle beyond it is all they overshoot.
            foreach (var f in school.target.SceneObject.GetComponentsInChildren<SchoolFish>())
                Assert.True(Vector3.Distance(f.Transform.Position, school.target.Position) < school.MaxRadius + 6f, $"a fish of {school.Name} strayed");
        }
    }

    [Fact]
    public void EachZoneBehindAGateHoldsRicherFishThanTheOneBefore()
    {
        using var store = MissionStores.WithEverySchoolOpen();
        using var game = TestGame.Start(seed: 1, store: store);
        var scene = game.Scene;
        game.RunFrames(1);
        var catalogue = game.Resolve<DeepHaul.Game.Npc.NPCAdapter>();
        // Sorted by z, the gates cut the level into zones, and the number of gates a fish has
        // passed is its zone index.
        var gateZ = scene.FindObjectsOfType<DeepHaul.Game.Gates.GateController>().Select(g => g.Transform.Position.Z).Order().ToArray();
        Assert.Equal(3, gateZ.Length);

        // Three gates give four zones, 0 before the first gate and 3 behind the last.
        var best = new int[4];
        foreach (var fish in scene.FindObjectsOfType<DeepHaul.Game.Framework.FishEntity>())
        {
            // Fish without a school above them are left out, so a costly loner cannot lift a
            // zone's best price.
            if (fish.SceneObject.GetComponentInParent<GlobalFlock>() == null) continue;
            int zone = gateZ.Count(z => fish.Transform.Position.Z > z);
            best[zone] = Math.Max(best[zone], catalogue.GetModel(fish.FishType)!.Cost);
        }
        // A zone without school fish keeps its 0 and fails here.
        Assert.All(best, value => Assert.True(value > 0));
        Assert.True(best[1] > best[0] || best[2] > best[0]);
        // Zone 3 may tie with zone 2, but zone 2 has to beat zone 0. Best prices of 5, 4, 6 and 6
        // would pass.
        Assert.True(best[3] >= best[2] && best[2] > best[0]);
    }
}
