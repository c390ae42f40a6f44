/*
 * Checks how bodies move in physics steps: by velocity, under gravity, by placed moves, and not at
 * all when kinematic or disabled. Body creates the object without a collider, so nothing but the
 * step itself affects its motion.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;

namespace DeepHaul.Engine.Tests.Physics;

public class RigidbodyTests
{
    private static Rigidbody Body(Scene scene, Vector3 velocity)
    {
        var body = scene.CreateObject("body").AddComponent<Rigidbody>();
        body.Velocity = velocity;
        return body;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    public void TravelIsVelocityTimesPhysicsTimeAndDoublesWithIt(float frame)
    {
        var scene = new Scene();
        var slow = Body(scene, new Vector3(1.5f, 0f, -0.5f));
        var fast = Body(scene, new Vector3(3f, 0f, -1f));

        scene.RunSeconds(2f, frame);

        // Bodies move once per physics step: what counts is the stepped time, whatever the frame length.
        float stepped = (float)scene.Clock.FixedTimeExact;
        // Two seconds may end up to one physics step short, so the range allows 1.98, and the
        // distances below use the time actually stepped.
        Assert.InRange(stepped, 1.98f, 2.021f);
        var a = slow.Position;
        var b = fast.Position;
        Assert.Equal(1.5f * stepped, a.X, 4);
        Assert.Equal(-0.5f * stepped, a.Z, 4);
        Assert.Equal(2f * a.X, b.X, 4);
        Assert.Equal(2f * a.Z, b.Z, 4);
    }

    [Fact]
    public void KinematicBodiesAndGravity()
    {
        var scene = new Scene();
        var kinematic = Body(scene, new Vector3(5f, 0f, 0f));
        kinematic.IsKinematic = true;
        kinematic.UseGravity = true;
        var floating = Body(scene, Vector3.Zero);
        var sinking = Body(scene, Vector3.Zero);
        sinking.UseGravity = true;
        scene.Physics.Gravity = new Vector3(0f, -2f, 0f);

        // Fifty frames of 0.02 make one second, so gravity of -2 gives a final speed of -2.
        scene.RunFrames(50, 0.02f);

        Assert.Equal(Vector3.Zero, kinematic.Position);
        Assert.Equal(Vector3.Zero, floating.Position);
        Assert.Equal(-2f, sinking.Velocity.Y, 4);
        // Velocity first, then position, each step: 0.02² × 2 × (1 + … + 50).
        Assert.Equal(-0.0008f * 1275f, sinking.Position.Y, 3);
    }

    [Fact]
    public void MovePositionAndMoveRotationApplyAtTheNextPhysicsStep()
    {
        var scene = new Scene();
        var body = Body(scene, new Vector3(1f, 0f, 0f));
        body.MovePosition(new Vector3(0f, 0f, 7f));
        body.MoveRotation(Mathx.Euler(0f, 90f, 0f));
        Assert.Equal(Vector3.Zero, body.Position);

        scene.Step(0.02f);
        // x stays exactly 0 although the velocity is 1, so a placed move replaces the velocity
        // move for that step.
        Assert.Equal(new Vector3(0f, 0f, 7f), body.Position);
        Assert.Equal(90f, body.Transform.EulerAngles.Y, 3);

        // The velocity move resumes once the placed step is done.
        scene.Step(0.02f);
        Assert.Equal(0.02f, body.Position.X, 5);
    }

    [Fact]
    public void DisabledBodiesStayPut()
    {
        var scene = new Scene();
        var body = Body(scene, new Vector3(1f, 0f, 0f));
        body.Enabled = false;
        scene.RunFrames(10, 0.02f);
        Assert.Equal(Vector3.Zero, body.Position);
        // A disabled body also leaves the physics world's count.
        Assert.Equal(0, scene.Physics.BodyCount);
    }
}
