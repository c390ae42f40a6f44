/*
 * Checks the player, cameras and sea floor of the level that TestGame starts, looking objects up
 * by name and driving them by hand. The constructor runs one frame before a test begins, so
 * start-up work that needs a frame is done. Tests then move the submarine or call a controller,
 * run some frames or seconds, and read the outcome from materials, the radar, the camera brain or
 * the animator. The object names used in the lookups are part of what is tested: renaming one in
 * the level breaks them.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;

namespace DeepHaul.Game.Tests.Player;

/// <summary>The submarine, its camera rigs and the station as the real level places them.</summary>
public sealed class PlayerLevelTests : IDisposable
{

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so moving the submarine or switching
    /// a rig in one test does not leak into another.
    /// </summary>
    private readonly TestGame _game = TestGame.Start(seed: 1);
    private readonly Scene _scene;
    private readonly SceneObject _player;

    public PlayerLevelTests()
    {
        _scene = _game.Scene;
        _player = _scene.Find("Player")!;
        // The stand-in driver would steer on its own; these tests steer by hand.
        _game.RunFrames(1);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ThePlayerEntityNamesItsPartsAndTheHullIsTheBody()
    {
        var entity = _player.GetComponent<HumanoidEntity>()!;
        Assert.Equal(EntityType.Player, entity.Type);
        // The parts must be direct children of the player object, not merely somewhere below it.
        foreach (var (part, name) in new[] { (entity.Body, "Body"), (entity.Harpoon, "Harpoon"), (entity.Radar, "Radar"), (entity.Cargo, "Cargo"), (entity.Stack, "Stack") })
        {
            Assert.NotNull(part);
            Assert.Equal(name, part.Name);
            Assert.Same(_player.Transform, part.Transform.Parent);
        }
        Assert.Same(entity.Body!.Transform, _player.GetComponent<HeelingMovementController>()!._childTransform);
        Assert.NotNull(entity.Body.GetComponent<DirectedRotationController>());
        Assert.NotNull(entity.Body.GetComponent<PlayerAnimationController>());
        Assert.NotNull(entity.Radar!.GetComponent<RadarController>());
    }

    [Fact]
    public void TheSeaFloorIsShadedAroundTheSubmarineThroughTheMaterialItShares()
    {
        var sand = _scene.Find("SeaFloor")!.Transform.Find("Sand")!.SceneObject.GetComponent<MeshRenderer>()!;
        var area = _player.GetComponent<AreaController>()!;
        // The same instance is required, not an equal one: values written by the area controller
        // reach the rendered sand through this shared material.
        Assert.Same(sand.Material, Assert.Single(area._areaMaterials));

        _player.Transform.Position = new Vector3(12f, 1.6f, -30f);
        _game.RunFrames(1);

        var centre = sand.Material!.GetVector(AreaController.PlayerPositionKey);
        Assert.Equal(12f, centre.X, 1e-4f);
        // The shader centre is the player's position plus the controller's offset, so a z of -30
        // with an offset of 1 would give -29.
        Assert.Equal(-30f + area._offset.Z, centre.Z, 1e-4f);
        Assert.True(sand.Material.GetFloat(AreaController.AreaRadius2Key) > sand.Material.GetFloat(AreaController.AreaRadius1Key));
    }

    [Fact]
    public void TheRadarReportsTheStationWhenTheSubmarineDrivesUpToIt()
    {
        var radar = _player.GetComponent<HumanoidEntity>()!.Radar!.GetComponent<RadarController>()!;
        var station = _scene.Find("Station")!.GetComponent<Entity>()!;
        Assert.Null(radar.EnterEntity.CurrentValue);

        // Five units short of the station's centre in z, which must be within the radar's reach.
        // The three frames leave time for the overlap to be noticed.
        _player.Transform.Position = station.Transform.Position + new Vector3(0f, 1.6f, -5f);
        _game.RunFrames(3);

        Assert.Same(station, radar.EnterEntity.CurrentValue);
        Assert.Equal(EntityType.Station, radar.EnterEntity.CurrentValue!.Type);
    }

    [Fact]
    public void TheCameraFollowsTheIdleRunningAndShootingRigsByPriority()
    {
        var cameraSwitch = _game.Resolve<CameraSwitchController>();
        var brain = _scene.Find("GameCamera")!.GetComponent<CameraBrain>()!;
        Assert.Same(_scene.Find("CameraRigs")!.GetComponent<CameraSwitchController>(), cameraSwitch);
        Assert.Equal("Idle", brain.LiveRig!.Name);

        // False means the submarine is moving, so the running rig takes over.
        cameraSwitch.SwitchIdle(false);
        _game.RunFrames(1);
        Assert.Equal("Run", brain.LiveRig!.Name);

        // A shot while standing still: the shooting rig stays until the velocity changes again.
        cameraSwitch.SwitchIdle(true);
        cameraSwitch.SwitchShoot();
        _game.RunSeconds(2f);
        Assert.Equal("Shoot", brain.LiveRig!.Name);
        // The argument is the same as before the shot; the repeated call alone is what ends the
        // shooting rig.
        cameraSwitch.SwitchIdle(true);
        _game.RunFrames(1);
        Assert.Equal("Idle", brain.LiveRig!.Name);
    }

    [Fact]
    public void TheRunningRigLooksDownAtTheSubmarineFromAboveAtAnAngle()
    {
        _game.Resolve<CameraSwitchController>().SwitchIdle(false);
        _game.RunSeconds(2f);

        var camera = _scene.MainCamera!;
        var forward = camera.Transform.Forward;
        // Forward has unit length, so its downward part is the sine of the pitch: a Y of -0.866
        // gives about 60 degrees.
        float pitch = MathF.Asin(-forward.Y) * Mathx.Rad2Deg;
        Assert.InRange(pitch, 45f, 75f);
        Assert.True(camera.Transform.Position.Y > _player.Transform.Position.Y + 8f);
        // On a 1280 by 720 screen the centre is (640, 360); the ranges below allow 100 pixels to
        // either side of it.
        var onScreen = camera.WorldToScreenPoint(_player.Transform.Position, new Vector2(1280, 720));
        Assert.InRange(onScreen.X, 540f, 740f);
        Assert.InRange(onScreen.Y, 260f, 460f);
    }

    [Fact]
    public void MovingTipsTheMastIntoTheSwimmingPoseAndSpinsThePropellerUp()
    {
        var body = _player.GetComponent<HumanoidEntity>()!.Body!;
        var pose = body.GetComponent<PlayerAnimationController>()!;
        var mast = body.Transform.Find("MastPivot")!;
        var animator = body.GetComponent<Animator>()!;
        var propeller = body.Transform.Find("Propeller")!.SceneObject.GetComponent<PropellerSpin>()!;
        // The idle speed is sampled after a second of running, so the later comparison is not made
        // against a propeller that has not started.
        _game.RunSeconds(1f);
        float idleSpin = propeller.Speed;

        // False selects the swimming pose and true the upright one, the same sense as the idle
        // flag of the camera switch.
        pose.SwitchPlayerAxis(false);
        _game.RunSeconds(1f);
        Assert.True(animator.GetBool("Swimming"));
        Assert.True(animator.IsInState("Swimming"));
        Assert.Equal(90f, mast.LocalEulerAngles.X, 0.01f);
        Assert.True(propeller.Speed > idleSpin * 4f);

        pose.SwitchPlayerAxis(true);
        _game.RunSeconds(1f);
        Assert.False(animator.GetBool("Swimming"));
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // this bound leaves the mast about half a degree from upright.
        Assert.True(Quaternion.Dot(mast.LocalRotation, Quaternion.Identity) > 0.99999f);
    }
}
