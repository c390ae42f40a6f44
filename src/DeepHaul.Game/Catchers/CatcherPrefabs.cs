/*
 * Builds in code the two objects behind the catchers' fleet and registers each under its name with
 * the prefab library. The submarine's root carries the navigation agent and body, with hull, beam
 * and claw as sibling children; the model on the hull is then handed the agent, ray origin and
 * claw. CatcherDock copies such a submarine for each launch and finds the model and claw by
 * searching the copy's children.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Navigation;
using DeepHaul.Engine.Physics;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Content;
using DeepHaul.Game.Fish;

namespace DeepHaul.Game.Catchers;

/// <summary>
/// A sub-submarine (a small hull that moves on the navigation surface, its grab trigger, its claw and beam) and the
/// dock by the station that sends them out.
/// </summary>
public static class CatcherPrefabs
{
    /// <summary>
    /// Serves both as the library key and as the name of the built root object.
    /// </summary>
    public const string SubSubmarine = "SubSubmarine";
    public const string Dock = "CatcherDock";

    private static readonly Color Paint = new(0.20f, 0.78f, 0.72f);
    private static readonly Color Dark = new(0.10f, 0.22f, 0.30f);
    private static readonly Color ClawSteel = new(0.92f, 0.94f, 0.97f);
    private static readonly Color Beam = new(0.45f, 1f, 0.92f, 0.8f);
    private static readonly Color Planks = new(0.48f, 0.36f, 0.24f);

    public static void Register(PrefabLibrary library)
    {
        library.Register(SubSubmarine, BuildSubSubmarine);
        library.Register(Dock, BuildDock);
    }

    private static SceneObject BuildSubSubmarine(Scene scene, Transform? parent)
    {
        var root = scene.CreateObject(SubSubmarine, parent);
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = 4.5f;
        // The grab trigger needs a body on one side; the catcher is moved by its agent, never by physics.
        root.AddComponent<Rigidbody>().IsKinematic = true;

        var hull = scene.CreateObject("Hull", root.Transform);
        // The layer goes on the hull because the grab trigger sits there, not on the root.
        hull.Layer = FishLayers.Catcher;
        var grab = hull.AddComponent<SphereCollider>();
        grab.Radius = 3f;
        grab.IsTrigger = true;
        var t = hull.Transform;
        WorldPrefabs.Part(scene, t, "Body", MeshShape.Sphere, Paint, Vector3.Zero, new Vector3(0.9f, 0.7f, 1.8f));
        WorldPrefabs.Part(scene, t, "Tower", MeshShape.Cube, Dark, new Vector3(0f, 0.42f, 0.1f), new Vector3(0.35f, 0.3f, 0.5f));
        WorldPrefabs.Part(scene, t, "Fin", MeshShape.Cube, Dark, new Vector3(0f, 0f, -0.85f), new Vector3(1.1f, 0.08f, 0.3f));
        WorldPrefabs.Part(scene, t, "Lamp", MeshShape.Sphere, Beam, new Vector3(0f, 0.05f, 0.9f), new Vector3(0.3f));
        var rayOrigin = scene.CreateObject("RayOrigin", t);
        rayOrigin.Transform.LocalPosition = new Vector3(0f, 0f, 0.95f);

        var beamObject = scene.CreateObject("Beam", root.Transform);
        var beam = beamObject.AddComponent<LineRenderer>();
        // ClawsController writes points 0 and 1 each frame, the claw's start and the claw itself,
        // so the line needs exactly two.
        beam.PositionCount = 2;
        beam.Width = 0.12f;
        beam.Color = Beam;
        // Stays off until Catch turns it on; ResetClaw turns it off again.
        beam.Enabled = false;

        var claw = scene.CreateObject("Claw", root.Transform);
        var c = claw.Transform;
        WorldPrefabs.Part(scene, c, "Palm", MeshShape.Sphere, ClawSteel, Vector3.Zero, new Vector3(0.4f));
        WorldPrefabs.Part(scene, c, "FingerL", MeshShape.Cube, ClawSteel, new Vector3(-0.22f, 0f, 0.3f), new Vector3(0.09f, 0.09f, 0.5f), new Vector3(0f, -25f, 0f));
        WorldPrefabs.Part(scene, c, "FingerR", MeshShape.Cube, ClawSteel, new Vector3(0.22f, 0f, 0.3f), new Vector3(0.09f, 0.09f, 0.5f), new Vector3(0f, 25f, 0f));
        var animator = claw.AddComponent<Animator>();
        animator.AddState("Idle");
        animator.AddState("Catch");
        // The trigger's name must match the "Catch" that ClawsController hashes, or the claw flies
        // without its animation.
        animator.AddAnyStateTransition("Catch", AnimatorCondition.Trigger("Catch"));
        var claws = claw.AddComponent<ClawsController>();
        claws._animator = animator;
        claws._beam = beam;
        // Zero scale and inactive is the state a finished ResetClaw leaves, so the first catch
        // grows the claw in like later ones. The dock's search must include inactive objects to
        // find it.
        c.LocalScale = Vector3.Zero;
        claw.SetActive(false);

        var model = hull.AddComponent<SubSubmarineModel>();
        model._navMeshAgent = agent;
        model._rayOriginTransform = rayOrigin.Transform;
        model._activeClaw = claws;
        return root;
    }

    private static SceneObject BuildDock(Scene scene, Transform? parent)
    {
        var dock = scene.CreateObject(Dock, parent);
        var t = dock.Transform;
        WorldPrefabs.Part(scene, t, "Deck", MeshShape.Cube, Planks, new Vector3(0f, 0.3f, 0f), new Vector3(4.2f, 0.2f, 2.4f));
        for (int i = 0; i < 4; i++)
        {
            // Parity picks the side and the half picks the end: i = 0 to 3 gives (-1.9, -1), (1.9,
            // -1), (-1.9, 1), (1.9, 1), just inside the deck's corners.
            float x = i % 2 == 0 ? -1.9f : 1.9f;
            float z = i < 2 ? -1f : 1f;
            WorldPrefabs.Part(scene, t, "Post" + i, MeshShape.Cylinder, Dark, new Vector3(x, 0.4f, z), new Vector3(0.22f, 0.4f, 0.22f));
        }
        WorldPrefabs.Part(scene, t, "Beacon", MeshShape.Sphere, Paint, new Vector3(1.9f, 0.95f, 1f), new Vector3(0.35f));
        // Added with its defaults: without a station transform the dock itself is the station, and
        // nothing launches until a submarine template is set.
        dock.AddComponent<CatcherDock>();
        return dock;
    }
}
