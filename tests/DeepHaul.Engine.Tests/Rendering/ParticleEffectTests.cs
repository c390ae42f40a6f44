/*
 * Checks emission, ageing, stopping and drawing data of a ParticleEffect. Most tests build one
 * through Make, which silences automatic play and steady emission so that a test gets only the
 * particles it asks for, then call Play or Emit and advance the scene in fixed frames. Expected
 * counts follow from frames times frame length, compared with the rate, the burst times and the
 * lifetime. Frame counts often stop just before or just after such a moment, so changing one means
 * working out the sum again.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The setup action runs last and can override these defaults. The lifetime of 100 s outlasts
    /// the tests that leave it alone, so there the particle count equals the number emitted.
    /// </summary>
    private static (Scene Scene, ParticleEffect Effect) Make(Action<ParticleEffect> setup)
    {
        var scene = new Scene();
        var fx = scene.CreateObject("fx").AddComponent<ParticleEffect>();
        fx.PlayOnAwake = false;
        fx.EmissionRate = 0f;
        fx.Lifetime = 100f;
        setup(fx);
        return (scene, fx);
    }

    [Theory]
    // rate, frame step, frames, expected: the total does not depend on how the frames slice the time.
    [InlineData(10f, 1f / 60f, 60, 10)]
    [InlineData(10f, 1f / 144f, 144, 10)]
    [InlineData(10f, 0.25f, 4, 10)]
    [InlineData(7f, 1f / 60f, 30, 3)]
    [InlineData(100f, 0.01f, 50, 50)]
    public void RateEmitsItsCountOverTime(float rate, float dt, int frames, int expected)
    {
        // Fractions of a particle must carry over between frames: at 10 a second a frame of 1/60 s
        // yields only a sixth of one. 7 a second for 0.5 s gives 3.5, of which 3 have appeared.
        var (scene, fx) = Make(p => { p.EmissionRate = rate; p.Duration = 10f; });
        fx.Play();
        scene.RunFrames(frames, dt);
        Assert.Equal(expected, fx.ParticleCount);
    }

    [Fact]
    public void BurstsFireOncePerCycleAndAgainWhenLooping()
    {
        var (scene, fx) = Make(p =>
        {
            p.Duration = 1f;
            p.Looping = true;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.Bursts.Add(new ParticleBurst(0.5f, 3));
        });
        fx.Play();
        scene.Step(Dt);
        Assert.Equal(5, fx.ParticleCount);
        // This makes 30 frames, or 0.5 s, so the second burst is due now. The next 29 end at frame
        // 59, just before the cycle is over, and must add nothing.
        scene.RunFrames(29, Dt);
        Assert.Equal(8, fx.ParticleCount);
        scene.RunFrames(29, Dt);
        Assert.Equal(8, fx.ParticleCount);
        // Into the second cycle: the time-zero burst again, then the half-way one.
        scene.RunFrames(2, Dt);
        Assert.Equal(13, fx.ParticleCount);
        // Frame 91 lies just past 1.5 s, where the second cycle's later burst has fired: 13 + 3 =
        // 16.
        scene.RunFrames(30, Dt);
        Assert.Equal(16, fx.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAtTheirLifetimeAndAOneShotEffectFinishes()
    {
        var (scene, fx) = Make(p =>
        {
            p.Duration = 0.5f;
            p.Looping = false;
            p.Lifetime = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 4));
        });
        fx.Play();
        scene.Step(Dt);
        Assert.Equal(4, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
        // After 41 frames, about 0.68 s, the 0.5 s duration is over but the particles live for 1
        // s. IsEmitting ends with the duration, while IsPlaying lasts until the last particle is
        // gone.
        scene.RunFrames(40, Dt);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsRunning());
        Assert.True(fx.IsPlaying);
        // Frame 59 is at about 0.98 s, with the particles still alive. Three more frames pass the
        // 1 s lifetime.
        scene.RunFrames(18, Dt);
        Assert.Equal(4, fx.ParticleCount);
        scene.RunFrames(3, Dt);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
        Assert.False(fx.IsRunning());
    }

    [Fact]
    public void BufferCapsTheLiveParticlesAndAgeingFreesRoom()
    {
        var (scene, fx) = Make(p =>
        {
            p.MaxParticles = 16;
            p.Lifetime = 0.5f;
            p.EmissionRate = 100f;
            p.Duration = 10f;
        });
        fx.Play();
        // In 0.5 s the rate asks for 50 particles, far more than the 16 the buffer holds.
        scene.RunFrames(30, Dt);
        Assert.Equal(16, fx.ParticleCount);
        Assert.Equal(16, fx.Particles.Length);
        fx.Stop();
        // 31 frames are about 0.52 s, longer than the 0.5 s lifetime, so even a particle born just
        // before Stop has died.
        scene.RunFrames(31, Dt);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void PauseFreezesAndPlayResumes()
    {
        var (scene, fx) = Make(p => { p.EmissionRate = 10f; p.Lifetime = 0.2f; p.Duration = 10f; });
        fx.Play();
        scene.RunFrames(6, Dt);
        Assert.Equal(1, fx.ParticleCount);
        fx.Pause();
        Assert.False(fx.IsPlaying);
        // The two seconds of pause are ten times the 0.2 s lifetime, so the particle survives only
        // if its age stands still along with the effect's time.
        scene.RunFrames(120, Dt);
        Assert.Equal(1, fx.ParticleCount);
        Assert.Equal(0.1f, fx.Time, 1e-4f);
        fx.Play();
        Assert.True(fx.IsPlaying);
        scene.RunFrames(6, Dt);
        Assert.Equal(0.2f, fx.Time, 1e-4f);
        // The second particle is due at 0.2 s. The first was born at about 0.1 s and is still
        // within its lifetime, so both count.
        Assert.Equal(2, fx.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, 3)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, 0)]
    public void StopWithChildrenReachesNestedEffects(ParticleStopBehavior behavior, int left)
    {
        var scene = new Scene();
        var root = scene.CreateObject("root").AddComponent<ParticleEffect>();
        // The holder has no effect of its own, so the calls on the root must look past direct
        // children to reach the nested one.
        var holder = scene.CreateObject("holder", root.Transform);
        var child = scene.CreateObject("child", holder.Transform).AddComponent<ParticleEffect>();
        foreach (var fx in new[] { root, child })
        {
            fx.PlayOnAwake = false;
            fx.EmissionRate = 0f;
            fx.Lifetime = 10f;
            fx.Bursts.Add(new ParticleBurst(0f, 3));
        }
        // The child does not play on awake and is not played directly, so its three particles show
        // that Play on the root starts nested effects too.
        root.Play();
        scene.Step(Dt);
        Assert.Equal(3, child.ParticleCount);

        root.Stop(withChildren: true, behavior);
        Assert.False(child.IsEmitting);
        Assert.Equal(left, child.ParticleCount);
        Assert.Equal(left, root.ParticleCount);
        // Running means emitting or still having live particles: with 3 left the root counts as
        // running after the stop, with 0 it does not.
        Assert.Equal(left > 0, root.IsRunning());
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindAndLocalOnesFollow()
    {
        var scene = new Scene();
        // Speed, gravity and the shape's extent are removed, so moving the object is the only
        // thing that can change a particle's position.
        ParticleEffect MakeFx(SimulationSpace space)
        {
            var fx = scene.CreateObject(space.ToString()).AddComponent<ParticleEffect>();
            fx.PlayOnAwake = false;
            fx.EmissionRate = 0f;
            fx.StartSpeed = 0f;
            fx.Shape = EmitterShape.Point;
            fx.Gravity = Vector3.Zero;
            fx.SimulationSpace = space;
            return fx;
        }
        var world = MakeFx(SimulationSpace.World);
        var local = MakeFx(SimulationSpace.Local);
        world.Emit(1);
        local.Emit(1);
        // The objects move after emission and no step follows, so the positions are resolved when
        // they are asked for, through the current transform for local particles.
        world.Transform.Position = new Vector3(5, 0, 0);
        local.Transform.Position = new Vector3(5, 0, 0);
        Assert.Equal(Vector3.Zero, world.GetParticleWorldPosition(0));
        Assert.Equal(new Vector3(5, 0, 0), local.GetParticleWorldPosition(0));
    }

    [Fact]
    public void GravityAndStartSpeedMoveParticlesAndColourFadesOverLife()
    {
        var (scene, fx) = Make(p =>
        {
            p.Shape = EmitterShape.Cone;
            p.ConeAngle = 0f;
            p.ShapeRadius = 0f;
            p.StartSpeed = 2f;
            p.Gravity = new Vector3(0, -1, 0);
            p.Lifetime = 2f;
            p.StartColor = Color.White;
            p.EndColor = Color.Black;
            p.StartSize = 1f;
            p.EndSizeFactor = 0f;
        });
        fx.Emit(1);
        // One second is half the lifetime. Along Z the particle covers 2 · 1 = 2, gravity gives -½
        // · 1 · 1² = -0.5, and colour and size are half-way to their end values. Play was not
        // called, so emitted particles move without it.
        scene.RunFrames(60, Dt);
        var pos = fx.GetParticleWorldPosition(0);
        Assert.Equal(2f, pos.Z, 0.01f);
        Assert.Equal(-0.5f, pos.Y, 0.02f);
        Assert.Equal(0.5f, fx.GetParticleColor(0).R, 0.01f);
        Assert.Equal(0.5f, fx.GetParticleWorldSize(0), 0.01f);
    }

    [Fact]
    public void PlayOnAwakeStartsOnTheFirstFrameAndClonesKeepTheirBursts()
    {
        var scene = new Scene();
        var template = scene.CreateTemplate("splash");
        var fx = template.AddComponent<ParticleEffect>();
        fx.EmissionRate = 0f;
        fx.Bursts.Add(new ParticleBurst(0f, 7));
        // PlayOnAwake is left at its default here, which must be on for the copy to start by
        // itself in the first step.
        var copy = scene.Instantiate(fx);
        Assert.False(copy.IsPlaying);
        scene.Step(Dt);
        Assert.True(copy.IsPlaying);
        Assert.Equal(7, copy.ParticleCount);
        // Only the copy is registered for drawing; the template stays out of the list.
        Assert.Same(copy, Assert.Single(scene.Rendering.ParticleEffects));
    }
}
