using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Navigation;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Content;
using DeepHaul.Game.Gates;
using Newtonsoft.Json.Linq;

namespace DeepHaul.Benchmarks;

/// <summary>
/// The real level's navigation: its edge and zone walls and its three gates, placed from content/level/gates.json
/// with the game's own prefabs, the surface baked as content/level/navigation.json says, and fifty agents that each
/// re-plan once a second (spread over the second) to a random point anywhere in the level. With the gates closed
/// most destinations lie behind one, so most paths are partial: the search that costs most.
/// </summary>
internal static class NavScene
{
    public const int Agents = 50;
    public const float FrameStep = 1f / 60f;

    public static Scene Build(bool gatesOpen, int seed = 7)
    {
        var scene = new Scene(seed);
        var content = ContentLoader.FromDefaultLocation();
        var prefabs = GamePrefabs.Create();
        var level = scene.CreateObject("Level");
        level.SetActive(false);

        var gates = (JObject)content.ReadToken("level/gates");
        foreach (var group in gates["objects"]!)
        {
            foreach (var child in group["children"] ?? new JArray())
            {
                string prefab = (string?)child["prefab"] ?? "";
                if (prefab is not ("LevelWall" or "Gate")) continue;
                var obj = prefabs.Build(prefab, scene, level.Transform);
                obj.Transform.Position = Vector(child["position"], Vector3.Zero);
                obj.Transform.LocalEulerAngles = Vector(child["rotation"], Vector3.Zero);
                obj.Transform.LocalScale = Vector(child["scale"], Vector3.One);
                // The gate's payment needs the whole game; only its barrier matters here.
                var controller = obj.GetComponent<GateController>();
                if (controller != null) controller.Enabled = false;
                if (prefab == "Gate" && gatesOpen) obj.SetActive(false);
            }
        }

        var navigation = (JObject)content.ReadToken("level/navigation");
        var fields = navigation["objects"]![0]!["components"]![0]!["fields"]!;
        var baker = level.AddComponent<NavSurfaceBaker>();
        baker.Min = Vector(fields["Min"], baker.Min);
        baker.Max = Vector(fields["Max"], baker.Max);
        baker.CellSize = (float?)fields["CellSize"] ?? baker.CellSize;
        baker.AgentRadius = (float?)fields["AgentRadius"] ?? baker.AgentRadius;

        for (int i = 0; i < Agents; i++)
        {
            var agent = scene.CreateObject("Agent" + i, level.Transform);
            agent.Transform.Position = new Vector3(-20f + i % 10 * 4f, 1f, -30f + i / 10 * 5f);
            agent.AddComponent<NavAgent>().Speed = 7f;
            var planner = agent.AddComponent<Replanner>();
            planner.Phase = i / (float)Agents;
            planner.Min = baker.Min;
            planner.Max = baker.Max;
        }
        level.SetActive(true);
        scene.Step(FrameStep);
        return scene;
    }

    /// <summary>Long enough for every path scratch buffer to reach its working size.</summary>
    public static void WarmUp(Scene scene, int frames = 1800)
    {
        for (int i = 0; i < frames; i++) scene.Step(FrameStep);
    }

    private static Vector3 Vector(JToken? token, Vector3 fallback) =>
        token is JArray a && a.Count == 3 ? new Vector3((float)a[0], (float)a[1], (float)a[2]) : fallback;
}

/// <summary>Every second, a new destination: a random point of the level, snapped to the surface.</summary>
internal sealed class Replanner : Component
{
    public float Phase;
    public Vector3 Min;
    public Vector3 Max;
    private NavAgent _agent = null!;
    private float _wait;

    public int Plans { get; private set; }

    protected internal override void Awake()
    {
        _agent = GetComponent<NavAgent>()!;
        _wait = Phase;
    }

    protected internal override void Update()
    {
        _wait -= Scene.Clock.FrameDeltaTime;
        if (_wait > 0f) return;
        _wait += 1f;
        var random = Scene.Random;
        var point = new Vector3(random.Range(Min.X, Max.X), 0f, random.Range(Min.Z, Max.Z));
        if (Scene.Navigation.SamplePosition(point, 4f, out var hit)) point = hit.Position;
        _agent.SetDestination(point);
        Plans++;
    }
}
