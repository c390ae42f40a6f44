/*
 * Checks that the shortcuts and caches in Transform give the same numbers as the plain route to
 * the same pose. The tests build a small hierarchy in a fresh Scene, change an object or one of
 * its ancestors, and compare what is then read. Where a stale value is the danger, something is
 * read before the change, so that there is a cache to go stale. The expected value comes from a
 * twin object moved by other calls, from sums done by hand, or from a matrix or quaternion product
 * written out in the test. Comparisons are exact where both routes must round alike, and have a
 * tolerance where the test multiplies in its own way.
 */
using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Tests.Core;

public class TransformSetTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CombinedSetGivesTheSameNumbersAsTheTwoSetters(bool parented)
    {
        // Without a parent, local and world values coincide; under the turned and scaled parent
        // both routes must also convert into its space, where rounding could part them.
        var scene = new Scene();
        var parent = scene.CreateObject("school");
        parent.Transform.Position = new Vector3(3f, 1f, -2f);
        parent.Transform.Rotation = Mathx.Euler(10f, 37f, 0f);
        parent.Transform.LocalScale = new Vector3(1.5f);
        var a = scene.CreateObject("a", parented ? parent.Transform : null);
        var b = scene.CreateObject("b", parented ? parent.Transform : null);
        var child = scene.CreateObject("child", b.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        // Read before b moves, so the last assertion would catch a child that
        // SetPositionAndRotation left with its old position.
        _ = child.Transform.Position;

        var position = new Vector3(1.25f, -0.5f, 7f);
        var rotation = Mathx.Euler(0f, 123f, 4f);
        a.Transform.Position = position;
        a.Transform.Rotation = rotation;
        b.Transform.SetPositionAndRotation(position, rotation);

        Assert.Equal(a.Transform.LocalPosition, b.Transform.LocalPosition);
        Assert.Equal(a.Transform.LocalRotation, b.Transform.LocalRotation);
        Assert.Equal(a.Transform.WorldMatrix, b.Transform.WorldMatrix);
        // Compared with what a reads back, not with the rotation given: a parented transform
        // multiplies its local rotation by the parent's again, which may change the last bits.
        Assert.Equal(a.Transform.Rotation, b.Transform.RotationAfterSetting(rotation));
        // The child has only a local offset of (0, 0, 1), so its world position is that point sent
        // through b's matrix.
        Assert.Equal(Vector3.Transform(new Vector3(0f, 0f, 1f), b.Transform.WorldMatrix), child.Transform.Position);
    }

    [Fact]
    public void ChildFollowsEveryChangeOfADirtyAncestor()
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        var mid = scene.CreateObject("mid", root.Transform);
        var leaf = scene.CreateObject("leaf", mid.Transform);
        leaf.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // Version is compared only for being different; how far it moves per change is left open.
        int seen = leaf.Transform.Version;
        _ = leaf.Transform.Position;

        // Three changes come with no read between them, so the later ones reach a leaf that is
        // already out of date. The sums are x = 1 + 9 = 10, as the 5 is replaced, and y = 0 + 2 =
        // 2.
        root.Transform.Position = new Vector3(5f, 0f, 0f);
        mid.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        root.Transform.Position = new Vector3(9f, 0f, 0f);
        Assert.NotEqual(seen, leaf.Transform.Version);
        Assert.Equal(new Vector3(10f, 2f, 0f), leaf.Transform.Position);
        seen = leaf.Transform.Version;
        // The leaf has just been read and is up to date again, so this change must mark it afresh;
        // x falls back to 0 + 1 = 1.
        root.Transform.Position = new Vector3(0f, 0f, 0f);
        Assert.NotEqual(seen, leaf.Transform.Version);
        Assert.Equal(new Vector3(1f, 2f, 0f), leaf.Transform.Position);
    }

    /// <summary>
    /// World positions are worked out without the world matrix, which is built only when asked for: both must
    /// agree to the bit, for a child at its parent's origin and one away from it, whichever is read first, and the
    /// matrix must follow a change made after the position alone was read.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.37f, -1.9f, 2.25f, false)]
    [InlineData(0.37f, -1.9f, 2.25f, true)]
    public void PositionMatchesTheWorldMatrixToTheBit(float x, float y, float z, bool matrixFirst)
    {
        // Uneven scales, turns on several axes and fractional offsets make nearly every product
        // round, so that sums done in a different order would be likely to differ in the low bits.
        var scene = new Scene();
        var root = scene.CreateObject("school");
        root.Transform.Position = new Vector3(44.1f, 1.2f, -87.3f);
        root.Transform.Rotation = Mathx.Euler(3f, 71f, -8f);
        root.Transform.LocalScale = new Vector3(1.3f, 0.9f, 1.1f);
        var mid = scene.CreateObject("fish", root.Transform);
        mid.Transform.LocalPosition = new Vector3(5.123f, 0.1f, -3.77f);
        mid.Transform.LocalRotation = Mathx.Euler(0f, 211f, 5f);
        var leaf = scene.CreateObject("trigger", mid.Transform);
        leaf.Transform.LocalPosition = new Vector3(x, y, z);
        leaf.Transform.LocalRotation = Mathx.Euler(12f, 0f, 40f);

        // Each pass checks the pose left by the pass before: first the starting pose, then a move
        // with a zero turn, then a move with a turn of 30. The change made at the end of the last
        // pass is not checked.
        for (int move = 0; move < 3; move++)
        {
            Matrix4x4 matrix;
            Vector3 position;
            if (matrixFirst)
            {
                matrix = leaf.Transform.WorldMatrix;
                position = leaf.Transform.Position;
            }
            else
            {
                position = leaf.Transform.Position;
                matrix = leaf.Transform.WorldMatrix;
            }
            Assert.Equal(Bits(matrix.Translation), Bits(position));
            // The leaf's local position sent through its parent's matrix is a third route to the
            // same bits; at a zero offset it comes down to the parent's own origin.
            Assert.Equal(Bits(Vector3.Transform(new Vector3(x, y, z), mid.Transform.WorldMatrix)), Bits(position));
            // Vectors are rows here, so the product reads from the leaf outwards: scale, rotation,
            // translation, then the parent's matrix. The leaf's scale was left at 1. Full matrix
            // products round in their own way, hence decimal places instead of bits, and one place
            // fewer for the translation, whose larger values leave a float fewer decimals.
            var chained = Matrix4x4.CreateScale(1f) * Matrix4x4.CreateFromQuaternion(leaf.Transform.LocalRotation)
                * Matrix4x4.CreateTranslation(leaf.Transform.LocalPosition) * mid.Transform.WorldMatrix;
            Assert.Equal(chained.M11, matrix.M11, 5);
            Assert.Equal(chained.M32, matrix.M32, 5);
            Assert.Equal(chained.Translation.X, matrix.Translation.X, 4);
            // World rotation is the product of the rotations alone; the root's uneven scale must
            // not leak into it.
            Assert.Equal(Quaternion.Normalize(mid.Transform.Rotation * leaf.Transform.LocalRotation), leaf.Transform.Rotation);

            // The next change comes after only the position was read: the matrix must not be the old one.
            _ = leaf.Transform.Position;
            mid.Transform.Position += new Vector3(0.731f, 0f, -0.213f);
            mid.Transform.Rotation = Mathx.Euler(0f, 30f * move, 0f) * mid.Transform.Rotation;
        }
    }

    /// <summary>
    /// Comparing the raw bits is stricter than comparing floats: 0 and -0 are equal as floats but
    /// differ here.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    [Fact]
    public void EveryChildFollowsItsParentAsChildrenComeAndGo()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("fish").Transform;
        var a = scene.CreateObject("a").Transform;
        var b = scene.CreateObject("b").Transform;
        float x = 0f;
        // Moves the parent one unit and checks both sides: those in following must land at the
        // parent's x plus their own local x, those in left must stay where they were. Because x
        // grows with each call, the parent really moves every time. The values are small whole
        // numbers, so exact equality holds.
        void MoveAndCheck(Transform[] following, Transform[] left)
        {
            // Read first, so each check starts from clean caches.
            var before = left.Select(t => t.Position.X).ToArray();
            foreach (var t in following) _ = t.Position;
            x += 1f;
            parent.Position = new Vector3(x, 0f, 0f);
            foreach (var t in following) Assert.Equal(x + t.LocalPosition.X, t.Position.X);
            Assert.Equal(before, left.Select(t => t.Position.X).ToArray());
        }

        // The steps cover a first child, a second one, removal of the earlier of two, and removal
        // of the last.
        a.SetParent(parent, keepWorldPose: false);
        MoveAndCheck([a], [b]);
        b.SetParent(parent, keepWorldPose: false);
        MoveAndCheck([a, b], []);
        a.SetParent(null);
        MoveAndCheck([b], [a]);
        b.SetParent(null);
        MoveAndCheck([], [a, b]);
        b.SetParent(parent, keepWorldPose: false);
        a.SetParent(parent, keepWorldPose: false);
        // This time b joined before a. Moving it behind a and then removing it must leave a as a
        // child that is still told of moves, even though its place among the siblings has changed.
        b.SetAsLastSibling();
        b.SetParent(null);
        MoveAndCheck([a], [b]);
    }

    /// <summary>
    /// Steps on a grandparent g, parent p and child c: "g~" rotates g, "p>" moves p, "p*" scales p, "c?" reads c's
    /// rotation, "c^" re-parents c to g and back. A move keeps the rotations worked out, so every order of moves,
    /// turns and reads must still give the rotation worked out afresh.
    /// </summary>
    [Theory]
    [InlineData("p> g~ c?")]
    [InlineData("c? p> g~ c?")]
    [InlineData("c? p> p~ c?")]
    [InlineData("c? g> p> g~ p> c?")]
    [InlineData("c? p* g~ c?")]
    [InlineData("c? p> c? g~ p> c?")]
    [InlineData("c? c^ p> g~ c?")]
    [InlineData("g~ c? p> p> c? g~ g> c?")]
    public void ChildRotationFollowsEveryTurnWhateverMovedBefore(string steps)
    {
        var scene = new Scene();
        var g = scene.CreateObject("g").Transform;
        var p = scene.CreateObject("p", g).Transform;
        var c = scene.CreateObject("c", p).Transform;
        c.LocalRotation = Mathx.Euler(5f, 20f, 0f);
        c.LocalPosition = new Vector3(0f, 0f, 1f);
        float angle = 0f;
        foreach (var step in steps.Split(' '))
        {
            // The angle grows on every step, reads included, so no two turns in a row set the same
            // rotation. In "c? p> g~ c?" the turn is the third step: angle 51, giving Euler(0, 51,
            // 17).
            angle += 17f;
            var t = step[0] switch { 'g' => g, 'p' => p, _ => c };
            switch (step[1])
            {
                case '~': t.LocalRotation = Mathx.Euler(0f, angle, angle / 3f); break;
                case '>': t.LocalPosition += new Vector3(1f, 0f, 0.5f); break;
                // The scale is the same on all axes, so directions stay free of shear and the
                // Forward check below holds. As second step the angle is 34 and the scale 1.34.
                case '*': t.LocalScale = new Vector3(1f + angle / 100f); break;
                case '^':
                    // With keepWorldPose false the local values of c survive both changes of
                    // parent, so the expected rotation can still be worked out from the local
                    // rotations.
                    c.SetParent(g, keepWorldPose: false);
                    c.SetParent(p, keepWorldPose: false);
                    break;
                case '?': _ = c.Rotation; break;
            }
        }
        // Worked out from the local rotations alone, which the caches under test do not feed.
        var parentRotation = Quaternion.Normalize(g.LocalRotation * p.LocalRotation);
        Assert.Equal(parentRotation, p.Rotation);
        Assert.Equal(Quaternion.Normalize(parentRotation * c.LocalRotation), c.Rotation);
        // The matrix carries scale as well, so the direction is normalised before it is compared;
        // the two routes round differently, hence the small tolerance.
        var forward = Vector3.TransformNormal(Vector3.UnitZ, c.WorldMatrix);
        Assert.True(Vector3.Distance(Vector3.Normalize(forward), c.Forward) < 1e-5f, $"{forward} {c.Forward}");
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 37f, 10f)]
    [InlineData(true, -120f, 0.5f)]
    public void TurnAndAdvanceGivesTheNumbersOfTurningFirstThenSettingBoth(bool parented, float parentYaw, float parentPitch)
    {
        var scene = new Scene();
        var school = scene.CreateObject("school");
        school.Transform.Position = new Vector3(3.3f, 1.2f, -2.7f);
        school.Transform.Rotation = Mathx.Euler(parentPitch, parentYaw, 0f);
        var a = scene.CreateObject("a", parented ? school.Transform : null).Transform;
        var b = scene.CreateObject("b", parented ? school.Transform : null).Transform;
        // The fixed seed repeats the same sequence of poses, so a failure can be run again.
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var from = new Vector3(random.NextSingle() * 20f - 10f, 1.2f, random.NextSingle() * 20f - 10f);
            var rotation = Mathx.Euler(random.NextSingle() * 10f, random.NextSingle() * 360f, 0f);
            float distance = random.NextSingle() * 0.1f;

            // The long way round: ask how the rotation will read back once set, step along that
            // forward, then set both. Using the given rotation directly could differ in the last
            // bits under a turned parent. Both transforms keep their pose from pass to pass, so
            // each call also starts from an already moved state.
            var forward = Vector3.Transform(Vector3.UnitZ, a.RotationAfterSetting(rotation));
            a.SetPositionAndRotation(from + forward * distance, rotation);
            b.TurnAndAdvance(from, rotation, distance);

            Assert.Equal(a.LocalPosition, b.LocalPosition);
            Assert.Equal(a.LocalRotation, b.LocalRotation);
            Assert.Equal(a.Rotation, b.Rotation);
            Assert.Equal(a.Position, b.Position);
            Assert.Equal(a.Forward, b.Forward);
        }
    }

    /// <summary>
    /// SchoolMoved changes the shared parent, while the other values change the fish and its twin
    /// directly.
    /// </summary>
    public enum Move { Position, PositionAndRotation, TurnAndAdvance, Scale, LocalRotation, SchoolMoved, TwiceInAFrame }

    // A trigger at its fish's origin is brought up to date the moment the fish moves; it must read exactly what a
    // plain child in the same place reads, whatever moved.
    [Theory]
    [InlineData(Move.Position)]
    [InlineData(Move.PositionAndRotation)]
    [InlineData(Move.TurnAndAdvance)]
    [InlineData(Move.Scale)]
    [InlineData(Move.LocalRotation)]
    [InlineData(Move.SchoolMoved)]
    [InlineData(Move.TwiceInAFrame)]
    public void TriggerAtItsFishsOriginReadsWhatAPlainChildReads(Move move)
    {
        var scene = new Scene();
        var school = scene.CreateObject("school");
        school.Transform.Position = new Vector3(3.3f, 1.2f, -2.7f);
        school.Transform.Rotation = Mathx.Euler(0f, 31f, 0f);
        school.Transform.LocalScale = new Vector3(1.25f);
        var fish = scene.CreateObject("fish", school.Transform);
        // The twin gets the same world position through the same setter under the same parent, so
        // the two start out equal to the bit. Only the fish and its trigger carry colliders.
        fish.Transform.Position = new Vector3(4.1f, 1.2f, 0.3f);
        var trigger = scene.CreateObject("trigger", fish.Transform);
        trigger.Transform.LocalScale = new Vector3(0.75f);
        trigger.AddComponent<DeepHaul.Engine.Physics.SphereCollider>().IsTrigger = true;
        fish.AddComponent<DeepHaul.Engine.Physics.SphereCollider>().Radius = 0.1f;
        var twin = scene.CreateObject("twin", school.Transform);
        twin.Transform.Position = new Vector3(4.1f, 1.2f, 0.3f);
        var plain = scene.CreateObject("plain", twin.Transform);
        plain.Transform.LocalScale = new Vector3(0.75f);
        scene.Step(0.02f);
        // Both matrices are read so that trigger and plain child start with theirs worked out, and
        // Version is taken only after that.
        _ = trigger.Transform.WorldMatrix;
        _ = plain.Transform.WorldMatrix;
        int version = trigger.Transform.Version;

        var to = new Vector3(5.7f, 1.2f, -1.9f);
        var heading = Mathx.Euler(0f, 212f, 0f);
        foreach (var t in new[] { fish.Transform, twin.Transform })
        {
            switch (move)
            {
                case Move.Position: t.Position = to; break;
                case Move.PositionAndRotation: t.SetPositionAndRotation(to, heading); break;
                case Move.TurnAndAdvance: t.TurnAndAdvance(t.Position, heading, 0.37f); break;
                // With the school at 1.25 and the trigger at 0.75, the scale seen from the world
                // becomes 1.25 * 2 * 0.75 = 1.875.
                case Move.Scale: t.LocalScale = new Vector3(2f); break;
                case Move.LocalRotation: t.LocalRotation = heading; break;
                case Move.SchoolMoved: break;
                case Move.TwiceInAFrame:
                    t.Position = to;
                    t.Rotation = heading;
                    // Forward is read after the new rotation, so the final position depends on the
                    // second change having taken effect.
                    t.Position = to + t.Forward * 0.5f;
                    break;
            }
        }
        // Done once, outside the loop, because fish and twin both hang from the school.
        if (move == Move.SchoolMoved) school.Transform.Position = new Vector3(-8.5f, 1.2f, 6.1f);

        Assert.NotEqual(version, trigger.Transform.Version);
        Assert.Equal(plain.Transform.Position, trigger.Transform.Position);
        Assert.Equal(plain.Transform.LossyScale, trigger.Transform.LossyScale);
        Assert.Equal(plain.Transform.Rotation, trigger.Transform.Rotation);
        Assert.Equal(plain.Transform.WorldMatrix, trigger.Transform.WorldMatrix);
        Assert.Equal(plain.Transform.InverseWorldMatrix, trigger.Transform.InverseWorldMatrix);
        Assert.Equal(twin.Transform.Position, trigger.Transform.Position);
        // Physics was handed both spheres where they now are: a probe put there meets them at the next step.
        var probe = DeepHaul.Engine.Tests.Physics.PhysicsScenes.Mover(scene, fish.Transform.Position, Vector3.Zero, radius: 0.05f, name: "probe", trigger: true);
        probe.IsKinematic = true;
        var log = probe.GetComponent<DeepHaul.Engine.Tests.Physics.TriggerLog>()!;
        // A single step must report both overlaps; the probe is created at the fish's new
        // position, so spheres left at the old place would be missed.
        scene.Step(DeepHaul.Engine.Tests.Physics.PhysicsScenes.OneStep);
        Assert.Contains("enter fish", log.Calls);
        Assert.Contains("enter trigger", log.Calls);
    }
}
