using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using DeepHaul.Game.Catchers;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Content;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.Progression;
using SchoolFish = DeepHaul.Game.Fish.Fish;

namespace DeepHaul.Game.Tests.Fish;

/// <summary>Small scenes for the fish tests: configurations, fish, catchers and schools built in code.</summary>
internal static class FishFixture
{
    public const float Frame = 1f / 60f;

    public static FishAreaSO Area(float health = 10f, float speed = 0.05f, float areaRadius = 5f, params FishCurrencyData[] currencies) => new()
    {
        Type = AreaObjectEnum.Dory,
        Speed = speed,
        AreaRadius = areaRadius,
        Health = health,
        MinScale = 1f,
        MaxScale = 1f,
        Weight = 1,
        Exp = 4,
        CurrencyData = new List<FishCurrencyData>(currencies),
    };

    public static T AddFish<T>(Scene scene, FishAreaSO data, Vector3 position) where T : BaseFishController, new()
    {
        var obj = scene.CreateObject(typeof(T).Name);
        obj.Transform.Position = position;
        var fish = obj.AddComponent<T>();
        fish.Setup(data, null);
        return fish;
    }

    /// <summary>A catcher that fish triggers can meet: a body with a small sphere and, if asked, a fisher marker.</summary>
    public static SceneObject Catcher(Scene scene, string name, Vector3 position, bool? isPlayer, int layer = FishLayers.Fisher)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        obj.AddComponent<SphereCollider>().Radius = 0.5f;
        if (isPlayer is { } p) obj.AddComponent<FisherController>().SetIsPlayer(p);
        return obj;
    }

    /// <summary>A fish health bar as the level builds it, on its own canvas.</summary>
    public static FishHealthbar Healthbar(Scene scene, PrefabLibrary? prefabs = null)
    {
        prefabs ??= GamePrefabs.Create();
        var canvas = prefabs.Build(FieldFishPrefabs.HealthbarCanvas, scene, null);
        return prefabs.Build(FieldFishPrefabs.Healthbar, scene, canvas.Transform).GetComponent<FishHealthbar>()!;
    }

    /// <summary>A school at <paramref name="position"/> whose wander radius is always <paramref name="radius"/>.</summary>
    public static GlobalFlock School(Scene scene, Vector3 position, float radius, float finalRadius, PrefabLibrary prefabs)
    {
        var school = prefabs.Build(FishPrefabs.School, scene, null);
        school.Transform.Position = position;
        var flock = school.GetComponent<GlobalFlock>()!;
        flock.MinRadius = radius;
        flock.MaxRadius = radius;
        flock.FinalRadius = finalRadius;
        return flock;
    }

    /// <summary>The real template of a school-fish kind, kept under an inactive holder as the level keeps it.</summary>
    public static SchoolFish Template(Scene scene, PrefabLibrary prefabs, AreaObjectEnum kind = AreaObjectEnum.Dory, float averageSpeed = 2f, int performance = 30)
    {
        var holder = scene.CreateObject("Templates");
        holder.SetActive(false);
        var obj = prefabs.Build(FishPrefabs.SchoolFishName(kind), scene, holder.Transform);
        var fish = obj.GetComponent<SchoolFish>()!;
        fish.averageSpeed = averageSpeed;
        fish.performance = performance;
        return fish;
    }
}
