using System.Numerics;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Catchers;
using DeepHaul.Game.Player;

namespace DeepHaul.Game.Tests.Catchers;

/// <summary>The catchers of the real level, sent out by a stored Catchers level.</summary>
public class CatcherClawTests
{
    [Fact]
    public void AClawPutAwayKeepsClosingOnItsFishUntilItIsHidden()
    {
        var store = KeyValueStore.InMemory();
        // Catchers at level 2: one catcher out from the start.
        store.SetString("MODIFIERS_KEY", "1,1,1,1,1,1,1,2,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,");
        using var game = TestGame.Start(store: store);
        var dock = game.Scene.FindObjectOfType<CatcherDock>()!;
        SubSubmarineModel? catcher = null;
        Assert.True(game.RunUntil(() => (catcher = dock.Catchers.FirstOrDefault(c => c.CatchingFish != null)) != null, 180f),
            "no catcher reached for a fish");
        var claw = catcher!.ActiveClaw!;
        var fish = catcher.CatchingFish!;
        game.RunFrames(2);

        // The fish darts out of reach: the catch is off and the claw is put away.
        var hull = catcher.Transform.Position;
        fish.Transform.Position = new Vector3(hull.X + 6f, fish.Transform.Position.Y, hull.Z);
        Assert.True(game.RunUntil(() => claw._beam is { Enabled: false }, 1f));
        Assert.True(claw.SceneObject.ActiveSelf);
        float putAway = Vector3.Distance(claw.Transform.Position, fish.Transform.Position);
        float last = putAway;
        while (claw.SceneObject.ActiveSelf)
        {
            last = Vector3.Distance(claw.Transform.Position, fish.Transform.Position);
            game.RunFrames(1);
        }

        Assert.True(last < putAway * 0.5f, $"the claw hung at {last:0.00} from its fish (put away at {putAway:0.00})");
        Assert.Null(catcher.CatchingFish);
    }
}
