/*
 * Plays the composed level to check its fish catalogue with the prices, and one harpoon shot from
 * the press to the pile. The first test only reads loaded content; the second steps frames and
 * follows a single fish through the shot, the hold and the stack. Each test starts and disposes
 * its own TestGame with a fixed seed. Objects are reached by their scene names, so renaming
 * "FishTemplates", "Player" or "AOE" breaks the lookups here.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Npc;
using DeepHaul.Game.Player;
using R3;
using SchoolFish = DeepHaul.Game.Fish.Fish;

namespace DeepHaul.Game.Tests.Harpoon;

public class HarpoonLevelTests
{
    [Fact]
    public void TheCatalogueNamesEveryFishKindOfTheLevelWithItsOwnTemplateAndAPrice()
    {
        using var game = TestGame.Start(seed: 1);
        var scene = game.Scene;
        var adapter = game.Resolve<NPCAdapter>();
        // Inactive objects are included, so a template that is switched off in the scene is
        // checked too.
        var templates = scene.Find("FishTemplates")!.GetComponentsInChildren<FishEntity>(includeInactive: true);

        Assert.NotEmpty(templates);
        foreach (var template in templates)
        {
            var model = adapter.GetModel(template.FishType);
            Assert.NotNull(model);
            Assert.Same(template, model!.Template);
            Assert.NotNull(model.Template!.GetComponent<SchoolFish>());
            Assert.False(string.IsNullOrWhiteSpace(model.Name));
            Assert.NotNull(model.Sprite);
            Assert.True(model.Cost > 0);
        }
        // The loop looks models up by type and could not notice a duplicate; equal counts prove
        // that no two models share a type.
        Assert.Equal(adapter.NpcModels.Count, adapter.NpcModels.Select(m => m.Type).Distinct().Count());

        // A first full hold of the cheapest fish pays for the cheapest first upgrade.
        var settings = ContentLoader.FromDefaultLocation().LoadAsset<CalculatorConfigSO>("CalculatorSettings");
        // The cast drops a fraction, so a volume of 5.9 would count as 5 fish.
        int hold = (int)Calculator.Calculate(settings, PlayerCharacteristic.CargoVolume, 0);
        int cheapestUpgrade = Enum.GetValues<PlayerCharacteristic>().Min(c => Calculator.CalculateCost(settings, c, 0));
        Assert.True(hold * adapter.NpcModels.Min(m => m.Cost) >= cheapestUpgrade);
    }

    [Fact]
    public void TheSubmarinesHarpoonHooksAFishAheadBringsItHomeAndThePileGrowsByIt()
    {
        using var game = TestGame.Start(seed: 1);
        var scene = game.Scene;
        game.RunFrames(1);
        var player = scene.Find("Player")!.GetComponent<HumanoidEntity>()!;
        var shot = player.Harpoon!.GetComponent<HarpoonShootController>()!;
        var cargo = player.Cargo!.GetComponent<CargoController>()!;
        var stack = player.Stack!.GetComponent<StackController>()!;
        shot.SetVolume(2);
        shot.SetRange(1f);
        cargo.SetCargoVolume(6);
        // The player mediator takes the catch into the hold and the pile.
        var caught = new List<List<FishEntity>>();
        // The list is the shot's own, refilled by the next shot: a copy is kept.
        shot.CargoAdded.Subscribe(fishes => caught.Add(fishes.ToList()));

        var origin = shot._origin!;
        var fish = scene.FindObjectsOfType<SchoolFish>()[0];
        // With both speeds at zero the fish's own swimming does not carry it off the spot set
        // next, 3 units ahead of the origin and half a unit down.
        fish.averageSpeed = 0f;
        fish.speed = 0f;
        fish.Transform.Position = origin.Position + origin.Forward * 3f + Vector3.UnitY * -0.5f;

        var subStart = player.Transform.Position;

        shot.OnPointerDown();
        game.RunSeconds(0.3f);
        // Index 2 is the third child; holding for 0.3 s gives it time to come on before the
        // release.
        Assert.True(player.Body!.Transform.Find("AOE")!.GetChild(2).SceneObject.ActiveSelf);
        shot.OnPointerUp();
        game.RunSeconds(3f);

        var entity = fish.GetComponent<FishEntity>()!;
        Assert.Equal([entity], Assert.Single(caught));
        // The fish reeled in against the hull does not shove the submarine away.
        Assert.Equal(subStart, player.Transform.Position);
        // Hold and pile are read a second after the delivery check, which leaves frames for the
        // transfer.
        game.RunSeconds(1f);
        Assert.Equal([entity], cargo.CollectedCargo);
        Assert.Equal(1, stack.ShownCount);
        // Slot 0 on and slot 1 off: the pile grew by one and no more.
        Assert.True(stack._transforms[0].ActiveSelf);
        Assert.False(stack._transforms[1].ActiveSelf);
    }
}
