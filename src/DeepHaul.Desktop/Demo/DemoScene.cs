using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.Tweening;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;

namespace DeepHaul.Desktop.Demo;

/// <summary>
/// A small scene built in code that exercises what the host draws, shown until the game's own start-up exists:
/// a sea floor, rocks and props of every shape, a school of equal fish (one instanced batch), a submarine on a
/// routine with a rope, a spinning ring and rising bubbles.
/// </summary>
internal static class DemoScene
{
    public const string LaunchCountKey = "demo.launches";

    public static Scene Build(int? seed, KeyValueStore? store)
    {
        var scene = new Scene(seed);
        var sand = new Color(0.76f, 0.68f, 0.48f);
        var rock = new Color(0.42f, 0.45f, 0.5f);

        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 12f, -3f);
        camera.Transform.EulerAngles = new Vector3(55f, 0f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.BackgroundColor = new Color(0.04f, 0.2f, 0.33f);

        var floor = Mesh(scene, "Sea Floor", MeshShape.Plane, sand, Vector3.Zero, new Vector3(4f, 1f, 4f));
        floor.GetComponent<MeshRenderer>()!.Color = sand;

        var random = scene.Random;
        for (int i = 0; i < 14; i++)
        {
            var p = new Vector3(random.Range(-14f, 14f), 0f, random.Range(-1f, 16f));
            if (MathF.Abs(p.X) < 4f && MathF.Abs(p.Z - 4f) < 4f) p.X += 8f;
            float s = random.Range(0.8f, 2.2f);
            Mesh(scene, "Rock", i % 3 == 0 ? MeshShape.Cube : MeshShape.Sphere, rock, p + new Vector3(0f, s * 0.3f, 0f), new Vector3(s, s * 0.6f, s * 0.9f))
                .Transform.EulerAngles = new Vector3(0f, random.Range(0f, 360f), 0f);
        }

        // One of each remaining shape, lined up so each reads on its own.
        Mesh(scene, "Pillar", MeshShape.Cylinder, new Color(0.55f, 0.35f, 0.25f), new Vector3(-7f, 1.5f, 9f), new Vector3(1f, 1.5f, 1f));
        var beacon = Mesh(scene, "Beacon", MeshShape.Cone, new Color(0.95f, 0.45f, 0.2f), new Vector3(-4.5f, 0.75f, 10f), new Vector3(1.2f, 1.5f, 1.2f));
        Mesh(scene, "Buoy", MeshShape.Capsule, new Color(0.9f, 0.85f, 0.2f), new Vector3(6f, 1f, 10f), new Vector3(0.8f, 0.5f, 0.8f));
        // A quad faces −Z, toward a camera looking along +Z; tilted back to face this one.
        Mesh(scene, "Sign", MeshShape.Quad, new Color(0.3f, 0.8f, 0.9f), new Vector3(9f, 1.6f, 8f), new Vector3(2.4f, 1.4f, 1f))
            .Transform.EulerAngles = new Vector3(30f, 0f, 0f);

        var station = Mesh(scene, "Station", MeshShape.Cylinder, new Color(0.8f, 0.82f, 0.86f), new Vector3(0f, 0.3f, 12f), new Vector3(5f, 0.15f, 5f));
        Mesh(scene, "Station Dome", MeshShape.Sphere, new Color(0.55f, 0.85f, 1f, 0.55f), new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 3f, 0.5f), station.Transform);

        // Stood upright (the torus lies flat), spinning about the world's vertical, which is its local −Z now.
        var ring = Mesh(scene, "Gate Ring", MeshShape.Torus, new Color(0.95f, 0.75f, 0.2f), new Vector3(-7f, 2.2f, 4f), new Vector3(3.5f, 3.5f, 3.5f));
        ring.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        ring.Transform.TweenLocalRotation(new Vector3(90f, 360f, 0f), 8f, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1);
        // The beacon breathes: a yoyo scale tween.
        beacon.Transform.TweenScale(new Vector3(1.45f, 1.8f, 1.45f), 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var school = scene.CreateObject("Fish School");
        school.Transform.Position = new Vector3(7f, 1.2f, 4f);
        // DEEPHAUL_DEMO_FISH=N fills the school with N fish, all on screen: a drawing load to measure.
        int fish = int.TryParse(Environment.GetEnvironmentVariable("DEEPHAUL_DEMO_FISH"), out int n) && n > 0 ? n : 120;
        // DEEPHAUL_DEMO_KIND=Shark,Dory swims those kinds in turn (fish kind names, any letter case) at their size in
        // the sea; by default clownfish at under half theirs, about the size of the capsules the school once was.
        var kinds = (Environment.GetEnvironmentVariable("DEEPHAUL_DEMO_KIND") ?? "")
            .Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(k => Enum.TryParse<AreaObjectEnum>(k, ignoreCase: true, out var kind) && FishBodies.TryGet(kind, out _, out _) ? kind : (AreaObjectEnum?)null)
            .OfType<AreaObjectEnum>().ToArray();
        // Kinds to look at swim in the middle of the view.
        if (kinds.Length > 0) school.Transform.Position = new Vector3(1.5f, 1.6f, 6f);
        school.AddComponent<DemoSchool>().Populate(fish, kinds.Length > 0 ? kinds : [AreaObjectEnum.ClownFish], kinds.Length > 0 ? 1f : 0.45f, random);

        var sub = BuildSubmarine(scene);
        var anchor = Mesh(scene, "Anchor", MeshShape.Sphere, new Color(0.3f, 0.3f, 0.32f), new Vector3(0f, 0.35f, 4f), new Vector3(0.7f, 0.7f, 0.7f));
        var rope = scene.CreateObject("Rope").AddComponent<LineRenderer>();
        rope.Width = 0.08f;
        rope.Color = new Color(0.9f, 0.9f, 0.8f);
        rope.SceneObject.AddComponent<DemoRope>().Connect(sub.Transform, anchor.Transform);

        var vent = scene.CreateObject("Bubble Vent");
        vent.Transform.Position = new Vector3(-3f, 0.1f, 5f);
        // Local +Z up: the cone emits upward.
        vent.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var bubbles = vent.AddComponent<ParticleEffect>();
        bubbles.EmissionRate = 14f;
        bubbles.Lifetime = 3f;
        bubbles.StartSpeed = 1.4f;
        bubbles.StartSize = 0.35f;
        bubbles.EndSizeFactor = 1.8f;
        bubbles.ConeAngle = 12f;
        bubbles.ShapeRadius = 0.4f;
        bubbles.StartColor = new Color(0.85f, 0.95f, 1f, 0.9f);
        bubbles.EndColor = new Color(0.85f, 0.95f, 1f, 0f);
        bubbles.Gravity = new Vector3(0f, 0.6f, 0f);
        bubbles.SimulationSpace = SimulationSpace.World;
        bubbles.Bursts.Add(new ParticleBurst(0f, 10));
        Mesh(scene, "Vent", MeshShape.Cone, rock, new Vector3(-3f, 0.3f, 5f), new Vector3(1.4f, 0.6f, 1.4f));

        int launches = 0;
        if (store != null)
        {
            launches = store.GetInt(LaunchCountKey) + 1;
            store.SetInt(LaunchCountKey, launches);
        }
        DemoCanvas.Build(scene, launches, bubbles);
        return scene;
    }

    private static SceneObject BuildSubmarine(Scene scene)
    {
        var hull = new Color(0.95f, 0.8f, 0.15f);
        var sub = scene.CreateObject("Submarine");
        sub.Transform.Position = new Vector3(0f, 1.5f, 4f);
        // The hull lies along +Z: a capsule turned on its side, a tower on top, a window and a propeller.
        Mesh(scene, "Hull", MeshShape.Capsule, hull, Vector3.Zero, new Vector3(1.2f, 1.1f, 1.2f), sub.Transform)
            .Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        Mesh(scene, "Tower", MeshShape.Cylinder, hull, new Vector3(0f, 0.7f, 0.2f), new Vector3(0.5f, 0.25f, 0.7f), sub.Transform);
        Mesh(scene, "Window", MeshShape.Sphere, new Color(0.4f, 0.85f, 1f), new Vector3(0f, 0.15f, 1.05f), new Vector3(0.55f, 0.55f, 0.4f), sub.Transform);
        Mesh(scene, "Propeller", MeshShape.Cone, new Color(0.35f, 0.35f, 0.4f), new Vector3(0f, 0f, -1.45f), new Vector3(0.6f, 0.5f, 0.6f), sub.Transform)
            .Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        sub.AddComponent<DemoCruise>();
        return sub;
    }

    private static SceneObject Mesh(Scene scene, string name, MeshShape shape, Color color, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        return obj;
    }
}
