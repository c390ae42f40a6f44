/*
 * Checks the fish body catalogue from two sides: one test asks FishBodies directly for a kind's
 * body and size, the other starts a whole game and compares what the level's renderers draw with
 * that catalogue. The comparison is by reference, so TryGet has to hand out the very instance the
 * fish draws. The kinds met on the way gather in one dictionary, which the closing assertions read
 * once the loops have filled it.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Tests.Tasks;

namespace DeepHaul.Game.Tests.Fish;

public class FishBodyTests
{
    // The plan a kind is read by at the play camera's distance.
    [Theory]
    [InlineData(AreaObjectEnum.Tuna, BodyPlan.Torpedo)]
    [InlineData(AreaObjectEnum.Seledka, BodyPlan.Torpedo)]
    [InlineData(AreaObjectEnum.Dory, BodyPlan.TallFlat)]
    [InlineData(AreaObjectEnum.YellowParrot, BodyPlan.TallFlat)]
    [InlineData(AreaObjectEnum.ClownFish, BodyPlan.TallFlat)]
    [InlineData(AreaObjectEnum.Shark, BodyPlan.Shark)]
    [InlineData(AreaObjectEnum.PinkJelly, BodyPlan.Jelly)]
    [InlineData(AreaObjectEnum.Manta, BodyPlan.Manta)]
    [InlineData(AreaObjectEnum.Whale, BodyPlan.Whale)]
    public void EachKindIsBuiltOnItsPlan(AreaObjectEnum kind, BodyPlan plan)
    {
        Assert.True(FishBodies.TryGet(kind, out var body, out var size));
        Assert.Equal(plan, body.Plan);
        Assert.True(size.X > 0f && size.Y > 0f && size.Z > 0f);
    }

    // Every fish the level puts in the sea (the schools, the big fish and the catchers' field fish) draws its kind's
    // body, and no two kinds look alike: a reef shark beside a blue tang is plainly another fish.
    [Fact]
    public void EveryFishInTheLevelDrawsABodyOfItsOwnKind()
    {
        // Declared before the game, the store is disposed after it, as usings unwind in reverse.
        using var store = MissionStores.WithEverySchoolOpen();
        using var game = TestGame.Start(seed: 1, store: store);
        game.RunFrames(2);
        var seen = new Dictionary<AreaObjectEnum, FishBody>();
        void Check(AreaObjectEnum kind, SceneObject fish)
        {
            var renderers = fish.GetComponentsInChildren<MeshRenderer>();
            // Single with a predicate fails on none as well as on two; child renderers of other
            // shapes are ignored.
            var body = Assert.Single(renderers, r => r.Shape == MeshShape.Body).Body;
            Assert.NotNull(body);
            Assert.True(FishBodies.TryGet(kind, out var expected, out _), $"{kind} has no body");
            Assert.Same(expected, body);
            seen[kind] = body!;
        }
        foreach (var fish in game.Scene.FindObjectsOfType<FishEntity>()) Check(fish.FishType, fish.SceneObject);
        // Big fish are told apart by name alone: whatever does not start with "Manta" is held to
        // the whale's body.
        foreach (var big in game.Scene.FindObjectsOfType<BigFishModel>())
            Check(big.Name.StartsWith("Manta", StringComparison.Ordinal) ? AreaObjectEnum.Manta : AreaObjectEnum.Whale, big.SceneObject);
        foreach (var field in game.Scene.FindObjectsOfType<EscapeFishController>()) Check(field.FishData.Type, field.SceneObject);

        // Without these, a level that spawned no fish would pass, as the loops would check
        // nothing.
        foreach (var kind in new[] { AreaObjectEnum.Seledka, AreaObjectEnum.Dory, AreaObjectEnum.Shark, AreaObjectEnum.Manta, AreaObjectEnum.GoldTuna })
            Assert.Contains(kind, seen.Keys);
        var looks = seen.Values.Select(b => (b.Plan, b.Back, b.Belly, b.Fin, b.Marking)).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }
}
