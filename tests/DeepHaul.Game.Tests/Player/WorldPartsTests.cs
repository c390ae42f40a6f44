/*
 * Tests smaller pieces of the world one at a time: area shading, the level wall, hull blocking,
 * turning toward an aim and plain drifting. Each test builds its own bare scene, sets the
 * component's fields by hand, advances the scene where time matters and compares positions, angles
 * or material values with figures worked out from the inputs. None of them loads the real level.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Player;

namespace DeepHaul.Game.Tests.Player;

public class WorldPartsTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void TheAreaMaterialsFollowThePlayerAndOnlyThoseWithASecondRadiusGetIt()
    {
        var scene = new Scene(seed: 1);
        var player = scene.CreateObject("Player").Transform;
        var floor = new Material("Floor", AreaController.PlayerPositionKey, AreaController.AreaRadius1Key, AreaController.AreaRadius2Key);
        // Declared without the second radius, so the controller has to check for the property
        // before writing it.
        var decal = new Material("Decal", AreaController.PlayerPositionKey, AreaController.AreaRadius1Key);
        var holder = scene.CreateObject("Area");
        // Inactive while the fields are set, so the component first becomes active with its
        // references in place.
        holder.SetActive(false);
        var area = holder.AddComponent<AreaController>();
        area._player = player;
        area._areaMaterials = [floor, decal];
        area._offset = new Vector3(0f, 0f, 1f);
        area._radius1 = 6f;
        area._radius2 = 15f;
        holder.SetActive(true);

        player.Position = new Vector3(3f, 2f, -4f);
        scene.Step(Frame);

        foreach (var m in new[] { floor, decal })
        {
            // The offset is added to the player's position: z is -4 + 1 = -3. The fourth component
            // stays 0.
            Assert.Equal(new Vector4(3f, 2f, -3f, 0f), m.GetVector(AreaController.PlayerPositionKey));
            Assert.Equal(6f, m.GetFloat(AreaController.AreaRadius1Key));
        }
        Assert.Equal(15f, floor.GetFloat(AreaController.AreaRadius2Key));
        Assert.False(decal.HasProperty(AreaController.AreaRadius2Key));

        player.Position = new Vector3(-8f, 2f, 0f);
        scene.Step(Frame);
        // A second move shows the value is written again as the player moves, not just once at the
        // start: 0 + 1 = 1.
        Assert.Equal(new Vector4(-8f, 2f, 1f, 0f), floor.GetVector(AreaController.PlayerPositionKey));
    }

    [Fact]
    public void ForcingAWallOpenTwiceLowersItOnce()
    {
        var scene = new Scene(seed: 1);
        var wall = scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 50f);
        var collider = scene.CreateObject("Collider", wall.Transform);
        collider.AddComponent<BoxCollider>();
        var panel = scene.CreateObject("Panel").AddComponent<UICanvas>();
        var controller = wall.AddComponent<LevelWallController>();
        controller._movingWallTransform = wall.Transform;
        controller._wallCollider = collider;
        controller._wallLimitPanel = panel;
        controller._moveDownValue = 3f;

        controller.ForceOpenWall();
        scene.RunSeconds(0.2f);
        // The first lowering has had time to finish, so a second one would start from the lowered
        // height.
        controller.ForceOpenWall();
        scene.RunSeconds(0.2f);

        Assert.True(controller.IsOpened);
        // One lowering takes the wall from 1 to 1 - 3 = -2; two would end at -5.
        Assert.Equal(-2f, wall.Transform.Position.Y, 1e-4f);
        Assert.False(collider.ActiveSelf);
        Assert.False(panel.Enabled);
    }

    [Fact]
    public void TheHullSlidesAlongAWallInsteadOfPassingThrough()
    {
        var scene = new Scene(seed: 1);
        var wall = scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 4f, 1f);

        var player = scene.CreateObject("Player");
        player.SetActive(false);
        var body = player.AddComponent<Rigidbody>();
        var hull = player.AddComponent<SphereCollider>();
        hull.Radius = 1f;
        player.AddComponent<WallBlocker>()._hull = hull;
        // A trigger in the way (the radar's kind) must not stop it.
        var radar = scene.CreateObject("Radar", player.Transform).AddComponent<SphereCollider>();
        radar.IsTrigger = true;
        radar.Radius = 3f;
        player.SetActive(true);

        // Aimed partly along the wall and partly into it. Unblocked, four seconds would carry the
        // hull to z = 20, well past the wall.
        body.Velocity = new Vector3(2f, 0f, 5f);
        scene.RunSeconds(4f);

        var p = player.Transform.Position;
        // The wall's near face is at z = 9.5: the centre stays a radius short of it while it keeps sliding in x.
        Assert.InRange(p.Z, 8.45f, 8.5f + 1e-3f);
        // The sideways part is untouched by the contact: 2 units a second for 4 seconds.
        Assert.Equal(8f, p.X, 0.05f);
    }

    [Fact]
    public void TheBodyTurnsPartWayTowardTheAimAndAZeroAimLeavesIt()
    {
        var scene = new Scene(seed: 1);
        var body = scene.CreateObject("Body");
        var aim = body.AddComponent<DirectedRotationController>();

        // A zero vector has no direction, so the rotation must stay exactly as it was.
        aim.LookTowards(Vector3.Zero);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);

        aim.LookTowards(new Vector3(-3f, 0f, 0f));
        // 4% of a quarter turn to the left by normalised interpolation: 2·atan(0.04·sin 45° / (0.96 + 0.04·cos 45°)).
        Assert.Equal(360f - 3.28f, body.Transform.EulerAngles.Y, 0.02f);
        // Each call closes about 4% of what is left, so the turn slows as it nears the aim; after
        // 300 calls the remainder is far below the tolerance.
        for (int i = 0; i < 300; i++) aim.LookTowards(new Vector3(-3f, 0f, 0f));
        Assert.Equal(270f, body.Transform.EulerAngles.Y, 0.05f);
    }

    [Fact]
    public void MovementDriftsItsObjectByTheFrameStep()
    {
        var scene = new Scene(seed: 1);
        var obj = scene.CreateObject("Drifter");
        obj.AddComponent<Movement>().movementVector = new Vector3(1f, 0f, -2f);

        scene.RunFrames(30);

        // Thirty frames of 1/60 second make half a second, so the vector (1, 0, -2) moves the
        // object by 0.5 in x and -1 in z.
        Assert.Equal(0.5f, obj.Transform.Position.X, 1e-4f);
        Assert.Equal(-1f, obj.Transform.Position.Z, 1e-4f);
    }
}
