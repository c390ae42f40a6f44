using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Navigation;
using DeepHaul.Engine.Physics;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Catchers;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Content;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Tests.Catchers;

/// <summary>
/// A 60 × 60 sea with its navigation surface, the stats manager over an in-memory store, and the real prefabs for
/// catchers, field fish and their bars.
/// </summary>
internal sealed class CatcherRig
{
    public const float Frame = 1f / 60f;

    public CatcherRig(int seed = 3)
    {
        Scene = new Scene(seed);
        Store = KeyValueStore.InMemory();
        Scene.Store = Store;
        Prefabs = GamePrefabs.Create();
        var stats = Scene.CreateObject("Stats");
        stats.SetActive(false);
        Stats = stats.AddComponent<StatsManager>();
        Stats.Configure(new LevelsExpSO { LevelsExp = [100, 200, 300] });
        stats.SetActive(true);
        Templates = Scene.CreateObject("Templates");
        Templates.SetActive(false);
        Canvas = Prefabs.Build(FieldFishPrefabs.HealthbarCanvas, Scene, null);
    }

    public Scene Scene { get; }

    public KeyValueStore Store { get; }

    public PrefabLibrary Prefabs { get; }

    public StatsManager Stats { get; }

    public SceneObject Templates { get; }

    public SceneObject Canvas { get; }

    public ulong Soft => Stats.GetStatsData().CurrencyData[(int)CurrencyEnum.Soft];

    public NavSurface Bake() => Scene.Navigation.Bake(new NavBakeSettings(new Vector2(-30f, -30f), new Vector2(30f, 30f), 0.5f, 0.6f));

    /// <summary>A solid wall with its navigation cut-out.</summary>
    public SceneObject Wall(Vector3 position, Vector3 size)
    {
        var wall = Scene.CreateObject("Wall");
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>().Size = size;
        wall.AddComponent<NavObstacle>();
        return wall;
    }

    public static FishAreaSO Area(float health = 10f, float min = 2f, float max = 5f, float radius = 3f, float speed = 0f, params FishCurrencyData[] currencies) => new()
    {
        Type = AreaObjectEnum.Sally,
        Speed = speed,
        AreaRadius = radius,
        SpawnDelayMin = min,
        SpawnDelayMax = max,
        Health = health,
        MinScale = 0.8f,
        MaxScale = 1.2f,
        Weight = 1,
        Exp = 4,
        CurrencyData = currencies.Length > 0 ? new List<FishCurrencyData>(currencies) : [new FishCurrencyData(CurrencyEnum.Soft, 7)],
    };

    /// <summary>A field fish as the level builds it (asleep, configured, then woken), with its own bar.</summary>
    public EscapeFishController Fish(FishAreaSO data, Vector3 position, Transform? parent = null)
    {
        var holder = Scene.CreateObject("FishHolder", parent);
        holder.SetActive(false);
        var obj = Prefabs.Build(FieldFishPrefabs.FieldFishName(AreaObjectEnum.Sally), Scene, holder.Transform);
        obj.Transform.Position = position;
        var fish = obj.GetComponent<EscapeFishController>()!;
        fish.Setup(data, obj.GetComponent<Engine.Rendering.MeshRenderer>());
        fish.Healthbar = Prefabs.Build(FieldFishPrefabs.Healthbar, Scene, Canvas.Transform).GetComponent<FishHealthbar>();
        holder.SetActive(true);
        return fish;
    }

    public FishManager Manager(Vector3 anchor, params BaseFishController[] fishes)
    {
        var obj = Scene.CreateObject("Field");
        obj.SetActive(false);
        obj.Transform.Position = anchor;
        var manager = obj.AddComponent<FishManager>();
        manager._fishes = new List<BaseFishController>(fishes);
        obj.SetActive(true);
        return manager;
    }

    /// <summary>A catcher copied from the real template, as the dock copies it, not yet sent out.</summary>
    public SubSubmarineModel Catcher(float agentSpeed = 0.12f, float areaRadius = 4f)
    {
        var template = Prefabs.Build(CatcherPrefabs.SubSubmarine, Scene, Templates.Transform);
        template.GetComponentInChildren<SubSubmarineModel>(includeInactive: true)!._botDataSO =
            new BotAreaSO { Type = AreaObjectEnum.Catcher, Speed = agentSpeed, AreaRadius = areaRadius };
        var copy = Scene.Instantiate(template);
        copy.SetActive(true);
        return copy.GetComponentInChildren<SubSubmarineModel>()!;
    }

    /// <summary>Frames until the condition holds (checked after each) or the game time runs out; whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        double end = Scene.Clock.TimeExact + maxSeconds;
        while (Scene.Clock.TimeExact < end)
        {
            Scene.Step(Frame);
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>Raises an upgrade level through the manager, as a paid purchase would (here for nothing).</summary>
    public void Raise(ModifiersEnum type, int times = 1)
    {
        for (int i = 0; i < times; i++) Stats.OnTryToPurchaseUpdate(type, []);
    }
}
