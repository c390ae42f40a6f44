using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Fish;

/// <summary>
/// Fish drawn from simple shapes: a school (its centre point), one school-fish template per kind and the big fish.
/// A school fish is two renderers on its own object (body and tail), so thousands of them cost no extra transforms;
/// its colours are fixed per kind so that every kind draws as one batch.
/// </summary>
public static class FishPrefabs
{
    public const string School = "FishSchool";

    // The sizes below are those of a small reef fish; seen from the camera's height the models read better larger.
    private const float ModelScale = 1.3f;

    /// <summary>The tail cone lies flat, tip forward, so that from above it reads as a fin.</summary>
    private static readonly Quaternion TailRotation = Mathx.Euler(90f, 0f, 0f);

    /// <summary>Colour, body size (width, height, length) and tail size (spread, length, thickness) of the fish kinds.</summary>
    private static readonly Look[] Looks =
    [
        new(AreaObjectEnum.Dory, Hex(0x2F6FE0), Hex(0xF2C12E), new Vector3(0.34f, 0.42f, 0.85f), new Vector3(0.5f, 0.36f, 0.06f), 1.4f),
        new(AreaObjectEnum.ClownFish, Hex(0xF47A1F), Hex(0xF7F4EC), new Vector3(0.34f, 0.36f, 0.64f), new Vector3(0.42f, 0.28f, 0.06f), 1.3f),
        new(AreaObjectEnum.Seledka, Hex(0xB9C8D8), Hex(0x5E7C9E), new Vector3(0.2f, 0.22f, 0.78f), new Vector3(0.34f, 0.26f, 0.05f), 1.3f),
        new(AreaObjectEnum.Tuna, Hex(0x33507D), Hex(0xE3C042), new Vector3(0.48f, 0.5f, 1.35f), new Vector3(0.8f, 0.45f, 0.08f), 1.8f),
        new(AreaObjectEnum.Shark, Hex(0x6F8190), Hex(0x4B5A67), new Vector3(0.5f, 0.46f, 1.7f), new Vector3(0.95f, 0.55f, 0.08f), 2.2f),
        new(AreaObjectEnum.YellowParrot, Hex(0xF3D23A), Hex(0x2FB7A6), new Vector3(0.4f, 0.46f, 0.8f), new Vector3(0.5f, 0.32f, 0.06f), 1.4f),
    ];

    private static readonly Color JellyDome = Hex(0xF08BC6);
    private static readonly Color JellyTentacles = Hex(0xC76FB0);

    /// <summary>The prefab name of a school-fish template, e.g. "DorySchoolFish".</summary>
    public static string SchoolFishName(AreaObjectEnum kind) => kind + "SchoolFish";

    public static void Register(PrefabLibrary library)
    {
        library.Register(School, BuildSchool);
        foreach (var look in Looks)
        {
            var l = look;
            library.Register(SchoolFishName(l.Kind), (scene, parent) => BuildSchoolFish(scene, parent, l));
        }
        library.Register(SchoolFishName(AreaObjectEnum.PinkJelly), BuildJelly);
        library.Register("MantaBigFish", BuildManta);
        library.Register("WhaleBigFish", BuildWhale);
    }

    private static SceneObject BuildSchool(Scene scene, Transform? parent)
    {
        var school = scene.CreateObject(School, parent);
        var centre = scene.CreateObject("Center", school.Transform);
        school.AddComponent<GlobalFlock>().target = centre.Transform;
        return school;
    }

    private static SceneObject BuildSchoolFish(Scene scene, Transform? parent, Look look)
    {
        var bodySize = look.BodySize * ModelScale;
        var tailSize = look.TailSize * ModelScale;
        var obj = SchoolFishRoot(scene, parent, look.Kind, bodySize.Z * 0.5f + 0.1f, look.TriggerRadius);
        var body = AddPart(obj, MeshShape.Sphere, look.Body, Vector3.Zero, Quaternion.Identity, bodySize);
        // The tail's tip sits inside the body, its spread just behind it.
        float tailZ = -(bodySize.Z * 0.5f + tailSize.Y * 0.5f - 0.1f);
        var tail = AddPart(obj, MeshShape.Cone, look.Tail, new Vector3(0f, 0f, tailZ), TailRotation, tailSize);
        FinishSchoolFish(obj, body, tail);
        return obj;
    }

    private static SceneObject BuildJelly(Scene scene, Transform? parent)
    {
        var obj = SchoolFishRoot(scene, parent, AreaObjectEnum.PinkJelly, 0.45f, 1.3f);
        var dome = AddPart(obj, MeshShape.Sphere, JellyDome, new Vector3(0f, 0.2f, 0f), Quaternion.Identity, new Vector3(0.95f, 0.55f, 0.95f));
        var tentacles = AddPart(obj, MeshShape.Cone, JellyTentacles, new Vector3(0f, -0.3f, 0f), Quaternion.Identity, new Vector3(0.65f, 0.9f, 0.65f));
        FinishSchoolFish(obj, dome, tentacles);
        return obj;
    }

    /// <summary>
    /// The parts every school fish shares: its entity (body and flock member are the fish itself), the school
    /// behaviour, the catchable behaviour the harpoon hooks, its body collider and its attack-trigger template.
    /// </summary>
    private static SceneObject SchoolFishRoot(Scene scene, Transform? parent, AreaObjectEnum kind, float bodyRadius, float triggerRadius)
    {
        var obj = scene.CreateObject(SchoolFishName(kind), parent);
        obj.Layer = FishLayers.Fish;
        var entity = obj.AddComponent<FishEntity>();
        entity._type = EntityType.NPC;
        entity.FishType = kind;
        entity.Body = obj;
        entity.Flock = obj;
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = bodyRadius;
        obj.AddComponent<Fish>().Setup(BuildAttackTrigger(scene, triggerRadius), respawnDelay: 6f);
        return obj;
    }

    /// <summary>The catchable side of the fish; its configuration asset (one per kind) comes from the level.</summary>
    private static void FinishSchoolFish(SceneObject obj, MeshRenderer body, MeshRenderer tail) =>
        obj.AddComponent<SimpleFishController>().SetMeshes(body, tail);

    /// <summary>A template outside the scene; every school fish spawns its own copy when it is created.</summary>
    private static SceneObject BuildAttackTrigger(Scene scene, float radius)
    {
        var trigger = scene.CreateTemplate("AttackTrigger");
        trigger.Layer = FishLayers.FishTrigger;
        var sphere = trigger.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        trigger.AddComponent<AttackTriggerListener>();
        return trigger;
    }

    private static SceneObject BuildManta(Scene scene, Transform? parent)
    {
        var obj = scene.CreateObject("MantaBigFish", parent);
        var dark = Hex(0x27313F);
        // A flat square turned on its corner: the diamond of the wings from above.
        AddPart(obj, MeshShape.Cube, dark, Vector3.Zero, Mathx.Euler(0f, 45f, 0f), new Vector3(3.4f, 0.2f, 3.4f));
        AddPart(obj, MeshShape.Sphere, Hex(0x3A4758), new Vector3(0f, 0.05f, 0.6f), Quaternion.Identity, new Vector3(1.5f, 0.45f, 2.6f));
        AddPart(obj, MeshShape.Cylinder, dark, new Vector3(0f, 0f, -3.2f), TailRotation, new Vector3(0.09f, 1.1f, 0.09f));
        obj.AddComponent<BigFishModel>();
        return obj;
    }

    private static SceneObject BuildWhale(Scene scene, Transform? parent)
    {
        var obj = scene.CreateObject("WhaleBigFish", parent);
        var blue = Hex(0x4E6A8C);
        AddPart(obj, MeshShape.Sphere, blue, Vector3.Zero, Quaternion.Identity, new Vector3(2.4f, 0.8f, 7f));
        AddPart(obj, MeshShape.Cone, blue, new Vector3(0f, 0f, -4.1f), TailRotation, new Vector3(3.2f, 1.6f, 0.25f));
        AddPart(obj, MeshShape.Cube, Hex(0x3C5573), new Vector3(0f, -0.15f, 1.2f), Quaternion.Identity, new Vector3(4.2f, 0.12f, 0.9f));
        obj.AddComponent<BigFishModel>();
        return obj;
    }

    private static MeshRenderer AddPart(SceneObject obj, MeshShape shape, Color color, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.LocalOffset = offset;
        renderer.LocalRotation = rotation;
        renderer.LocalScale = scale;
        return renderer;
    }

    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    private readonly record struct Look(AreaObjectEnum Kind, Color Body, Color Tail, Vector3 BodySize, Vector3 TailSize, float TriggerRadius);
}
