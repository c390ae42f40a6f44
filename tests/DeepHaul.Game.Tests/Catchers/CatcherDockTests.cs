/*
 * Runs a catcher dock against a field of three fish for a minute of game time and checks its
 * bookkeeping every second. Catches are counted from the fish's own CatchingEnd event,
 * independently of the dock, and compared with its deliveries, the catches on board and the soft
 * currency paid.
 */
using System.Numerics;
using DeepHaul.Game.Catchers;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Player;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Tests.Catchers;

public class CatcherDockTests
{
    /// <summary>
    /// The dock is assembled asleep, so its template and its field are in place before it wakes.
    /// </summary>
    private static CatcherDock Dock(CatcherRig rig, FishManager field)
    {
        var template = rig.Prefabs.Build(CatcherPrefabs.SubSubmarine, rig.Scene, rig.Templates.Transform);
        template.GetComponentInChildren<SubSubmarineModel>(includeInactive: true)!._botDataSO =
            new BotAreaSO { Type = DeepHaul.Game.Framework.AreaObjectEnum.Catcher, Speed = 0.12f, AreaRadius = 4f };
        var obj = rig.Scene.CreateObject("Dock");
        obj.SetActive(false);
        var dock = obj.AddComponent<CatcherDock>();
        dock._subSubmarineTemplate = template;
        dock._fishManagers = [field];
        obj.SetActive(true);
        return dock;
    }

    [Theory]
    // A fresh record: the first Catchers level is worth no catcher.
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 0, 1, 7)]
    // One delivery level (value 1) with the first capacity level (value 2): 7 × 1.2, truncated.
    [InlineData(1, 1, 1, 8)]
    [InlineData(2, 0, 2, 7)]
    public void EveryCatchIsCreditedOnceAtTheDockNeverTwiceAndNeverLost(int catcherLevels, int deliverLevels, int catchers, int perCatch)
    {
        var rig = new CatcherRig();
        rig.Bake();
        var fishes = new BaseFishController[3];
        for (int i = 0; i < fishes.Length; i++)
            fishes[i] = rig.Fish(CatcherRig.Area(health: 10f, min: 1f, max: 2f, radius: 2f, speed: 0.02f), Vector3.Zero);
        var field = rig.Manager(new Vector3(14f, 1f, 6f), fishes);
        int ends = 0;
        foreach (var fish in fishes) fish.CatchingEnd += _ => ends++;
        var dock = Dock(rig, field);
        // One frame passes first, so the upgrades reach a dock that is already running. Raising by
        // 0 levels leaves the record fresh.
        rig.Scene.Step(CatcherRig.Frame);
        rig.Raise(ModifiersEnum.Catchers, catcherLevels);
        rig.Raise(ModifiersEnum.Delivers, deliverLevels);

        for (int second = 0; second < 60; second++)
        {
            rig.Scene.RunSeconds(1f);
            // This counts catchers with a load, not fish, so the sum below holds only while a
            // catcher carries one fish at a time.
            int onBoard = dock.Catchers.Count(c => c.Catch.Count > 0);
            // What was caught is either credited or still on board: nothing lost, nothing counted twice.
            Assert.Equal(ends, dock.Deliveries + onBoard);
            Assert.Equal((ulong)(perCatch * dock.Deliveries), rig.Soft);
        }

        Assert.Equal(catchers, dock.Catchers.Count);
        // Without a least number of deliveries, a dock that never delivered would pass the sums
        // above with zeros.
        if (catchers > 0) Assert.True(dock.Deliveries >= 2, $"{dock.Deliveries} deliveries in a minute");
        Assert.Equal(rig.Soft, dock.Credited);
    }
}
