/*
 * Checks which visitors a fish's trigger sphere reports as they come and go. One visitor is moved
 * from outside to inside and out again, with a physics step after each move, and the two callbacks
 * write to a log that is compared as a single string. The cases vary the fisher component and the
 * layer separately.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using DeepHaul.Game.Fish;

namespace DeepHaul.Game.Tests.Fish;

public class AttackTriggerTests
{
    [Theory]
    [InlineData(null, 0, "")]
    [InlineData(null, FishLayers.Fisher, "")] // the fisher layer alone is not a fisher
    [InlineData(false, 0, "detect False|leave")]
    [InlineData(true, FishLayers.Fisher, "detect True|leave")]
    public void OnlyFishersAreReportedWithWhetherTheyAreThePlayer(bool? isPlayer, int layer, string expected)
    {
        var scene = new Scene(seed: 1);
        var triggerObj = scene.CreateObject("trigger");
        triggerObj.Layer = FishLayers.FishTrigger;
        var sphere = triggerObj.AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        sphere.IsTrigger = true;
        var trigger = triggerObj.AddComponent<AttackTriggerListener>();
        var log = new List<string>();
        SceneObject? detected = null;
        trigger.DetectObjectAction += (t, player) => { log.Add($"detect {player}"); detected = t.SceneObject; };
        trigger.FinishEscapeAction += () => log.Add("leave");
        // It starts 10 units away from a sphere of radius 2, so the first step must report
        // nothing; at 1 unit it is inside.
        var visitor = FishFixture.Catcher(scene, "visitor", new Vector3(10f, 0f, 0f), isPlayer, layer);

        scene.Step(0.02f);
        visitor.Transform.Position = new Vector3(1f, 0f, 0f);
        scene.Step(0.02f);
        visitor.Transform.Position = new Vector3(10f, 0f, 0f);
        scene.Step(0.02f);

        Assert.Equal(expected, string.Join("|", log));
        if (isPlayer != null) Assert.Same(visitor, detected);
    }
}
