/*
 * Checks three small scene components: one that spins its object, one that follows a target, and
 * one that shows and hides groups of objects. The tests build a bare scene in code, fill the
 * private editor fields through EditorFields, then advance the scene or call a method and look at
 * transforms and active flags.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Game.Effects;

namespace DeepHaul.Game.Tests.Effects;

public class SceneToolsTests
{
    [Fact]
    public void RotationTurnsAboutTheObjectsOwnAxisAtTheSetSpeed()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("Propeller");
        obj.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var spin = obj.AddComponent<RotationAnimation>();
        EditorFields.Set(spin, "_speed", 45f);
        // The axis has length 2 on purpose: 120 frames of 1/60 s at 45°/s must still give 90°, so
        // the vector's length must not scale the speed.
        EditorFields.Set(spin, "_direction", new Vector3(0f, 0f, 2f));
        scene.RunFrames(120, 1 / 60f);

        // Two seconds at 45°/s about its own forward (world +X here): rolled 90°, nose still along +X.
        AssertNear(Vector3.UnitX, obj.Transform.Forward);
        AssertNear(Vector3.UnitZ, obj.Transform.Up);
    }

    [Fact]
    public void DefaultRotationSpinsAboutUpAtFiftyDegreesASecond()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("Beacon");
        // No fields are set here, so the component's own defaults are under test: one second of
        // frames must give 50° of yaw.
        obj.AddComponent<RotationAnimation>();
        scene.RunFrames(60, 1 / 60f);
        Assert.Equal(50f, obj.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void FollowerSitsAtTheTargetPlusItsOffsetAfterEachPhysicsStep()
    {
        var scene = new Scene();
        var target = scene.CreateObject("Sub");
        var follower = scene.CreateObject("Light").AddComponent<Follower>();
        EditorFields.Set(follower, "_target", target);
        EditorFields.Set(follower, "_offset", new Vector3(0f, 2f, -1f));

        target.Transform.Position = new Vector3(4f, 0f, 7f);
        scene.Step(0.02f);
        // Target (4, 0, 7) plus offset (0, 2, -1) gives (4, 2, 6).
        Assert.Equal(new Vector3(4f, 2f, 6f), follower.Transform.Position);
        target.Transform.Position = new Vector3(-3f, 1f, 0f);
        scene.Step(0.02f);
        Assert.Equal(new Vector3(-3f, 3f, -1f), follower.Transform.Position);
    }

    [Theory]
    [InlineData("grass")]
    [InlineData("rocks")]
    [InlineData("corral")]
    public void EachToggleFlipsOnlyItsOwnGroup(string group)
    {
        var scene = new Scene();
        var toggler = scene.CreateObject("Tools").AddComponent<Toggler>();
        var objects = new Dictionary<string, SceneObject>();
        foreach (var name in new[] { "rocks", "grass", "corral" })
        {
            objects[name] = scene.CreateObject(name);
            // The field name is built from the group name, so renaming a field in Toggler makes
            // EditorFields throw here.
            EditorFields.Set(toggler, "_" + name, objects[name]);
        }
        Action toggle = group switch
        {
            "grass" => toggler.ToggleGrass,
            "rocks" => toggler.ToggleRocks,
            _ => toggler.ToggleCorral,
        };

        toggle();
        // After one call the named group must be inactive and the other two still active; the
        // second call must bring it back.
        foreach (var (name, obj) in objects) Assert.Equal(name != group, obj.ActiveSelf);
        toggle();
        foreach (var obj in objects.Values) Assert.True(obj.ActiveSelf);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
