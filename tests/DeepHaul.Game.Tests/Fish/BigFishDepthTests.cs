using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Fish;

namespace DeepHaul.Game.Tests.Fish;

public class BigFishDepthTests
{
    // Seen from above, whatever is higher covers what is lower: a manta or a whale swimming over the submarine hid it
    // completely. They glide below it, so the submarine always reads over them.
    [Fact]
    public void BigFishSwimBelowTheSubmarinesHull()
    {
        using var game = TestGame.Start(seed: 1);
        var scene = game.Scene;
        game.RunFrames(1);
        var hull = scene.Find("Player")!.GetComponentsInChildren<MeshRenderer>().Single(r => r.SceneObject.Name == "Hull");
        float keel = Heights(hull).Low;
        var bigFish = scene.FindObjectsOfType<BigFishModel>();
        Assert.NotEmpty(bigFish);
        for (int round = 0; round < 3; round++)
        {
            foreach (var fish in bigFish)
            {
                var parts = fish.SceneObject.GetComponentsInChildren<MeshRenderer>();
                Assert.NotEmpty(parts);
                float top = parts.Max(r => Heights(r).High);
                Assert.True(top < keel, $"{fish.Name} reaches {top:0.00}, over the keel at {keel:0.00}");
                Assert.True(parts.Min(r => Heights(r).Low) > 0f, $"{fish.Name} dips into the sea floor");
            }
            game.RunSeconds(20f);
        }
    }

    // The world heights a renderer's unit shape spans.
    private static (float Low, float High) Heights(MeshRenderer r)
    {
        var m = r.GetWorldMatrix();
        var half = r.Shape switch
        {
            MeshShape.Cylinder or MeshShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
            MeshShape.Torus => new Vector3(0.6f, 0.1f, 0.6f),
            MeshShape.Plane => new Vector3(5f, 0f, 5f),
            _ => new Vector3(0.5f),
        };
        float reach = MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z;
        return (m.M42 - reach, m.M42 + reach);
    }
}
