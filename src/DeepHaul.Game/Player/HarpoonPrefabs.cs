using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Content;

namespace DeepHaul.Game.Player;

/// <summary>
/// The harpoon gun with its two mounts, origin, muzzle and tip, and the pile of fish models on the aft deck, drawn
/// from simple shapes. Both sit on the hull, so they turn and heel with it.
/// </summary>
public static class HarpoonPrefabs
{
    public const string Rig = "HarpoonRig";
    public const string Pile = "FishPile";
    public const int PileSize = 12;
    private const float TipModelScale = 1.5f;

    public static readonly Color Steel = new(0.86f, 0.89f, 0.93f);
    public static readonly Color Rope = new(0.95f, 0.88f, 0.68f);

    // Body and tail colours of the pile's fish, so the pile reads as a mixed catch.
    private static readonly (Color Body, Color Tail)[] PileColours =
    [
        (new Color(0.18f, 0.44f, 0.88f), new Color(0.95f, 0.76f, 0.18f)),
        (new Color(0.96f, 0.48f, 0.12f), new Color(0.97f, 0.96f, 0.93f)),
        (new Color(0.73f, 0.78f, 0.85f), new Color(0.37f, 0.49f, 0.62f)),
        (new Color(0.95f, 0.82f, 0.23f), new Color(0.18f, 0.72f, 0.65f)),
    ];

    // Place and heading (degrees about Y) of each fish of the pile, bottom layer first.
    private static readonly (Vector3 Place, float Yaw)[] PileLayout =
    [
        (new Vector3(-0.16f, 0.02f, 0.12f), 78f), (new Vector3(0.16f, 0.02f, 0.1f), -96f),
        (new Vector3(-0.15f, 0.02f, -0.2f), 100f), (new Vector3(0.15f, 0.02f, -0.22f), -80f),
        (new Vector3(0f, 0.13f, -0.04f), 8f), (new Vector3(-0.13f, 0.12f, 0.24f), 60f),
        (new Vector3(0.13f, 0.12f, -0.3f), -120f), (new Vector3(0f, 0.24f, 0.16f), -85f),
        (new Vector3(0.06f, 0.24f, -0.16f), 95f), (new Vector3(-0.1f, 0.33f, 0f), 170f),
        (new Vector3(0.11f, 0.35f, 0.05f), 20f), (new Vector3(0f, 0.44f, -0.05f), -60f),
    ];

    public static void Register(PrefabLibrary library)
    {
        library.Register(Rig, BuildRig);
        library.Register(Pile, BuildPile);
    }

    /// <summary>
    /// ShootMount and IdleMount hold the gun (the barrel slides back into the idle mount while cruising). Inside the
    /// gun: Origin, the launch point, just behind Muzzle; the Tip rests at the muzzle as the origin's child.
    /// </summary>
    private static SceneObject BuildRig(Scene scene, Transform? parent)
    {
        var rig = scene.CreateObject(Rig, parent);
        var shootMount = scene.CreateObject("ShootMount", rig.Transform);
        var idleMount = scene.CreateObject("IdleMount", rig.Transform);
        idleMount.Transform.LocalPosition = new Vector3(0f, -0.06f, -0.32f);

        var gun = scene.CreateObject("HarpoonGun", shootMount.Transform);
        var g = gun.Transform;
        var along = new Vector3(90f, 0f, 0f);
        Part(scene, g, "Mount", MeshShape.Sphere, SubmarinePrefabs.Metal, Vector3.Zero, new Vector3(0.3f, 0.26f, 0.3f));
        Part(scene, g, "Barrel", MeshShape.Cylinder, SubmarinePrefabs.Metal, new Vector3(0f, 0f, 0.36f), new Vector3(0.12f, 0.36f, 0.12f), along);
        Part(scene, g, "MuzzleRing", MeshShape.Torus, SubmarinePrefabs.Brass, new Vector3(0f, 0f, 0.7f), new Vector3(0.26f, 1.2f, 0.26f), along);

        var muzzle = scene.CreateObject("Muzzle", g);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.72f);
        var origin = scene.CreateObject("Origin", g);
        origin.Transform.LocalPosition = new Vector3(0f, 0f, 0.66f);

        var tip = BuildTip(scene, origin.Transform);
        tip.Transform.Position = muzzle.Transform.Position;
        return rig;
    }

    /// <summary>
    /// A bright barbed head ahead of the object's origin and the shaft with its fletching behind it, all of it
    /// symmetric about the shaft so it reads the same however it rolls. Eye is where the rope is tied.
    /// </summary>
    private static SceneObject BuildTip(Scene scene, Transform parent)
    {
        var tip = scene.CreateObject("Tip", parent);
        // The model is drawn large enough to read from the camera high above; the trigger keeps its own size.
        var model = scene.CreateObject("Model", tip.Transform).Transform;
        model.LocalScale = new Vector3(TipModelScale);
        var along = new Vector3(90f, 0f, 0f);
        Part(scene, model, "Head", MeshShape.Cone, Steel, new Vector3(0f, 0f, 0.2f), new Vector3(0.2f, 0.4f, 0.2f), along);
        Part(scene, model, "Collar", MeshShape.Torus, SubmarinePrefabs.Trim, new Vector3(0f, 0f, 0.02f), new Vector3(0.2f, 1.4f, 0.2f), along);
        for (int i = 0; i < 4; i++)
        {
            // Barbs point back along the shaft, splayed out a little.
            var barb = scene.CreateObject("Barb" + i, model);
            barb.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f + 90f * i);
            Part(scene, barb.Transform, "Spike", MeshShape.Cone, Steel, new Vector3(0f, 0.07f, 0.06f), new Vector3(0.06f, 0.22f, 0.06f), new Vector3(-65f, 0f, 0f));
        }
        Part(scene, model, "Shaft", MeshShape.Cylinder, SubmarinePrefabs.Metal, new Vector3(0f, 0f, -0.34f), new Vector3(0.06f, 0.34f, 0.06f), along);
        Part(scene, model, "FinH", MeshShape.Cube, SubmarinePrefabs.Trim, new Vector3(0f, 0f, -0.6f), new Vector3(0.26f, 0.02f, 0.16f));
        Part(scene, model, "FinV", MeshShape.Cube, SubmarinePrefabs.Trim, new Vector3(0f, 0f, -0.6f), new Vector3(0.02f, 0.26f, 0.16f));
        scene.CreateObject("Eye", tip.Transform).Transform.LocalPosition = new Vector3(0f, 0f, -0.68f * TipModelScale);

        var body = tip.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = tip.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        trigger.Center = new Vector3(0f, 0f, 0.15f);
        tip.AddComponent<HarpoonController>();

        // A trail of bubbles left in the water while the tip flies out.
        var bubbles = scene.CreateObject("Bubbles", tip.Transform).AddComponent<ParticleEffect>();
        bubbles.PlayOnAwake = false;
        bubbles.Looping = true;
        bubbles.EmissionRate = 30f;
        bubbles.Lifetime = 0.6f;
        bubbles.StartSpeed = 0.2f;
        bubbles.StartSize = 0.08f;
        bubbles.EndSizeFactor = 1.4f;
        bubbles.Shape = EmitterShape.Sphere;
        bubbles.ShapeRadius = 0.08f;
        bubbles.Gravity = new Vector3(0f, 1.2f, 0f);
        bubbles.StartColor = new Color(0.85f, 0.96f, 1f, 0.6f);
        bubbles.EndColor = new Color(0.6f, 0.85f, 1f, 0f);
        bubbles.SimulationSpace = SimulationSpace.World;
        return tip;
    }

    /// <summary>StartPoint, where each fish hops from, and the fish models Fish0… in stacking order, all hidden.</summary>
    private static SceneObject BuildPile(Scene scene, Transform? parent)
    {
        var pile = scene.CreateObject(Pile, parent);
        var start = scene.CreateObject("StartPoint", pile.Transform);
        start.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.45f);
        var tailRotation = Mathx.Euler(90f, 0f, 0f);
        for (int i = 0; i < PileSize; i++)
        {
            var fish = scene.CreateObject("Fish" + i, pile.Transform);
            var (place, yaw) = PileLayout[i % PileLayout.Length];
            fish.Transform.LocalPosition = place;
            fish.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            var (bodyColour, tailColour) = PileColours[i % PileColours.Length];
            var body = fish.AddComponent<MeshRenderer>();
            body.Shape = MeshShape.Sphere;
            body.Color = bodyColour;
            body.LocalScale = new Vector3(0.2f, 0.14f, 0.42f);
            var tail = fish.AddComponent<MeshRenderer>();
            tail.Shape = MeshShape.Cone;
            tail.Color = tailColour;
            tail.LocalOffset = new Vector3(0f, 0f, -0.26f);
            tail.LocalRotation = tailRotation;
            tail.LocalScale = new Vector3(0.24f, 0.16f, 0.03f);
            fish.SetActive(false);
        }
        return pile;
    }

    private static SceneObject Part(Scene scene, Transform parent, string name, MeshShape shape, Color color, Vector3 position, Vector3 scale, Vector3 euler = default) =>
        WorldPrefabs.Part(scene, parent, name, shape, color, position, scale, euler);
}
