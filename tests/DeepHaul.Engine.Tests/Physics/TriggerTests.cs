/*
 * Pins down when trigger pairs begin and end, who hears of it, and which colliders may pair at
 * all. A pair needs overlap, at least one trigger, a body on at least one side, two different
 * bodies if both have one, and layers that collide. Tests place objects with the Gate and Mover
 * helpers, step the scene, and compare each TriggerLog with the full list of expected calls; some
 * also check PairCount for pairs left behind. Steps of OneStep run one physics step, while runs
 * with Frame are shorter than a step, so physics advances only on some of those frames.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using static DeepHaul.Engine.Tests.Physics.PhysicsScenes;

namespace DeepHaul.Engine.Tests.Physics;

/// <summary>
/// Covers the life of a pair from first contact to its end, whether that comes from movement,
/// switching off, destruction, a layer change or a handler.
/// </summary>
public class TriggerTests
{
    public enum Shape { Sphere, Box, TurnedBox }

    /// <summary>
    /// Takes half the extent for both kinds of shape, so it becomes the radius of a sphere but is
    /// doubled for a box, whose Size is the full edge: 2 gives a box 4 wide. TurnedBox also
    /// overwrites the object's rotation, so any rotation set earlier is lost.
    /// </summary>
    private static Collider AddShape(SceneObject obj, Shape shape, float halfSize)
    {
        switch (shape)
        {
            case Shape.Sphere:
                var s = obj.AddComponent<SphereCollider>();
                s.Radius = halfSize;
                return s;
            default:
                if (shape == Shape.TurnedBox) obj.Transform.Rotation = Mathx.Euler(0f, 30f, 0f);
                var b = obj.AddComponent<BoxCollider>();
                b.Size = new Vector3(halfSize * 2f);
                return b;
        }
    }

    [Theory]
    [InlineData(Shape.Box, Shape.Sphere)]
    [InlineData(Shape.Sphere, Shape.Sphere)]
    [InlineData(Shape.TurnedBox, Shape.Box)]
    [InlineData(Shape.Sphere, Shape.TurnedBox)]
    public void BodyCrossingATriggerEntersAndLeavesOnceEach(Shape gateShape, Shape bodyShape)
    {
        var scene = new Scene();
        var gate = scene.CreateObject("gate");
        AddShape(gate, gateShape, 2f).IsTrigger = true;
        var gateLog = gate.AddComponent<TriggerLog>();

        var player = scene.CreateObject("player");
        // Starts clear of even the widest gate: a box of half size 2 turned by 30 degrees reaches
        // about 2.73 along x. The z offset of 0.3 keeps the crossing off the exact centre line.
        player.Transform.Position = new Vector3(-8f, 0f, 0.3f);
        AddShape(player, bodyShape, 0.5f);
        player.AddComponent<Rigidbody>().Velocity = new Vector3(2f, 0f, 0f);
        var playerLog = player.AddComponent<TriggerLog>();

        scene.RunSeconds(8f, Frame);

        Assert.Equal(new[] { "enter player", "exit player" }, gateLog.Calls);
        Assert.Equal(new[] { "enter gate", "exit gate" }, playerLog.Calls);
        // At 2 units per second for 8 seconds the player goes from -8 to about 8. Passing 7 shows
        // that the trigger did not hold it back.
        Assert.True(player.Transform.Position.X > 7f);
    }

    [Fact]
    public void EnterComesAtTheFirstStepOfContact()
    {
        var scene = new Scene();
        Gate(scene, Vector3.Zero, new Vector3(4f, 2f, 4f));
        var player = Mover(scene, new Vector3(-5f, 0f, 0f), new Vector3(1f, 0f, 0f));

        // Nine seconds at 1 unit per second end near x = 4, well past the far side, so both the
        // enter and the exit fall within the run.
        scene.RunSeconds(9f, Frame);

        // Touching begins at x = -2.5 (box face at -2, radius 0.5) and ends after x = 2.5; one step is 0.02 units.
        var at = player.Log().XAtCall;
        Assert.Equal(2, at.Count);
        Assert.InRange(at[0], -2.5f, -2.48f);
        Assert.InRange(at[1], 2.5f, 2.52f);
    }

    [Fact]
    public void TouchingExactlyAtTheBoundaryDoesNotFlicker()
    {
        var scene = new Scene();
        var gate = Gate(scene, Vector3.Zero, new Vector3(2f, 2f, 2f));
        var player = Mover(scene, new Vector3(1.5f, 0f, 0f), Vector3.Zero);
        // The test places the body itself through MovePosition, so the distance in each step is
        // exactly the one it chooses.
        player.IsKinematic = true;

        for (int i = 0; i < 200; i++)
        {
            // Float noise around the exact touching distance (box face at 1, radius 0.5).
            player.MovePosition(new Vector3(1.5f + (i % 2 == 0 ? 2e-5f : -2e-5f), 0f, 0f));
            // Even steps lie 0.00002 outside the touching distance and odd ones 0.00002 inside. A
            // bare comparison of distances would enter and exit by turns, whereas the log may hold
            // only one enter after all 200 steps.
            scene.Step(OneStep);
        }
        Assert.Equal(new[] { "enter player" }, gate.Log().Calls);

        // A gap of 0.1 is far larger than the noise above, so this has to count as leaving.
        player.MovePosition(new Vector3(1.6f, 0f, 0f));
        scene.RunFrames(3, Frame);
        Assert.Equal(new[] { "enter player", "exit player" }, gate.Log().Calls);
    }

    /// <summary>
    /// The ways a collider can drop out of a pair without moving: through itself, its object or its
    /// parent, each switched off or destroyed.
    /// </summary>
    public enum Leave { DisableCollider, DestroyCollider, DeactivateObject, DeactivateParent, DestroyObject, DestroyParent }

    [Theory]
    [InlineData(Leave.DisableCollider, false)]
    [InlineData(Leave.DisableCollider, true)]
    [InlineData(Leave.DestroyCollider, false)]
    [InlineData(Leave.DestroyCollider, true)]
    [InlineData(Leave.DeactivateObject, false)]
    [InlineData(Leave.DeactivateObject, true)]
    [InlineData(Leave.DeactivateParent, false)]
    [InlineData(Leave.DeactivateParent, true)]
    [InlineData(Leave.DestroyObject, false)]
    [InlineData(Leave.DestroyObject, true)]
    [InlineData(Leave.DestroyParent, true)]
    public void LeavingByAnyMeansEndsThePairOnce(Leave how, bool gateLeaves)
    {
        var scene = new Scene();
        var holder = scene.CreateObject("holder");
        var gate = Gate(scene, Vector3.Zero, new Vector3(4f, 2f, 4f));
        var player = Mover(scene, Vector3.Zero, Vector3.Zero);
        // Either side can be the one that leaves, so the same expectations are checked for the
        // trigger and for the collider with the body.
        var leaving = gateLeaves ? (Collider)gate : player.GetComponent<Collider>()!;
        var staying = gateLeaves ? (Collider)player.GetComponent<Collider>()! : gate;
        // Parented in every case, though only the two parent cases act on the holder. Everything
        // sits at the origin, so the overlap is unchanged.
        leaving.Transform.SetParent(holder.Transform);
        scene.Step(OneStep);
        Assert.Equal(new[] { "enter " + leaving.Name }, staying.Log().Calls);

        // Taken before the change, because the collider it is reached through may be destroyed by
        // the time its calls are read.
        var leavingLog = leaving.Log();
        switch (how)
        {
            case Leave.DisableCollider: leaving.Enabled = false; break;
            case Leave.DestroyCollider: scene.Destroy(leaving); break;
            case Leave.DeactivateObject: leaving.SceneObject.SetActive(false); break;
            case Leave.DeactivateParent: holder.SetActive(false); break;
            case Leave.DestroyObject: scene.Destroy(leaving.SceneObject); break;
            case Leave.DestroyParent: scene.Destroy(holder); break;
        }
        bool destroyed = how is Leave.DestroyCollider or Leave.DestroyObject or Leave.DestroyParent;
        // Deactivating or disabling takes effect at once; destruction at the end of the frame.
        if (!destroyed) Assert.Equal(2, staying.Log().Calls.Count);
        // Runs past the end of the frame, where destruction takes effect, and leaves several more
        // steps in which a second exit would show up.
        scene.RunFrames(5, Frame);

        Assert.Equal(new[] { "enter " + leaving.Name, "exit " + leaving.Name }, staying.Log().Calls);
        // The leaving object hears the exit only while it is alive and its components enabled.
        bool leaverHears = how is Leave.DisableCollider or Leave.DestroyCollider;
        // Disabling or destroying only the collider leaves its log active on the same object, so
        // it hears the exit. In the other cases the log goes down with its object and keeps just
        // the enter.
        var expected = leaverHears ? new[] { "enter " + staying.Name, "exit " + staying.Name } : new[] { "enter " + staying.Name };
        Assert.Equal(expected, leavingLog.Calls);
        // The pair itself must be gone too, not merely silent.
        Assert.Equal(0, scene.Physics.PairCount);
    }

    [Fact]
    public void ComingBackAfterDeactivationEntersAgain()
    {
        var scene = new Scene();
        var gate = Gate(scene, Vector3.Zero, new Vector3(4f, 2f, 4f));
        var player = Mover(scene, Vector3.Zero, Vector3.Zero);
        scene.Step(OneStep);
        gate.SceneObject.SetActive(false);
        scene.RunFrames(3, Frame);
        // Nothing has moved meanwhile, so the second enter can come only from the gate being
        // active again.
        gate.SceneObject.SetActive(true);
        scene.RunFrames(3, Frame);

        Assert.Equal(new[] { "enter gate", "exit gate", "enter gate" }, player.Log().Calls);
    }

    [Fact]
    public void NoPairWithoutABodyOnEitherSide()
    {
        var scene = new Scene();
        var gate = Gate(scene, Vector3.Zero, new Vector3(4f, 2f, 4f));
        // Overlaps the first gate, and both are triggers, so the only thing that keeps these two
        // from pairing is the lack of a body.
        var other = Gate(scene, new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 1f), "other");
        var walker = scene.CreateObject("walker");
        walker.AddComponent<SphereCollider>();
        walker.AddComponent<TriggerLog>();

        for (int i = 0; i < 30; i++)
        {
            // Sweeps from x = -4 to 4.7 in 30 steps, through both triggers. Overlap alone must not
            // log anything.
            walker.Transform.Position = new Vector3(-4f + i * 0.3f, 0f, 0f);
            scene.Step(OneStep);
        }
        Assert.Empty(gate.Log().Calls);
        Assert.Empty(other.Log().Calls);
        Assert.Empty(walker.GetComponent<TriggerLog>()!.Calls);

        // A body makes the pair; losing it ends the pair.
        var body = walker.AddComponent<Rigidbody>();
        walker.Transform.Position = Vector3.Zero;
        scene.Step(OneStep);
        Assert.Equal(new[] { "enter walker" }, gate.Log().Calls);
        // The walker stays inside the gate and its collider stays enabled; switching off the body
        // is enough to end the pair.
        body.Enabled = false;
        scene.Step(OneStep);
        Assert.Equal(new[] { "enter walker", "exit walker" }, gate.Log().Calls);
    }

    [Fact]
    public void TwoSolidCollidersMakeNoPair()
    {
        var scene = new Scene();
        var a = Mover(scene, Vector3.Zero, Vector3.Zero, name: "a");
        // Half a unit apart with radius 0.5 each, so the two overlap and both have bodies; only
        // the missing trigger prevents a pair.
        var b = Mover(scene, new Vector3(0.5f, 0f, 0f), Vector3.Zero, name: "b");
        scene.RunFrames(3, Frame);
        Assert.Empty(a.Log().Calls);
        Assert.Empty(b.Log().Calls);

        // One trigger of the two is enough, and changing the flag on a live collider must be
        // picked up by the next step without any movement.
        b.GetComponent<Collider>()!.IsTrigger = true;
        scene.Step(OneStep);
        Assert.Equal(new[] { "enter b" }, a.Log().Calls);
    }

    [Fact]
    public void ChildCollidersReportToTheirOwnObjectAndNeverToTheirOwnBody()
    {
        var scene = new Scene();
        var player = Mover(scene, Vector3.Zero, Vector3.Zero, radius: 1f);
        // The radar gets no Rigidbody of its own and belongs to the player's body through its
        // parent, which the AttachedRigidbody check confirms.
        var radar = scene.CreateObject("radar", player.Transform);
        var radarSphere = radar.AddComponent<SphereCollider>();
        radarSphere.Radius = 5f;
        radarSphere.IsTrigger = true;
        var radarLog = radar.AddComponent<TriggerLog>();

        var fish = scene.CreateObject("fish");
        // Inside the radar's radius of 5 and with no body, so it pairs through the body that the
        // radar rides on.
        fish.Transform.Position = new Vector3(4f, 0f, 0f);
        fish.AddComponent<SphereCollider>();
        var fishLog = fish.AddComponent<TriggerLog>();

        scene.Step(OneStep);

        Assert.Same(player, radarSphere.AttachedRigidbody);
        Assert.Equal(new[] { "enter fish" }, radarLog.Calls);
        Assert.Equal(new[] { "enter radar" }, fishLog.Calls);
        // The hull is inside its own radar but on the same body; the parent hears nothing of its child's trigger.
        Assert.Empty(player.Log().Calls);
        // Just the radar and the fish. Hull and radar overlap as well and would make a second pair
        // if colliders on the same body were not left out.
        Assert.Equal(1, scene.Physics.PairCount);
    }

    [Fact]
    public void DisabledComponentsHearNothing()
    {
        var scene = new Scene();
        var gate = Gate(scene, Vector3.Zero, new Vector3(4f, 2f, 4f));
        // Only the log is disabled, not the gate's collider, so the pair still forms and the
        // player still hears of it.
        gate.Log().Enabled = false;
        var player = Mover(scene, Vector3.Zero, Vector3.Zero);
        scene.Step(OneStep);
        Assert.Empty(gate.Log().Calls);
        Assert.Equal(new[] { "enter gate" }, player.Log().Calls);
    }

    [Fact]
    public void HandlerThatEndsThePairDuringEnterStillBalancesEveryCall()
    {
        var scene = new Scene();
        var gate = Gate(scene, Vector3.Zero, new Vector3(4f, 2f, 4f));
        // Both movers overlap the gate from the first step. They also touch each other at 1 apart,
        // but as two solid colliders they make no pair.
        var a = Mover(scene, Vector3.Zero, Vector3.Zero, name: "a");
        var b = Mover(scene, new Vector3(1f, 0f, 0f), Vector3.Zero, name: "b");
        // The gate closes as soon as anyone enters it.
        gate.Log().OnEnter = _ => gate.SceneObject.SetActive(false);

        scene.RunFrames(3, Frame);

        Assert.Equal(new[] { "enter gate", "exit gate" }, a.Log().Calls);
        // Whichever mover met the gate first, both must end with one enter and one exit; neither
        // may get an exit without an enter or keep an open pair.
        Assert.Equal(new[] { "enter gate", "exit gate" }, b.Log().Calls);
        Assert.Equal(0, scene.Physics.PairCount);
    }

    [Fact]
    public void LayerMatrixDecidesWhichLayersPair()
    {
        var scene = new Scene();
        var physics = scene.Physics;
        // Layers collide until they are switched off.
        Assert.True(physics.GetLayerCollision(3, 5));
        physics.SetLayerCollision(3, 5, false);
        // Set as 3 and 5 but read as 5 and 3: the matrix is symmetric, and the next two checks
        // show that neighbouring entries are untouched.
        Assert.False(physics.GetLayerCollision(5, 3));
        Assert.True(physics.GetLayerCollision(3, 3));
        Assert.True(physics.GetLayerCollision(5, 6));

        var gate = Gate(scene, Vector3.Zero, new Vector3(4f, 2f, 4f));
        gate.SceneObject.Layer = 5;
        var player = Mover(scene, Vector3.Zero, Vector3.Zero);
        player.SceneObject.Layer = 3;
        scene.RunFrames(3, Frame);
        Assert.Empty(gate.Log().Calls);

        // Moving the player to a layer that collides pairs it; switching that layer pair off ends the pair.
        player.SceneObject.Layer = 6;
        scene.Step(OneStep);
        Assert.Equal(new[] { "enter player" }, gate.Log().Calls);
        physics.SetLayerCollision(6, 5, false);
        scene.Step(OneStep);
        Assert.Equal(new[] { "enter player", "exit player" }, gate.Log().Calls);
        // Given in the opposite order from the call that switched it off, which must reach the
        // same entry. The player never left the gate, so a third call, an enter, follows.
        physics.SetLayerCollision(5, 6, true);
        scene.Step(OneStep);
        Assert.Equal(3, gate.Log().Calls.Count);

        // Layer 32 is out of range and has to throw rather than be ignored or wrapped round to
        // another layer.
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.SetLayerCollision(32, 0, true));
    }

    [Fact]
    public void ACloneOfALiveObjectIsAColliderOfItsOwn()
    {
        var scene = new Scene();
        var gate = Gate(scene, Vector3.Zero, new Vector3(4f, 2f, 4f));
        var player = Mover(scene, new Vector3(10f, 0f, 0f), Vector3.Zero);
        scene.Step(OneStep);

        // Cloned after a step, when the source is already known to the physics, so the copy has to
        // be registered as a collider of its own and not share the source's entry.
        var copy = scene.Instantiate(player.SceneObject);
        copy.Transform.Position = Vector3.Zero;
        scene.Step(OneStep);

        // The gate, the player and the copy. The player stays at x = 10, so its log has to remain
        // empty while the copy at the origin enters.
        Assert.Equal(3, scene.Physics.ColliderCount);
        Assert.Equal(new[] { "enter player(Clone)" }, gate.Log().Calls);
        Assert.Empty(player.Log().Calls);
        // Bounds carried over from the source would still lie around x = 10 and not contain the
        // origin.
        Assert.True(copy.GetComponent<Collider>()!.Bounds.Contains(Vector3.Zero));
    }
}

/// <summary>
/// Checks that the body a collider belongs to is looked up again when its parents change or a
/// Rigidbody above it comes or goes, even if the collider moves in the same step.
/// </summary>
public class BodyOwnershipTests
{
    public enum Change { ParentUnderBody, ParentAwayFromBody, BodyDisabled, BodyAddedToParent }

    /// <summary>
    /// A body-less trigger sits in a body-less gate, so it pairs only while it rides on a body. Moving it every step
    /// must not hide a change of body made by re-parenting or by a body coming or going.
    /// </summary>
    [Theory]
    [InlineData(Change.ParentUnderBody, false, true)]
    [InlineData(Change.ParentAwayFromBody, true, false)]
    [InlineData(Change.BodyDisabled, true, false)]
    [InlineData(Change.BodyAddedToParent, false, true)]
    public void AMovingColliderFollowsItsBody(Change change, bool pairedBefore, bool pairedAfter)
    {
        var scene = new Scene();
        var gate = Gate(scene, Vector3.Zero, new Vector3(6f, 2f, 6f));
        // The carrier has a body but no collider, and loose has neither, so the rider's sphere is
        // the only thing that can meet the gate.
        var carrier = scene.CreateObject("carrier");
        var body = carrier.AddComponent<Rigidbody>();
        var loose = scene.CreateObject("loose");
        var rider = scene.CreateObject("rider");
        rider.AddComponent<SphereCollider>().Radius = 0.5f;
        // The cases that begin paired start under the carrier and the others under loose, which
        // matches pairedBefore.
        rider.Transform.SetParent(change is Change.ParentAwayFromBody or Change.BodyDisabled ? carrier.Transform : loose.Transform);

        // Sets a new world position before each step, cycling x through 0, 0.1 and 0.2. All of
        // these lie deep inside the 6 wide gate, so movement alone can neither make nor end a
        // pair.
        void Wiggle(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                rider.Transform.Position = new Vector3(0.1f * (i % 3), 0f, 0f);
                scene.Step(OneStep);
            }
        }

        Wiggle(3);
        Assert.Equal(pairedBefore ? 1 : 0, gate.Log().Calls.Count(c => c.StartsWith("enter")));

        switch (change)
        {
            case Change.ParentUnderBody: rider.Transform.SetParent(carrier.Transform); break;
            case Change.ParentAwayFromBody: rider.Transform.SetParent(loose.Transform); break;
            case Change.BodyDisabled: body.Enabled = false; break;
            // The rider itself is not touched here; it must notice the new body on its parent.
            case Change.BodyAddedToParent: loose.AddComponent<Rigidbody>(); break;
        }
        Wiggle(3);

        // Counts live pairs rather than logged calls, so it holds for cases that gain a pair and
        // for those that lose one.
        Assert.Equal(pairedAfter ? 1 : 0, scene.Physics.PairCount);
    }
}
