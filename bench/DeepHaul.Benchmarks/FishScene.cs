using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using DeepHaul.Engine.Tweening;

namespace DeepHaul.Benchmarks;

/// <summary>
/// The frame under test: 5,000 fish (trigger spheres on bodies) wandering a 200 × 200 area, a player with a radar
/// sweeping round it, 1,000 running tweens, and eight big static zones that hold about a quarter of the fish at any time.
/// All layer pairs collide, so overlapping fish pair with each other too.
/// </summary>
internal static class FishScene
{
    public const int FishCount = 5000;
    public const int TweenCount = 1000;
    public const float HalfArea = 100f;
    public const float FrameStep = 1f / 60f;

    public static Scene Build(int seed = 12345)
    {
        var scene = new Scene(seed);
        var bodies = new List<SceneObject>(TweenCount);
        var random = scene.Random;

        for (int i = 0; i < FishCount; i++)
        {
            var fish = scene.CreateObject("fish");
            if (i < TweenCount) bodies.Add(fish);
            fish.Layer = 8;
            fish.Transform.Position = new Vector3(random.Range(-HalfArea, HalfArea), 0f, random.Range(-HalfArea, HalfArea));
            var sphere = fish.AddComponent<SphereCollider>();
            sphere.Radius = 0.5f;
            sphere.IsTrigger = true;
            fish.AddComponent<Rigidbody>();
            var wander = fish.AddComponent<Wander>();
            wander.HalfArea = HalfArea;
            wander.Speed = random.Range(1.5f, 3f);
        }

        for (int i = 0; i < 8; i++)
        {
            var zone = scene.CreateObject("zone");
            zone.Layer = 9;
            float angle = i * MathF.PI / 4f;
            zone.Transform.Position = new Vector3(MathF.Cos(angle) * 55f, 0f, MathF.Sin(angle) * 55f);
            if (i % 2 == 0)
            {
                var sphere = zone.AddComponent<SphereCollider>();
                sphere.Radius = 20f;
                sphere.IsTrigger = true;
            }
            else
            {
                zone.Transform.Rotation = Mathx.Euler(0f, 30f * i, 0f);
                var box = zone.AddComponent<BoxCollider>();
                box.Size = new Vector3(36f, 4f, 36f);
                box.IsTrigger = true;
            }
            zone.AddComponent<ZoneCounter>();
        }

        var player = scene.CreateObject("player");
        player.Transform.Position = new Vector3(60f, 0f, 0f);
        player.AddComponent<SphereCollider>().Radius = 1f;
        player.AddComponent<Rigidbody>();
        player.AddComponent<PlayerCircle>();
        var radar = scene.CreateObject("radar", player.Transform);
        var radarSphere = radar.AddComponent<SphereCollider>();
        radarSphere.Radius = 8f;
        radarSphere.IsTrigger = true;
        radar.AddComponent<ZoneCounter>();

        // 1,000 running tweens on the bodies of the first fish: half looping yoyo scales, half endless punches in
        // sequences, so every measured frame steps both kinds.
        for (int i = 0; i < TweenCount; i++)
        {
            var body = scene.CreateObject("body", bodies[i].Transform);
            if (i % 2 == 0)
                body.Transform.TweenScale(new Vector3(1.2f, 0.8f, 1.2f), random.Range(0.4f, 1.2f)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            else
                scene.Tweens.Sequence()
                    .Append(body.Transform.TweenPunchScale(new Vector3(0.3f), 0.5f, 4, 1f))
                    .AppendInterval(random.Range(0.1f, 0.5f))
                    .SetLoops(-1);
        }

        return scene;
    }

    /// <summary>Runs long enough for every pool, list and table to reach its working size.</summary>
    public static void WarmUp(Scene scene, int frames = 600)
    {
        for (int i = 0; i < frames; i++) scene.Step(FrameStep);
    }
}
