using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;

namespace DeepHaul.Game.Tests.Fish;

public class FishBiteTests
{
    [Theory]
    // 3 seconds beside the shark: bites at 0.75 s and 2.75 s.
    [InlineData(true, false, 2)]
    [InlineData(false, false, 0)]   // a fisher that is not the player is left alone
    [InlineData(true, true, 0)]     // a shark on the harpoon does not bite
    public void ASharkBitesOnlyThePlayerAndOnlyWhileFree(bool isPlayer, bool harpooned, int bites)
    {
        var scene = new Scene(1) { Store = KeyValueStore.InMemory() };
        var prefabs = GamePrefabs.Create();
        var holder = scene.CreateObject("Holder");
        holder.SetActive(false);
        var shark = prefabs.Build(FishPrefabs.SchoolFishName(AreaObjectEnum.Shark), scene, holder.Transform);
        var data = new AttackFishAreaSO { Type = AreaObjectEnum.Shark, Health = 10f, Damage = 3 };
        shark.AddComponent<FishBiteController>().Setup(data);
        holder.SetActive(true);
        Assert.Same(data, shark.GetComponent<BaseFishController>()!.FishData);

        var sub = FishFixture.Catcher(scene, "Sub", new Vector3(0.5f, 0f, 0f), isPlayer);
        var health = sub.AddComponent<PlayerHealthController>();
        sub.GetComponent<FisherController>()!.Setup(null, health);
        scene.Step(FishFixture.Frame);
        if (harpooned) shark.GetComponent<BaseFishController>()!.StartCatchingByHarpoon(sub.Transform);

        scene.RunSeconds(3f, FishFixture.Frame);
        // Regeneration gives back a tenth every two seconds meanwhile.
        Assert.Equal(22f - bites * 3, MathF.Floor(health.CurrentHp));

        // Out of reach the biting stops.
        sub.Transform.Position = new Vector3(40f, 0f, 0f);
        scene.RunSeconds(4f, FishFixture.Frame);
        Assert.True(health.CurrentHp >= 22f - bites * 3);
    }
}
