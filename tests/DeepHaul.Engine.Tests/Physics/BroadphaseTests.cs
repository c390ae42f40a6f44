/*
 * Runs a random world of colliders and compares the pairs reported through trigger callbacks with
 * a brute-force test of all live colliders. World.Spawn gives each collider a PairBook, and the
 * books write into one shared set, which World.Check compares with the measured gaps. World.Churn
 * then disturbs the scene for the next round. The order of step, check and churn matters, because
 * changes made by Churn are reported only by a later step.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;

namespace DeepHaul.Engine.Tests.Physics;

/// <summary>The grid must report exactly the pairs a test of every collider against every other would.</summary>
public class BroadphaseTests
{
    /// <summary>Keeps the pairs its object is in, as told by enter and exit, and notes any call out of turn.</summary>
    private sealed class PairBook : Component
    {
        public Collider Self = null!;
        /// <summary>
        /// Entries are ordered as (self, other), so one touching pair appears twice, once from each
        /// side.
        /// </summary>
        public HashSet<(Collider, Collider)> Pairs = null!;
        public List<string> Faults = null!;

        protected internal override void OnTriggerEnter(Collider other)
        {
            // Add returns false if the pair is already there, which means an enter came twice with
            // no exit between.
            if (!Pairs.Add((Self, other))) Faults.Add($"second enter {Self.Name} / {other.Name}");
        }

        protected internal override void OnTriggerExit(Collider other)
        {
            if (!Pairs.Remove((Self, other))) Faults.Add($"exit without enter {Self.Name} / {other.Name}");
        }
    }

    private sealed class World
    {
        public readonly Scene Scene = new(seed: 7);
        /// <summary>
        /// The seed makes runs repeatable. Spawn and Churn draw from this one sequence, so adding
        /// or removing a draw changes everything that follows.
        /// </summary>
        public readonly Random Random = new(1234);
        public readonly HashSet<(Collider, Collider)> Pairs = new();
        public readonly List<string> Faults = new();
        public readonly List<Collider> Colliders = new();
        public float MovingShare = 0.6f;

        public Collider Spawn(int i)
        {
            var r = Random;
            var obj = Scene.CreateObject("c" + i);
            obj.Layer = r.Next(4);
            obj.Transform.Position = new Vector3(r.NextSingle() * 80f - 40f, r.NextSingle() * 2f, r.NextSingle() * 80f - 40f);
            obj.Transform.Rotation = Mathx.Euler(0f, r.NextSingle() * 360f, r.NextSingle() < 0.2f ? 30f : 0f);
            var host = obj;
            if (r.NextSingle() < 0.6f)
            {
                var body = obj.AddComponent<Rigidbody>();
                body.Velocity = new Vector3(r.NextSingle() * 20f - 10f, 0f, r.NextSingle() * 20f - 10f);
                // Six in ten get a body, and MovingShare / 0.6 of those stay non-kinematic, so
                // MovingShare is the moving part of the whole. At 0.1, a body moves with chance
                // 0.167, and 0.6 × 0.167 = 0.1.
                body.IsKinematic = r.NextSingle() > MovingShare / 0.6f;
                // Some colliders sit on a child of their body.
                if (r.NextSingle() < 0.3f)
                {
                    host = Scene.CreateObject(obj.Name + "-part", obj.Transform);
                    host.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
                    // Layer pairing is judged by the collider's own object, so the child needs the
                    // layer too.
                    host.Layer = obj.Layer;
                }
            }
            Collider c;
            float big = i % 50 == 0 ? 12f : 1f; // a few reach over many cells
            if (r.NextSingle() < 0.5f)
            {
                var s = host.AddComponent<SphereCollider>();
                s.Radius = (0.2f + r.NextSingle() * 2f) * big;
                c = s;
            }
            else
            {
                var b = host.AddComponent<BoxCollider>();
                b.Size = new Vector3(0.3f + r.NextSingle() * 4f, 0.3f + r.NextSingle() * 2f, 0.3f + r.NextSingle() * 4f) * big;
                c = b;
            }
            c.IsTrigger = r.NextSingle() < 0.5f;
            var book = host.AddComponent<PairBook>();
            book.Self = c;
            book.Pairs = Pairs;
            book.Faults = Faults;
            Colliders.Add(c);
            return c;
        }

        /// <summary>
        /// Makes six random changes between steps; the same collider may be picked more than once.
        /// </summary>
        public void Churn()
        {
            var r = Random;
            for (int k = 0; k < 6; k++)
            {
                var c = Colliders[r.Next(Colliders.Count)];
                switch (r.Next(6))
                {
                    case 0: c.Enabled = !c.Enabled; break;
                    case 1: c.Transform.Position = new Vector3(r.NextSingle() * 80f - 40f, 0f, r.NextSingle() * 80f - 40f); break;
                    case 2: c.SceneObject.Layer = r.Next(4); break;
                    case 3: c.IsTrigger = !c.IsTrigger; break;
                    case 4:
                        var body = c.SceneObject.GetComponentInParent<Rigidbody>();
                        if (body != null) body.Velocity = -body.Velocity;
                        break;
                    case 5:
                        Scene.Destroy(c.SceneObject);
                        // The collider leaves the list before its replacement joins, so the count
                        // stays the same and later picks cannot land on a destroyed one.
                        Colliders.Remove(c);
                        Spawn(1000 + r.Next(1000));
                        break;
                }
            }
            // Keep the bodies inside the area.
            foreach (var c in Colliders)
            {
                var body = c.SceneObject.GetComponentInParent<Rigidbody>();
                if (body == null) continue;
                var p = body.Transform.Position;
                if (MathF.Abs(p.X) > 45f || MathF.Abs(p.Z) > 45f) body.Velocity = -body.Velocity;
            }
        }

        /// <summary>Every live touching pair is booked on both sides; every booked pair is live and within the skin.</summary>
        public void Check(int frame)
        {
            Assert.Empty(Faults);
            // Disabled and destroyed colliders are left out, so a pair that still names one as the
            // other side is reported further down.
            var live = Colliders.Where(c => c.IsActiveAndEnabled && c.IsAlive).ToArray();
            var bodies = live.Select(c => c.AttachedRigidbody).ToArray();
            foreach (var c in live) c.EnsureShape();
            int expected = 0;
            for (int i = 0; i < live.Length; i++)
            for (int j = i + 1; j < live.Length; j++)
            {
                var a = live[i];
                var b = live[j];
                bool booked = Pairs.Contains((a, b));
                if (booked != Pairs.Contains((b, a))) Assert.Fail($"frame {frame}: {a.Name} / {b.Name} booked on one side only");
                // Two colliders pair if at least one is a trigger, their layers may meet and their
                // bodies differ. Two without a body both have null here, so they count as equal
                // and never pair; neither do two parts of one body.
                bool canPair = (a.IsTrigger || b.IsTrigger) && bodies[i] != bodies[j] && Scene.Physics.GetLayerCollision(a.Layer, b.Layer);
                if (!canPair)
                {
                    if (booked) Assert.Fail($"frame {frame}: {a.Name} / {b.Name} booked but cannot pair");
                    continue;
                }
                float gap = ShapeMath.Separation(a, b);
                // A gap of zero or less must be booked and one beyond ContactSkin must not. In
                // between either is accepted, since a pair that has touched may stay booked until
                // it clears the skin, so expected follows the booking there.
                if (gap <= 0f && !booked) Assert.Fail($"frame {frame}: {a.Name} / {b.Name} touch (gap {gap}) but no enter");
                if (gap > PhysicsWorld.ContactSkin && booked) Assert.Fail($"frame {frame}: {a.Name} / {b.Name} apart (gap {gap}) but no exit");
                if (booked) expected++;
            }
            // A destroyed object is not told its pairs ended; everyone still alive is.
            var liveSet = live.ToHashSet();
            int bookedByLive = 0;
            foreach (var (self, other) in Pairs)
            {
                if (!liveSet.Contains(self)) continue;
                if (!liveSet.Contains(other)) Assert.Fail($"frame {frame}: {self.Name} still booked with gone {other.Name}");
                bookedByLive++;
            }
            // Each pair has two entries from live colliders, so the totals also reveal entries
            // that the pair loop did not visit.
            Assert.Equal(expected * 2, bookedByLive);
            Assert.Equal(expected, Scene.Physics.PairCount);
        }
    }

    [Theory]
    // Most colliders moving, with two cell sizes.
    [InlineData(4f, 0.5f)]
    [InlineData(1.5f, 0.5f)]
    // Few moving: most pairs stand untested from step to step.
    [InlineData(1.5f, 0.1f)]
    public void GridReportsExactlyTheTouchingPairs(float cellSize, float movingShare)
    {
        var world = new World { MovingShare = movingShare };
        world.Scene.Physics.CellSize = cellSize;
        world.Scene.Physics.SetLayerCollision(1, 2, false);
        world.Scene.Physics.SetLayerCollision(3, 3, false);
        for (int i = 0; i < 300; i++) world.Spawn(i);

        for (int frame = 0; frame < 120; frame++)
        {
            world.Scene.Step(PhysicsScenes.OneStep);
            world.Check(frame);
            world.Churn();
            // The grid is rebuilt with another cell size while pairs are open; the next checks
            // would show a lost pair or a repeated enter.
            if (frame == 60) world.Scene.Physics.CellSize = 3f;
        }
        // Without enough pairs the comparison could pass on an almost empty scene.
        Assert.True(world.Scene.Physics.PairCount > 20, "the scene should keep a fair number of pairs");
    }
}
