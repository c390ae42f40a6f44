/*
 * Checks how a CameraBrain picks one CameraRig among several and moves the real camera to it. The
 * Rigs helper puts the camera and its brain on one object and makes rigs that follow and look at a
 * shared target. The tests switch rigs by activating or deactivating their objects, then step the
 * scene and read the camera's position and field of view. A first step comes before any switch,
 * because the first rig is taken as a cut and only later changes blend.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Engine.Tests.Rendering;

public class CameraBrainTests
{
    /// <summary>
    /// At 60 frames a second the usual blend time of 0.5 s lasts 30 frames, which is where the
    /// frame counts below come from.
    /// </summary>
    private const float Frame = 1f / 60f;

    private sealed class Rigs
    {
        public readonly Scene Scene = new();
        public readonly Camera Camera;
        public readonly CameraBrain Brain;
        public readonly Transform Target;

        public Rigs(float blendTime = 0.5f)
        {
            var cam = Scene.CreateObject("Camera");
            Camera = cam.AddComponent<Camera>();
            Camera.FieldOfView = 60f;
            Brain = cam.AddComponent<CameraBrain>();
            Brain.BlendTime = blendTime;
            Target = Scene.CreateObject("Target").Transform;
        }

        public CameraRig Add(string name, int priority, Vector3 offset, float fov = 0f, bool active = true)
        {
            var obj = Scene.CreateObject(name);
            // The object is switched off before the rig is added, so a rig made inactive does not
            // compete for the camera while it is being set up.
            obj.SetActive(active);
            var rig = obj.AddComponent<CameraRig>();
            rig.Priority = priority;
            rig.Follow = Target;
            rig.FollowOffset = offset;
            rig.LookAt = Target;
            rig.FieldOfView = fov;
            return rig;
        }

        public Vector3 CameraPosition => Camera.Transform.Position;
    }

    [Fact]
    public void TheHighestActiveRigDrivesTheCameraAndTheFirstOneIsACut()
    {
        var r = new Rigs();
        r.Add("Low", 10, new Vector3(0, 20, -10));
        var high = r.Add("High", 20, new Vector3(0, 8, -6), fov: 40f);
        r.Target.Position = new Vector3(5, 0, 5);

        r.Scene.Step(Frame);

        Assert.Same(high, r.Brain.LiveRig);
        Assert.False(r.Brain.IsBlending);
        // The target (5, 0, 5) plus the offset (0, 8, -6) gives (5, 8, -1). It is matched exactly
        // after one frame despite the 0.5 s blend time, which shows the cut.
        Assert.Equal(new Vector3(5, 8, -1), r.CameraPosition);
        Assert.Equal(40f, r.Camera.FieldOfView);
        // Looking at the target: the target sits straight ahead.
        var toTarget = Vector3.Normalize(r.Target.Position - r.CameraPosition);
        Assert.True(Vector3.Dot(r.Camera.Transform.Forward, toTarget) > 0.9999f);
    }

    [Fact]
    public void SwitchingRigsGlidesOverTheBlendTimeAndLandsExactly()
    {
        var r = new Rigs(blendTime: 0.5f);
        var idle = r.Add("Idle", 20, new Vector3(0, 10, 0), fov: 40f);
        r.Add("Run", 10, new Vector3(0, 20, 0), fov: 60f);
        r.Scene.Step(Frame);
        Assert.Equal(10f, r.CameraPosition.Y, 1e-4f);

        // With Idle gone, Run is the only active rig left and takes over in spite of its lower
        // priority.
        idle.SceneObject.SetActive(false);
        r.Scene.RunFrames(15);
        // Half-way in time is half-way in place and view: the easing is symmetric.
        Assert.True(r.Brain.IsBlending);
        Assert.Equal(15f, r.CameraPosition.Y, 0.05f);
        Assert.Equal(50f, r.Camera.FieldOfView, 0.1f);

        // Together with the 15 frames before, this makes 31, one more than the blend needs, so
        // rounding in the summed time cannot leave it unfinished.
        r.Scene.RunFrames(16);
        Assert.False(r.Brain.IsBlending);
        Assert.Equal(20f, r.CameraPosition.Y, 1e-4f);
        Assert.Equal(60f, r.Camera.FieldOfView, 1e-4f);
    }

    [Fact]
    public void ASwitchInTheMiddleOfABlendStartsFromWhereTheCameraIs()
    {
        var r = new Rigs(blendTime: 0.5f);
        var idle = r.Add("Idle", 20, new Vector3(0, 10, 0));
        var shoot = r.Add("Shoot", 30, new Vector3(0, 30, 0), active: false);
        r.Add("Run", 10, new Vector3(0, 20, 0));
        r.Scene.Step(Frame);

        idle.SceneObject.SetActive(false);
        r.Scene.RunFrames(10);
        // Ten of the 30 blend frames have passed, so the camera is somewhere between 10 and 20
        // when Shoot takes over.
        float before = r.CameraPosition.Y;
        shoot.SceneObject.SetActive(true);
        r.Scene.Step(Frame);

        Assert.Same(shoot, r.Brain.LiveRig);
        // A blend that restarted from the pose of Idle or Run would jump by more than this. Up to
        // 0.1 allows for the first small move towards 30.
        Assert.InRange(r.CameraPosition.Y - before, 0f, 0.1f);
        r.Scene.RunSeconds(0.6f);
        Assert.Equal(30f, r.CameraPosition.Y, 1e-4f);
    }

    [Fact]
    public void DuringABlendTheCameraKeepsUpWithAMovingTarget()
    {
        var r = new Rigs(blendTime: 0.5f);
        var idle = r.Add("Idle", 20, new Vector3(0, 10, -5));
        r.Add("Run", 10, new Vector3(0, 14, -7));
        r.Scene.Step(Frame);

        idle.SceneObject.SetActive(false);
        for (int i = 0; i < 30; i++)
        {
            // The target moves 6 units in all over the 30 frames. A blend from a fixed starting
            // point would show a lag well above the 0.2 allowed.
            r.Target.Position += new Vector3(0.2f, 0, 0);
            r.Scene.Step(Frame);
            // Both ends of the glide move with the target: the camera trails by at most the one frame it was placed
            // before the switch, instead of falling further behind while it glides.
            Assert.InRange(r.Target.Position.X - r.CameraPosition.X, 0f, 0.2f + 1e-4f);
        }
    }

    [Fact]
    public void WithNoActiveRigTheCameraStaysWhereItIs()
    {
        var r = new Rigs();
        var only = r.Add("Only", 1, new Vector3(0, 12, -4));
        r.Scene.Step(Frame);
        only.SceneObject.SetActive(false);
        // The target moves far away after the rig is switched off, so a brain that still followed
        // the inactive rig would be noticed.
        r.Target.Position = new Vector3(50, 0, 0);
        r.Scene.RunFrames(5);

        Assert.Equal(new Vector3(0, 12, -4), r.CameraPosition);
    }
}
