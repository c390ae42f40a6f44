/*
 * Checks the effect library that hands out one reusable particle effect per kind, and the chained
 * calls that place, play and stop it. One test takes the library from a started game; the others
 * build its prefab in an empty scene. Since a kind has a single shared instance, a second request
 * moves the same object, and the tests look at particle positions and counts to see what that does
 * to bursts already in the air.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Content;
using DeepHaul.Game.Effects;

namespace DeepHaul.Game.Tests.Effects;

public class VisualEffectTests
{
    private static VFXUniversal Build(Scene scene) =>
        GamePrefabs.Create().Build(EffectsPrefabs.Universal, scene, null).GetComponent<VFXUniversal>()!;

    [Fact]
    public void TheRealLevelBindsOneQuietEffectForEveryKind()
    {
        using var game = TestGame.Start(seed: 2);
        var scene = game.Scene;
        game.RunFrames(1);
        var vfx = game.Resolve<VFXUniversal>();
        foreach (var kind in Enum.GetValues<VisualEffectEnum>())
        {
            var effect = vfx.GetVisualEffect(kind);
            if (kind == VisualEffectEnum.None)
            {
                Assert.Null(effect);
                continue;
            }
            Assert.NotNull(effect);
            Assert.Equal(kind, effect.Key);
            // Asking twice must return the same object, so callers share its position and play
            // state.
            Assert.Same(effect, vfx.GetVisualEffect(kind));
            // Nothing plays until a caller asks for it.
            Assert.False(effect.ParticleSystem.IsRunning());
        }
    }

    [Fact]
    public void TwoCatchRequestsInOneFrameMoveTheOneEffectToTheSecondPointAndBurstThere()
    {
        var scene = new Scene();
        var vfx = Build(scene);
        var first = new Vector3(-8f, 0f, 3f);
        var second = new Vector3(5f, 0f, 12f);

        var a = vfx.GetVisualEffect(VisualEffectEnum.FishCatchCircle)!.SetPosition(first).Play();
        var b = vfx.GetVisualEffect(VisualEffectEnum.FishCatchCircle)!.SetPosition(second).Play();
        // Both requests are made before the scene advances, so this step sees only the last
        // position.
        scene.Step(1 / 60f);

        Assert.Same(a, b);
        Assert.Equal(second, b.ParticleSystem.Transform.Position);
        var fx = b.ParticleSystem;
        Assert.True(fx.ParticleCount > 0);
        // The two points are almost 16 units apart, so a particle born at the first one would fail
        // the 1 unit limit.
        for (int i = 0; i < fx.ParticleCount; i++) Assert.True(Vector3.Distance(second, fx.GetParticleWorldPosition(i)) < 1f);

        // Replayed later elsewhere, the new burst is born there while the first one's particles stay put.
        scene.RunSeconds(0.1f);
        var third = new Vector3(0f, 0f, -6f);
        b.SetPosition(third).Play();
        // Counted after Play but before the step, so the growth checked below has to come from the
        // step itself.
        int before = fx.ParticleCount;
        scene.Step(1 / 60f);
        Assert.True(fx.ParticleCount > before);
        // The third point lies over 18 units from the second, so no particle can satisfy both
        // tests; both flags need particles from two separate bursts.
        bool near = false, far = false;
        for (int i = 0; i < fx.ParticleCount; i++)
        {
            float d = Vector3.Distance(third, fx.GetParticleWorldPosition(i));
            near |= d < 1f;
            far |= Vector3.Distance(second, fx.GetParticleWorldPosition(i)) < 2f;
        }
        Assert.True(near && far);
    }

    [Fact]
    public void ChainedPlacementActsOnTheParticleObject()
    {
        var scene = new Scene();
        var vfx = Build(scene);
        var holder = scene.CreateObject("Holder");
        // The holder is moved and turned so that a parenting that kept local instead of world
        // values would show up in the checks below.
        holder.Transform.Position = new Vector3(10f, 0f, 0f);
        holder.Transform.EulerAngles = new Vector3(0f, 90f, 0f);

        var effect = vfx.GetVisualEffect(VisualEffectEnum.OpenGate)!
            .SetPosition(new Vector3(1f, 2f, 3f))
            .AddOffset(new Vector3(0f, 1f, 0f))
            .AddOffset()
            .SetRotation(new Vector3(0f, 45f, 0f))
            .SetScale(new Vector3(2f, 2f, 2f))
            .SetParent(holder.Transform);
        var t = effect.ParticleSystem.Transform;

        Assert.Same(holder.Transform, t.Parent);
        // Height 2 plus the explicit offset of 1 makes 3, so the call without arguments has to add
        // the last 1 upwards. Parenting comes last and must leave the world position and rotation
        // alone.
        AssertNear(new Vector3(1f, 4f, 3f), t.Position);
        AssertNear(new Vector3(0f, 45f, 0f), t.EulerAngles);
        Assert.Equal(new Vector3(2f, 2f, 2f), t.LocalScale);
    }

    [Fact]
    public void StoppingLetsParticlesFinishUnlessToldToClearWithTheChildren()
    {
        var scene = new Scene();
        var vfx = Build(scene);
        var target = vfx.GetVisualEffect(VisualEffectEnum.NavigateTarget)!.SetPosition(new Vector3(3f, 0f, 3f)).Play();
        // The effect has a child particle system; it is fetched here to see that Play and Stop
        // reach children as well.
        var beacon = target.ParticleSystem.Transform.Find("Beacon")!.SceneObject.GetComponent<ParticleEffect>()!;
        scene.RunSeconds(2.5f);
        Assert.True(target.ParticleSystem.IsEmitting && beacon.IsEmitting);
        Assert.True(target.ParticleSystem.ParticleCount > 0 && beacon.ParticleCount > 0);

        target.Stop();
        Assert.False(beacon.IsEmitting);
        // A plain Stop ends emission, yet particles already born live on, which is why the effect
        // counts as running until they have died within the next 1.5 s.
        Assert.True(beacon.ParticleCount > 0);
        scene.RunSeconds(1.5f);
        Assert.False(target.ParticleSystem.IsRunning());

        target.Play();
        scene.RunSeconds(1f);
        // The first argument includes the children and the second removes live particles at once,
        // so both counts are zero without another step.
        target.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, target.ParticleSystem.ParticleCount);
        Assert.Equal(0, beacon.ParticleCount);
        Assert.False(target.ParticleSystem.IsRunning());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
