using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Content;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.Progression;

namespace DeepHaul.Benchmarks;

/// <summary>
/// The game's schools at scale, as a level with every school open would hold them: 25 schools of 80 fish (2,000 in
/// all, each with its attack trigger) built from the real prefabs on a 5 × 5 grid over the 240 × 240 sea, two big
/// fish, and the player's submarine on a circle that crosses four schools a lap, so fish keep fleeing and calming.
/// </summary>
internal static class SchoolScene
{
    public const int GridSide = 5;
    public const int FishPerSchool = 80;
    public const float FrameStep = 1f / 60f;
    private const float Spacing = 44f;
    // Through the four schools at (±44, ±44).
    private const float PlayerRing = 62.2f;

    private static readonly AreaObjectEnum[] Kinds =
        [AreaObjectEnum.Dory, AreaObjectEnum.ClownFish, AreaObjectEnum.Seledka, AreaObjectEnum.PinkJelly, AreaObjectEnum.YellowParrot, AreaObjectEnum.Tuna];

    public static Scene Build(int seed = 12345) => Build(GridSide * GridSide, FishPerSchool, seed);

    /// <summary><paramref name="schools"/> schools of <paramref name="fishPerSchool"/> on a square grid 44 units apart.</summary>
    public static Scene Build(int schools, int fishPerSchool, int seed = 12345)
    {
        int side = (int)Math.Ceiling(Math.Sqrt(schools));
        float middle = (side - 1) / 2f;
        var scene = new Scene(seed);
        var prefabs = GamePrefabs.Create();
        var holder = scene.CreateObject("FishTemplates");
        holder.SetActive(false);

        for (int s = 0; s < schools; s++)
        {
            var kind = Kinds[s % Kinds.Length];
            var template = prefabs.Build(FishPrefabs.SchoolFishName(kind), scene, holder.Transform);
            template.GetComponent<SimpleFishController>()!.Setup(Area(kind), template.GetComponent<DeepHaul.Engine.Rendering.MeshRenderer>());
            var fish = template.GetComponent<Fish>()!;
            fish.averageSpeed = 2.2f;
            fish.performance = 30;

            var school = prefabs.Build(FishPrefabs.School, scene, null);
            school.Transform.Position = new Vector3((s % side - middle) * Spacing, 1.2f, (s / side - middle) * Spacing);
            var flock = school.GetComponent<GlobalFlock>()!;
            flock.MinRadius = 4f;
            flock.MaxRadius = 7.5f;
            flock.FinalRadius = 14f;
            flock.Spawn(fish, fishPerSchool);
        }

        for (int i = 0; i < 2; i++)
        {
            var round = scene.CreateObject("Round");
            round.Transform.Position = new Vector3(i == 0 ? -20f : 30f, 3f, 10f);
            // Built asleep, as the level builds it, so it wakes with its configuration set.
            var big = prefabs.Build(i == 0 ? "MantaBigFish" : "WhaleBigFish", scene, holder.Transform);
            big.GetComponent<BigFishModel>()!.Setup(new BigFishAreaSO { Type = AreaObjectEnum.Manta, Speed = 0.06f, AreaRadius = 15f }, round.Transform, 90f * i);
            big.Transform.SetParent(null);
        }

        var player = scene.CreateObject("Player");
        player.Layer = FishLayers.Fisher;
        player.Transform.Position = new Vector3(PlayerRing, 1.2f, 0f);
        player.AddComponent<SphereCollider>().Radius = 1.2f;
        player.AddComponent<Rigidbody>();
        player.AddComponent<FisherController>().SetIsPlayer(true);
        player.AddComponent<PlayerCircle>().Radius = PlayerRing;
        return scene;
    }

    /// <summary>Long enough for the schools to spread as far as they go and the grid to reach its working size.</summary>
    public static void WarmUp(Scene scene, int frames = 2400)
    {
        for (int i = 0; i < frames; i++) scene.Step(FrameStep);
    }

    private static FishAreaSO Area(AreaObjectEnum kind) => new()
    {
        Type = kind,
        Speed = 0.04f,
        AreaRadius = 6f,
        Health = 10f,
        Weight = 1,
        Exp = 1,
        CurrencyData = [new FishCurrencyData(CurrencyEnum.Soft, 5)],
    };
}
