using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using static DeepHaul.Engine.Tests.Physics.PhysicsScenes;

namespace DeepHaul.Engine.Tests.Physics;

/// <summary>
/// A settled sphere is brought up to date from the pose its transform hands over when it changes, not from the
/// transform itself. Whatever changed the sphere (its slot, radius, centre, scale, a second sphere beside it), its
/// pairs must begin and end where it is now.
/// </summary>
public class HandedPoseTests
{
    public enum Change
    {
        // An earlier collider goes and the last one takes its slot.
        SlotTakenOver,
        // The sphere itself is turned off and on again, on a new slot.
        ReEnabled,
        RadiusGrown,
        ParentScaled,
        CentreMovedOffAndBack,
        // A second sphere joins the same transform and the first one goes.
        SecondSphereOnTheObject,
    }

    [Theory]
    [InlineData(Change.SlotTakenOver)]
    [InlineData(Change.ReEnabled)]
    [InlineData(Change.RadiusGrown)]
    [InlineData(Change.ParentScaled)]
    [InlineData(Change.CentreMovedOffAndBack)]
    [InlineData(Change.SecondSphereOnTheObject)]
    public void SettledChildSpherePairsWhereItIsAfterAChange(Change change)
    {
        var scene = new Scene();
        // The submarine sits still at the origin; its reach is 0.5 + the fish's 0.5.
        Mover(scene, Vector3.Zero, Vector3.Zero, name: "sub").IsKinematic = true;
        var first = School(scene, "first", new Vector3(-20f, 0f, 0f));
        // Last in, so it is the one that moves when an earlier collider goes.
        var fish = School(scene, "fish", new Vector3(20f, 0f, 0f));
        var sphere = fish.Trigger;
        var log = sphere.Log();
        scene.RunFrames(3, OneStep);

        switch (change)
        {
            case Change.SlotTakenOver:
                first.Trigger.Enabled = false;
                break;
            case Change.ReEnabled:
                sphere.Enabled = false;
                scene.Step(OneStep);
                sphere.Enabled = true;
                break;
            case Change.RadiusGrown:
                sphere.Radius = 3f;
                break;
            case Change.ParentScaled:
                fish.Root.LocalScale = new Vector3(6f);
                break;
            case Change.CentreMovedOffAndBack:
                sphere.Center = new Vector3(-20f, 0f, 0f);
                scene.RunFrames(3, OneStep);
                Assert.Equal(new[] { "enter sub" }, log.Calls);
                // Settled off its origin, it still moves with the offset.
                fish.Root.Position = new Vector3(20.8f, 0f, 0f);
                scene.Step(OneStep);
                Assert.Equal(new[] { "enter sub" }, log.Calls);
                sphere.Center = Vector3.Zero;
                scene.Step(OneStep);
                Assert.Equal(new[] { "enter sub", "exit sub" }, log.Calls);
                log.Calls.Clear();
                break;
            case Change.SecondSphereOnTheObject:
                var second = sphere.SceneObject.AddComponent<SphereCollider>();
                second.Radius = 0.5f;
                second.IsTrigger = true;
                scene.Step(OneStep);
                sphere.Enabled = false;
                sphere = second;
                break;
        }
        // Settled again before it moves.
        scene.RunFrames(3, OneStep);
        Assert.Empty(log.Calls);

        // Only the school moves; the sphere's own transform is never set.
        float reach = change switch
        {
            Change.RadiusGrown => 3.5f,
            Change.ParentScaled => 3.5f,
            _ => 1f,
        };
        fish.Root.Position = new Vector3(reach - 0.1f, 0f, 0f);
        scene.Step(OneStep);
        Assert.Equal(new[] { "enter sub" }, log.Calls);
        Assert.Equal(reach - 0.1f, sphere.WorldCenter.X, 5);

        fish.Root.Position = new Vector3(reach + 0.1f, 0f, 0f);
        scene.Step(OneStep);
        Assert.Equal(new[] { "enter sub", "exit sub" }, log.Calls);
    }

    [Fact]
    public void SphereMovedBetweenStepsByItsGrandparentIsWhereAQuerySeesIt()
    {
        var scene = new Scene();
        var fish = School(scene, "fish", new Vector3(20f, 0f, 0f));
        Mover(scene, new Vector3(50f, 0f, 0f), Vector3.Zero, name: "sub").IsKinematic = true;
        scene.RunFrames(3, OneStep);

        fish.Root.Parent!.Position = new Vector3(-30f, 0f, 0f);
        var hits = new List<Collider>();
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(-10f, 0f, 0f), 0.6f, hits));
        Assert.Same(fish.Trigger, hits[0]);
        Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(20f, 0f, 0f), 0.6f, hits));
    }

    /// <summary>A fish under a school, its trigger on a child at the fish's origin, as the game builds them.</summary>
    private static (Transform Root, SphereCollider Trigger) School(Scene scene, string name, Vector3 fishPosition)
    {
        var school = scene.CreateObject(name + " school");
        var fish = scene.CreateObject(name, school.Transform);
        fish.Transform.Position = fishPosition;
        var trigger = scene.CreateObject(name + " trigger", fish.Transform);
        var sphere = trigger.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        trigger.AddComponent<TriggerLog>();
        return (fish.Transform, sphere);
    }
}
