using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Navigation;
using DeepHaul.Engine.Physics;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Content;

namespace DeepHaul.Game.Player;

/// <summary>The player's submarine and the level walls, drawn from simple shapes.</summary>
public static class SubmarinePrefabs
{
    public const int ArrowCount = 6;

    public static readonly Color HullPaint = new(0.96f, 0.78f, 0.16f);
    public static readonly Color Trim = new(0.86f, 0.30f, 0.16f);
    public static readonly Color Metal = new(0.30f, 0.33f, 0.38f);
    public static readonly Color Brass = new(0.78f, 0.62f, 0.30f);
    public static readonly Color WallStone = new(0.20f, 0.26f, 0.32f);
    public static readonly Color Lamp = new(1f, 0.95f, 0.72f);
    public static readonly Color PortLight = new(0.95f, 0.2f, 0.2f);
    public static readonly Color StarboardLight = new(0.2f, 0.95f, 0.4f);
    public static readonly Color Beam = new(1f, 0.95f, 0.7f, 0.13f);

    public static void Register(PrefabLibrary library)
    {
        library.Register("Submarine", BuildSubmarine);
        library.Register("LevelWall", BuildWall);
    }

    /// <summary>
    /// Player root with the parts the player entity names. Body is the hull that turns, heels and bobs; its mast
    /// folds forward into the swimming pose; the aiming arrows sit in front of the bow, hidden.
    /// </summary>
    private static SceneObject BuildSubmarine(Scene scene, Transform? parent)
    {
        var root = scene.CreateObject("Submarine", parent);
        var body = scene.CreateObject("Body", root.Transform);
        var b = body.Transform;
        var animator = body.AddComponent<Animator>();
        animator.AddState("Idle");
        animator.AddState("Swimming");
        animator.AddTransition("Idle", "Swimming", AnimatorCondition.If("Swimming"));
        animator.AddTransition("Swimming", "Idle", AnimatorCondition.IfNot("Swimming"));

        // Capsules stand along Y; turned 90° about X they lie bow (+Z) to stern.
        var along = new Vector3(90f, 0f, 0f);
        Part(scene, b, "Hull", MeshShape.Capsule, HullPaint, Vector3.Zero, new Vector3(1.2f, 1.6f, 1.2f), along);
        Part(scene, b, "BandFore", MeshShape.Torus, Trim, new Vector3(0f, 0f, 0.75f), new Vector3(1.1f, 0.9f, 1.1f), along);
        Part(scene, b, "BandAft", MeshShape.Torus, Trim, new Vector3(0f, 0f, -0.85f), new Vector3(1.08f, 0.9f, 1.08f), along);
        // A bubble canopy on top of the bow, standing a little proud of the hull.
        Part(scene, b, "Window", MeshShape.Sphere, WorldPrefabs.Glass, new Vector3(0f, 0.36f, 1.12f), new Vector3(0.5f, 0.42f, 0.62f));
        Part(scene, b, "Tower", MeshShape.Cylinder, HullPaint, new Vector3(0f, 0.72f, 0.1f), new Vector3(0.55f, 0.28f, 0.95f));
        Part(scene, b, "TowerCap", MeshShape.Cylinder, Trim, new Vector3(0f, 1.01f, 0.1f), new Vector3(0.6f, 0.03f, 1f));
        for (int side = -1; side <= 1; side += 2)
        {
            Part(scene, b, side < 0 ? "PortholeL" : "PortholeR", MeshShape.Sphere, WorldPrefabs.Glass, new Vector3(side * 0.27f, 0.75f, 0.25f), new Vector3(0.08f, 0.16f, 0.16f));
            Part(scene, b, side < 0 ? "BowPlaneL" : "BowPlaneR", MeshShape.Cube, Trim, new Vector3(side * 0.68f, -0.05f, 0.8f), new Vector3(0.45f, 0.05f, 0.28f), new Vector3(0f, side * -12f, 0f));
        }
        Part(scene, b, "Rudder", MeshShape.Cube, Trim, new Vector3(0f, 0.05f, -1.45f), new Vector3(0.07f, 0.9f, 0.45f));
        Part(scene, b, "SternPlanes", MeshShape.Cube, Trim, new Vector3(0f, 0f, -1.45f), new Vector3(1.45f, 0.06f, 0.4f));
        Part(scene, b, "Gun", MeshShape.Cylinder, Metal, new Vector3(0f, 0.52f, 1.05f), new Vector3(0.12f, 0.28f, 0.12f), along);

        // The mast pivots at its foot; tipped 90° about X it lies forward along the tower.
        var mast = scene.CreateObject("MastPivot", b);
        mast.Transform.LocalPosition = new Vector3(0f, 1.02f, -0.25f);
        Part(scene, mast.Transform, "Mast", MeshShape.Cylinder, Metal, new Vector3(0f, 0.32f, 0f), new Vector3(0.07f, 0.32f, 0.07f));
        Part(scene, mast.Transform, "Lamp", MeshShape.Sphere, WorldPrefabs.Signal, new Vector3(0f, 0.68f, 0f), new Vector3(0.17f, 0.17f, 0.17f));

        var propeller = scene.CreateObject("Propeller", b);
        propeller.Transform.LocalPosition = new Vector3(0f, 0f, -1.72f);
        propeller.AddComponent<PropellerSpin>()._animator = animator;
        Part(scene, propeller.Transform, "Hub", MeshShape.Sphere, Brass, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.22f));
        for (int i = 0; i < 3; i++)
        {
            float a = i * 120f;
            var blade = scene.CreateObject("Blade" + i, propeller.Transform);
            blade.Transform.LocalEulerAngles = new Vector3(0f, 0f, a);
            // Each blade is pitched about its own length, so the spin reads as a propeller, not a wheel.
            Part(scene, blade.Transform, "Vane", MeshShape.Cube, Brass, new Vector3(0f, 0.27f, 0f), new Vector3(0.2f, 0.42f, 0.04f), new Vector3(0f, 35f, 0f));
        }

        // Hatches on the deck, a lamp at the bow and running lights on the bow planes.
        Part(scene, b, "HatchFore", MeshShape.Cylinder, Metal, new Vector3(0f, 0.58f, 0.72f), new Vector3(0.3f, 0.03f, 0.3f));
        Part(scene, b, "HatchAft", MeshShape.Cylinder, Metal, new Vector3(0f, 0.56f, -0.78f), new Vector3(0.34f, 0.03f, 0.34f));
        Part(scene, b, "HatchWheel", MeshShape.Torus, Brass, new Vector3(0f, 0.61f, -0.78f), new Vector3(0.22f, 1.2f, 0.22f));
        Part(scene, b, "BowLamp", MeshShape.Sphere, Lamp, new Vector3(0f, 0.08f, 1.58f), new Vector3(0.2f, 0.16f, 0.12f));
        Part(scene, b, "LightPort", MeshShape.Sphere, PortLight, new Vector3(-0.92f, -0.02f, 0.78f), new Vector3(0.1f, 0.1f, 0.1f));
        Part(scene, b, "LightStarboard", MeshShape.Sphere, StarboardLight, new Vector3(0.92f, -0.02f, 0.78f), new Vector3(0.1f, 0.1f, 0.1f));
        // The lamp's beam on the water ahead, lit in the deeper zones (the floor's garden switches it).
        var beam = Part(scene, b, "Headlight", MeshShape.Cone, Beam, new Vector3(0f, -0.35f, 5.6f), new Vector3(4.2f, 8f, 1.1f), new Vector3(-90f, 0f, 0f));
        beam.GetComponent<MeshRenderer>()!.Visible = false;

        var wake = scene.CreateObject("Wake", b);
        wake.Transform.LocalPosition = new Vector3(0f, 0.05f, -1.85f);
        // Local +Z backward: the cone throws the bubbles out behind.
        wake.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var bubbles = wake.AddComponent<ParticleEffect>();
        bubbles.EmissionRate = 0f;
        bubbles.Lifetime = 1.4f;
        bubbles.StartSpeed = 1.2f;
        bubbles.StartSize = 0.16f;
        bubbles.EndSizeFactor = 2.2f;
        bubbles.ConeAngle = 18f;
        bubbles.ShapeRadius = 0.18f;
        bubbles.StartColor = new Color(0.85f, 0.95f, 1f, 0.7f);
        bubbles.EndColor = new Color(0.85f, 0.95f, 1f, 0f);
        bubbles.Gravity = new Vector3(0f, 0.5f, 0f);
        bubbles.SimulationSpace = SimulationSpace.World;
        root.AddComponent<SubmarineWake>()._bubbles = bubbles;

        var aoe = scene.CreateObject("AOE", b);
        aoe.Transform.LocalPosition = new Vector3(0f, -0.35f, 2f);
        for (int i = 0; i < ArrowCount; i++)
        {
            var arrow = scene.CreateObject("Arrow" + i, aoe.Transform);
            // A cone's tip is +Y: turned about X it points ahead, flattened into a chevron.
            Part(scene, arrow.Transform, "Head", MeshShape.Cone, Color.White, Vector3.Zero, new Vector3(0.6f, 0.55f, 0.08f), along);
            arrow.SetActive(false);
        }

        scene.CreateObject("Harpoon", root.Transform);
        scene.CreateObject("Radar", root.Transform);
        scene.CreateObject("Cargo", root.Transform);
        // Caught fish pile up on the deck behind the tower.
        scene.CreateObject("Stack", root.Transform).Transform.LocalPosition = new Vector3(0f, 0.75f, -0.85f);
        return root;
    }

    /// <summary>A straight wall one unit long (the level stretches it along X), with its collider on its own object
    /// so the wall can be opened by switching that object off.</summary>
    private static SceneObject BuildWall(Scene scene, Transform? parent)
    {
        var wall = scene.CreateObject("LevelWall", parent);
        var t = wall.Transform;
        var collider = scene.CreateObject("Collider", t).AddComponent<BoxCollider>();
        collider.Size = new Vector3(1f, 4f, 1.5f);
        collider.Center = new Vector3(0f, 2f, 0f);
        // Catchers steer round it; switching the collider's object off opens the way for them too.
        collider.SceneObject.AddComponent<NavObstacle>();
        Part(scene, t, "Wall", MeshShape.Cube, WallStone, new Vector3(0f, 1.5f, 0f), new Vector3(1f, 3f, 1.2f));
        // The warning band along the top tells the player this is the edge.
        Part(scene, t, "Warning", MeshShape.Cube, WorldPrefabs.Signal, new Vector3(0f, 3.1f, 0f), new Vector3(1f, 0.25f, 1.3f));
        return wall;
    }

    private static SceneObject Part(Scene scene, Transform parent, string name, MeshShape shape, Color color, Vector3 position, Vector3 scale, Vector3 euler = default) =>
        WorldPrefabs.Part(scene, parent, name, shape, color, position, scale, euler);
}
