using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Navigation;
using DeepHaul.Engine.Physics;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Gates;

/// <summary>A gate across a gap in a zone wall, and the cost labels that float over the gates.</summary>
public static class GatePrefabs
{
    public const float GapWidth = 14f;
    private static readonly Color Stone = new(0.36f, 0.40f, 0.46f);
    private static readonly Color Barrier = new(0.21f, 0.77f, 0.68f, 0.55f);
    private static readonly Color Trim = new(0.98f, 0.80f, 0.25f);
    private static readonly Color Iron = new(0.22f, 0.25f, 0.3f);
    private static readonly Color Crack = new(0.85f, 1f, 0.95f);

    /// <summary>
    /// The names are the lookup keys for these builders, so a rename must be made wherever a prefab
    /// is asked for.
    /// </summary>
    public static void Register(PrefabLibrary library)
    {
        library.Register("Gate", BuildGate);
        library.Register("GateLabels", BuildLabels);
        library.Register("GateCostLabel", BuildLabel);
    }

    private static SceneObject BuildGate(Scene scene, Transform? parent)
    {
        var gate = scene.CreateObject("Gate", parent);
        var t = gate.Transform;
        gate.AddComponent<Entity>()._type = EntityType.Gate;
        gate.AddComponent<GateController>();
        // Solid: the hull stops against the barrier, and the radar touching it starts the payment.
        var box = gate.AddComponent<BoxCollider>();
        box.Size = new Vector3(GapWidth, 4f, 1.6f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        // Closed, it is cut out of the catchers' navigation; the opened gate is switched off and frees the way.
        gate.AddComponent<NavObstacle>();
        float half = GapWidth / 2f;
        WorldPrefabs.Part(scene, t, "PillarL", MeshShape.Cylinder, Stone, new Vector3(-half, 2f, 0f), new Vector3(1.4f, 2f, 1.4f));
        WorldPrefabs.Part(scene, t, "PillarR", MeshShape.Cylinder, Stone, new Vector3(half, 2f, 0f), new Vector3(1.4f, 2f, 1.4f));
        WorldPrefabs.Part(scene, t, "CapL", MeshShape.Sphere, Trim, new Vector3(-half, 4.2f, 0f), new Vector3(1.2f));
        WorldPrefabs.Part(scene, t, "CapR", MeshShape.Sphere, Trim, new Vector3(half, 4.2f, 0f), new Vector3(1.2f));
        WorldPrefabs.Part(scene, t, "Barrier", MeshShape.Cube, Barrier, new Vector3(0f, 1.5f, 0f), new Vector3(GapWidth - 1.4f, 3f, 0.5f));
        for (int i = 0; i < 5; i++)
        {
            float x = -half + GapWidth * (i + 1) / 6f;
            WorldPrefabs.Part(scene, t, "Bar" + i, MeshShape.Cylinder, Trim, new Vector3(x, 1.5f, 0f), new Vector3(0.18f, 1.5f, 0.18f));
        }
        // Iron braces crossing each half, and a seam of cracks down the middle held by a lock: the barrier reads as
        // something that gives way once it is paid off.
        for (int side = -1; side <= 1; side += 2)
        {
            float cx = side * GapWidth / 4f;
            WorldPrefabs.Part(scene, t, side < 0 ? "BraceL1" : "BraceR1", MeshShape.Cube, Iron, new Vector3(cx, 1.5f, -0.32f), new Vector3(GapWidth / 2f, 0.22f, 0.12f), new Vector3(0f, 0f, 22f));
            WorldPrefabs.Part(scene, t, side < 0 ? "BraceL2" : "BraceR2", MeshShape.Cube, Iron, new Vector3(cx, 1.5f, -0.32f), new Vector3(GapWidth / 2f, 0.22f, 0.12f), new Vector3(0f, 0f, -22f));
        }
        for (int i = 0; i < 5; i++)
            WorldPrefabs.Part(scene, t, "Crack" + i, MeshShape.Cube, Crack, new Vector3((i % 2 == 0 ? -0.12f : 0.12f), 0.35f + i * 0.6f, -0.3f), new Vector3(0.08f, 0.62f, 0.06f), new Vector3(0f, 0f, i % 2 == 0 ? 24f : -24f));
        WorldPrefabs.Part(scene, t, "LockShackle", MeshShape.Torus, Iron, new Vector3(0f, 3.25f, -0.35f), new Vector3(0.6f, 2.2f, 0.6f), new Vector3(90f, 0f, 0f));
        WorldPrefabs.Part(scene, t, "Lock", MeshShape.Cube, Trim, new Vector3(0f, 2.85f, -0.38f), new Vector3(0.7f, 0.55f, 0.2f));
        var vfx = scene.CreateObject("Vfx", t);
        vfx.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        return gate;
    }

    private static SceneObject BuildLabels(Scene scene, Transform? parent) =>
        UIFactory.CreateCanvas(scene, "GateLabels", sortOrder: 5, parent: parent).SceneObject;

    /// <summary>
    /// Needs a parent on or below a canvas; a null parent, or one without a canvas above it,
    /// throws.
    /// </summary>
    private static SceneObject BuildLabel(Scene scene, Transform? parent)
    {
        // The canvas may not have woken yet (the level builds asleep), so look for the canvas, not its rectangle.
        Component holder = parent?.SceneObject.GetComponentInParent<UICanvas>()
            ?? throw new InvalidOperationException("A GateCostLabel belongs under the GateLabels canvas.");
        // Anchored at the bottom left with a centred pivot, so a position counts from the canvas
        // corner to the label's middle.
        var root = UIFactory.CreateRect(holder, "GateCostLabel", new Vector2(230, 76), UIAnchors.BottomLeft, pivot: UIAnchors.Center);
        // The label, its panel and its icon are kept out of input handling, so they do not take
        // touches meant for what lies beneath.
        root.SceneObject.AddComponent<UIGroup>().BlocksInput = false;
        root.SceneObject.AddComponent<WorldLabel>();
        var back = UIFactory.CreateImage(root, "Back", new Vector2(230, 76), UIAnchors.Center, sprite: new Sprite("Panel"), color: new Color(0.04f, 0.12f, 0.2f, 0.78f));
        back.RaycastTarget = false;
        var icon = UIFactory.CreateImage(root, "Icon", new Vector2(52, 52), UIAnchors.Left, new Vector2(14, 0), new Sprite("Coin"));
        icon.RaycastTarget = false;
        var text = UIFactory.CreateText(root, "Text", "0", new Vector2(150, 64), UIAnchors.Right, new Vector2(-12, 0), fontSize: 48);
        text.Color = Color.White;
        return root.SceneObject;
    }
}
