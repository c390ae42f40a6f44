/*
 * Checks that colliders without a Rigidbody of their own gain and lose trigger pairs in the right
 * physics step, even if they were moved while nothing could pair with them. Every test builds its
 * own Scene, places a logged sphere with Fish next to a sphere that has or gains a body, and
 * changes positions, components or layers between steps. It then steps by OneStep and compares the
 * log with the expected calls. Logs keep growing through a test, so each comparison covers the
 * whole history and also catches a stray or repeated call.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using static DeepHaul.Engine.Tests.Physics.PhysicsScenes;

namespace DeepHaul.Engine.Tests.Physics;

/// <summary>
/// Colliders without a body are left alone while nothing on a body could pair with them; whatever they did
/// meanwhile, their pairs must begin and end in the same step as if they had been followed all along.
/// </summary>
public class SkippedColliderTests
{
    /// <summary>
    /// No Rigidbody is added, so the sphere can pair only with a collider that rides on a body, and
    /// a solid one only if that other collider is a trigger. With radius 0.5, two such spheres
    /// touch while their centres are at most 1 apart.
    /// </summary>
    private static SceneObject Fish(Scene scene, Vector3 position, bool trigger, string name = "fish")
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = trigger;
        obj.AddComponent<TriggerLog>();
        return obj;
    }

    [Fact]
    public void SolidColliderMovedWhileNoBodiedTriggerExistedPairsWhereItIsNow()
    {
        var scene = new Scene();
        var fish = Fish(scene, new Vector3(-20f, 0f, 0f), trigger: false);
        // A plain body: it cannot pair with a plain collider, so the fish is skipped.
        Mover(scene, new Vector3(50f, 0f, 0f), Vector3.Zero, name: "sub");
        scene.RunFrames(10, OneStep);
        // The fish moves 40 units while it is skipped. A position remembered from before the move
        // would leave it at x = -20, far from the tip that appears at 20.5.
        fish.Transform.Position = new Vector3(20f, 0f, 0f);
        scene.RunFrames(10, OneStep);

        // This is the first trigger on a body, and its centre is 0.5 from the fish, so a single
        // step has to produce the enter.
        var tip = Mover(scene, new Vector3(20.5f, 0f, 0f), Vector3.Zero, name: "tip", trigger: true);
        scene.Step(OneStep);
        Assert.Equal(new[] { "enter tip" }, fish.GetComponent<TriggerLog>()!.Calls);

        fish.Transform.Position = new Vector3(-20f, 0f, 0f);
        scene.Step(OneStep);
        Assert.Equal(new[] { "enter tip", "exit tip" }, fish.GetComponent<TriggerLog>()!.Calls);

        // The tip goes; the fish is skipped again and comes back under a new tip in one step.
        tip.SceneObject.SetActive(false);
        scene.RunFrames(5, OneStep);
        fish.Transform.Position = new Vector3(5f, 0f, 5f);
        scene.RunFrames(5, OneStep);
        // Only 0.2 from the fish's new place, and far from both x = 20 and x = -20, so a pair here
        // proves that the latest position is used.
        Mover(scene, new Vector3(5f, 0f, 5.2f), Vector3.Zero, name: "tip2", trigger: true);
        scene.Step(OneStep);
        Assert.Equal(new[] { "enter tip", "exit tip", "enter tip2" }, fish.GetComponent<TriggerLog>()!.Calls);
    }

    [Fact]
    public void TriggerMovedWhileNoBodyExistedMeetsTheFirstBody()
    {
        var scene = new Scene();
        var trigger = Fish(scene, new Vector3(0f, 0f, 0f), trigger: true, name: "trigger");
        scene.RunFrames(5, OneStep);
        trigger.Transform.Position = new Vector3(30f, 0f, -30f);
        scene.RunFrames(5, OneStep);

        var body = scene.CreateObject("sub");
        body.Transform.Position = new Vector3(30.3f, 0f, -30f);
        body.AddComponent<SphereCollider>().Radius = 0.5f;
        // The spheres already overlap, 0.3 apart, but neither side has a body yet, so this step
        // must log nothing. Adding the Rigidbody alone then makes the pair.
        scene.Step(OneStep);
        Assert.Empty(trigger.GetComponent<TriggerLog>()!.Calls);
        body.AddComponent<Rigidbody>().IsKinematic = true;
        scene.Step(OneStep);
        Assert.Equal(new[] { "enter sub" }, trigger.GetComponent<TriggerLog>()!.Calls);
    }

    public enum Change { BodyRemoved, TriggerOff, LayerOff, LayerMoved }

    [Theory]
    [InlineData(Change.BodyRemoved)]
    [InlineData(Change.TriggerOff)]
    [InlineData(Change.LayerOff)]
    [InlineData(Change.LayerMoved)]
    public void PairEndsInTheStepTheBodiedSideStopsBeingAbleToPair(Change change)
    {
        var scene = new Scene();
        var fish = Fish(scene, Vector3.Zero, trigger: false);
        // The tip stays on layer 0, so the layer cases below switch the pair 3 and 0, or move the
        // tip to layer 5.
        fish.Layer = 3;
        var tip = Mover(scene, new Vector3(0.4f, 0f, 0f), Vector3.Zero, name: "tip", trigger: true);
        tip.IsKinematic = true;
        scene.RunFrames(3, OneStep);
        Assert.Equal(new[] { "enter tip" }, fish.GetComponent<TriggerLog>()!.Calls);

        switch (change)
        {
            case Change.BodyRemoved: tip.Enabled = false; break;
            case Change.TriggerOff: tip.GetComponent<SphereCollider>()!.IsTrigger = false; break;
            case Change.LayerOff: scene.Physics.SetLayerCollision(3, 0, false); break;
            case Change.LayerMoved:
                // Switching 3 and 5 off does nothing to the present pair, since the tip is still
                // on layer 0; the pair ends because the tip then moves to layer 5.
                scene.Physics.SetLayerCollision(3, 5, false);
                tip.SceneObject.Layer = 5;
                break;
        }
        scene.Step(OneStep);
        Assert.Equal(new[] { "enter tip", "exit tip" }, fish.GetComponent<TriggerLog>()!.Calls);

        // Nothing more while the fish swims about unreachable, and it pairs again once reachable.
        fish.Transform.Position = new Vector3(10f, 0f, 0f);
        scene.RunFrames(3, OneStep);
        // Back at the origin the fish overlaps the tip again, 0.4 apart, yet the count must stay
        // at 2 because the tip still cannot pair.
        fish.Transform.Position = Vector3.Zero;
        scene.RunFrames(3, OneStep);
        Assert.Equal(2, fish.GetComponent<TriggerLog>()!.Calls.Count);
        switch (change)
        {
            case Change.BodyRemoved: tip.Enabled = true; break;
            case Change.TriggerOff: tip.GetComponent<SphereCollider>()!.IsTrigger = true; break;
            case Change.LayerOff: scene.Physics.SetLayerCollision(3, 0, true); break;
            // Layers 3 and 5 remain switched off; going back to layer 0 is enough, as 3 and 0 were
            // never switched off in this case.
            case Change.LayerMoved: tip.SceneObject.Layer = 0; break;
        }
        scene.Step(OneStep);
        Assert.Equal(new[] { "enter tip", "exit tip", "enter tip" }, fish.GetComponent<TriggerLog>()!.Calls);
    }

    [Fact]
    public void ParentMovedTwiceInAFrameCarriesItsChildCollider()
    {
        var scene = new Scene();
        var fish = scene.CreateObject("fish");
        var trigger = Fish(scene, Vector3.Zero, trigger: true, name: "trigger");
        trigger.Transform.SetParent(fish.Transform, keepWorldPose: false);
        Mover(scene, new Vector3(8f, 0f, 0f), Vector3.Zero, name: "sub").IsKinematic = true;
        scene.Step(OneStep);

        fish.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        fish.Transform.Position = new Vector3(4f, 0f, 0f);
        // Only the last write may count: at x = 7.5 the child is 0.5 from the sub and touches it,
        // while at x = 4 it would be 4 away. The child sits at the parent's origin, so the
        // rotation does not shift its centre.
        fish.Transform.Position = new Vector3(7.5f, 0f, 0f);
        scene.Step(OneStep);
        Assert.Equal(new[] { "enter sub" }, trigger.GetComponent<TriggerLog>()!.Calls);
        Assert.Equal(7.5f, trigger.GetComponent<SphereCollider>()!.WorldCenter.X, 5);
    }
}
