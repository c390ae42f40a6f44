using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Fish;

/// <summary>
/// Fish drawn from their body plans (<see cref="FishBodies"/>): a school (its centre point), one school-fish template
/// per kind and the big fish. A school fish is one renderer on its own object, so thousands of them cost no extra
/// transforms, and every fish of a kind shares one body, so a kind draws as one batch.
/// </summary>
public static class FishPrefabs
{
    public const string School = "FishSchool";

    /// <summary>The kinds that swim in schools, with the radius of the body the harpoon hits and of the trigger
    /// the fish reacts to the submarine with.</summary>
    private static readonly (AreaObjectEnum Kind, float BodyRadius, float TriggerRadius)[] SchoolKinds =
    [
        (AreaObjectEnum.Dory, 0.65f, 1.4f),
        (AreaObjectEnum.ClownFish, 0.52f, 1.3f),
        (AreaObjectEnum.Seledka, 0.61f, 1.3f),
        (AreaObjectEnum.Tuna, 0.98f, 1.8f),
        (AreaObjectEnum.Shark, 1.2f, 2.2f),
        (AreaObjectEnum.YellowParrot, 0.62f, 1.4f),
        (AreaObjectEnum.PinkJelly, 0.45f, 1.3f),
    ];

    /// <summary>The prefab name of a school-fish template, e.g. "DorySchoolFish".</summary>
    public static string SchoolFishName(AreaObjectEnum kind) => kind + "SchoolFish";

    public static void Register(PrefabLibrary library)
    {
        library.Register(School, BuildSchool);
        foreach (var entry in SchoolKinds)
        {
            var e = entry;
            library.Register(SchoolFishName(e.Kind), (scene, parent) => BuildSchoolFish(scene, parent, e.Kind, e.BodyRadius, e.TriggerRadius));
        }
        library.Register("MantaBigFish", (scene, parent) => BuildBigFish(scene, parent, "MantaBigFish", AreaObjectEnum.Manta));
        library.Register("WhaleBigFish", (scene, parent) => BuildBigFish(scene, parent, "WhaleBigFish", AreaObjectEnum.Whale));
    }

    private static SceneObject BuildSchool(Scene scene, Transform? parent)
    {
        var school = scene.CreateObject(School, parent);
        var centre = scene.CreateObject("Center", school.Transform);
        school.AddComponent<GlobalFlock>().target = centre.Transform;
        return school;
    }

    private static SceneObject BuildSchoolFish(Scene scene, Transform? parent, AreaObjectEnum kind, float bodyRadius, float triggerRadius)
    {
        var obj = SchoolFishRoot(scene, parent, kind, bodyRadius, triggerRadius);
        obj.AddComponent<SimpleFishController>().SetMeshes(FishBodies.AddRenderer(obj, kind), null);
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

    private static SceneObject BuildBigFish(Scene scene, Transform? parent, string name, AreaObjectEnum kind)
    {
        var obj = scene.CreateObject(name, parent);
        FishBodies.AddRenderer(obj, kind);
        obj.AddComponent<BigFishModel>();
        return obj;
    }
}
