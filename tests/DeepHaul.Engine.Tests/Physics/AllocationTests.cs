/*
 * Checks that a busy scene allocates no managed memory once it has warmed up. It fills a scene
 * with 1000 drifting trigger spheres and four large trigger boxes, runs it for a while, then
 * measures further steps together with overlap and ray queries. Swimmer keeps the bodies inside
 * the area, and Counter makes the trigger callbacks do work.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using DeepHaul.TestSupport;

namespace DeepHaul.Engine.Tests.Physics;

public class AllocationTests
{
    /// <summary>Swims back and forth across the area, turning at its edge.</summary>
    private sealed class Swimmer : Component
    {
        private Rigidbody _body = null!;

        protected internal override void Awake() => _body = GetComponent<Rigidbody>()!;

        protected internal override void FixedUpdate()
        {
            var p = Transform.Position;
            var v = _body.Velocity;
            // Turns only a body still heading outwards. At x = 30.05 a velocity of 2 becomes -2;
            // on the next step it may still be past 30, but the signs differ, so it is not turned
            // back out.
            if (MathF.Abs(p.X) > 30f && MathF.Sign(v.X) == MathF.Sign(p.X)) v.X = -v.X;
            if (MathF.Abs(p.Z) > 30f && MathF.Sign(v.Z) == MathF.Sign(p.Z)) v.Z = -v.Z;
            _body.Velocity = v;
        }
    }

    private sealed class Counter : Component
    {
        public int Inside;

        protected internal override void OnTriggerEnter(Collider other) => Inside++;

        protected internal override void OnTriggerExit(Collider other) => Inside--;
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var scene = new Scene(seed: 3);
        var random = scene.Random;
        for (int i = 0; i < 1000; i++)
        {
            var fish = scene.CreateObject("fish");
            fish.Transform.Position = new Vector3(random.Range(-30f, 30f), 0f, random.Range(-30f, 30f));
            var sphere = fish.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            fish.AddComponent<Rigidbody>().Velocity = new Vector3(random.Range(-3f, 3f), 0f, random.Range(-3f, 3f));
            fish.AddComponent<Swimmer>();
            fish.AddComponent<Counter>();
        }
        for (int i = 0; i < 4; i++)
        {
            var zone = scene.CreateObject("zone");
            // Centres fall at x = -22, -7, 8 and 23.
            zone.Transform.Position = new Vector3(i * 15f - 22f, 0f, 0f);
            zone.Transform.Rotation = Mathx.Euler(0f, i * 20f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(10f, 2f, 40f);
            box.IsTrigger = true;
            zone.AddComponent<Counter>();
        }
        // Made outside the measured part and reused; growing it there would count as an
        // allocation.
        var results = new List<Collider>(256);

        // Lets internal buffers grow to their working size before measuring.
        scene.RunFrames(600, PhysicsScenes.Frame);
        long allocated = SteadyAllocations.Of(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                scene.Step(PhysicsScenes.Frame);
                scene.Physics.OverlapSphere(new Vector3(i % 20, 0f, 0f), 3f, results);
                scene.Physics.Raycast(new Vector3(-40f, 0f, i % 10), Vector3.UnitX, 80f, out _);
            }
        });

        // Guards against an empty pass: zero allocations would mean little if hardly anything
        // overlapped.
        Assert.True(scene.Physics.PairCount > 100);
        Assert.Equal(0, allocated);
    }
}
