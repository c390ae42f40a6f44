using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Rendering;

/// <summary>
/// A particle emitter simulated on the game clock. Particles live in a buffer of <see cref="MaxParticles"/> made
/// once; emission beyond it is dropped, and nothing is allocated per frame. A cycle lasts <see cref="Duration"/>
/// seconds: the rate emits evenly over it and each burst fires once per cycle.
/// </summary>
public sealed class ParticleEffect : Component
{
    private static int _seedCounter;

    private Particle[] _particles = new Particle[256];
    private int _count;
    private bool _playing;
    private bool _paused;
    private bool _emitting;
    private bool _cycleFresh;
    private double _cycleTime;
    private long _emittedInCycle;
    private uint _rng = NextSeed();

    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Starts playing on the first frame.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 1f;

    /// <summary>Diameter in world units at birth.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>Size at death as a fraction of the size at birth, reached linearly.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Acceleration in simulation-space units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Half angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Capacity of the particle buffer. Changing it reallocates once, keeping the oldest live particles.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            value = Math.Max(1, value);
            if (value == _particles.Length) return;
            var next = new Particle[value];
            _count = Math.Min(_count, value);
            Array.Copy(_particles, next, _count);
            _particles = next;
        }
    }

    /// <summary>Playing and not paused (emitting, or waiting for its last particles to die).</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _paused;

    public bool IsEmitting => _emitting && !_paused;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => (float)_cycleTime;

    /// <summary>
    /// Starts emitting from the beginning of a cycle; on a paused effect it resumes instead. Playing an effect that
    /// already plays starts its cycle again, so a replayed one-shot effect bursts again; live particles stay.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        if (_paused)
        {
            _paused = false;
        }
        else
        {
            _playing = true;
            _emitting = true;
            _cycleFresh = true;
            _cycleTime = 0;
            _emittedInCycle = 0;
        }
        if (withChildren) ForChildren(static p => p.Play(true));
    }

    /// <summary>Starts again from an empty buffer.</summary>
    public void Restart(bool withChildren = true)
    {
        Stop(withChildren, ParticleStopBehavior.StopEmittingAndClear);
        Play(withChildren);
    }

    public void Pause(bool withChildren = true)
    {
        if (_playing) _paused = true;
        if (withChildren) ForChildren(static p => p.Pause(true));
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        _playing = false;
        _paused = false;
        _emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
        if (withChildren)
        {
            if (behavior == ParticleStopBehavior.StopEmittingAndClear) ForChildren(static p => p.Stop(true, ParticleStopBehavior.StopEmittingAndClear));
            else ForChildren(static p => p.Stop(true, ParticleStopBehavior.StopEmitting));
        }
    }

    /// <summary>Removes every live particle; emission goes on if it was on.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static p => p.Clear(true));
    }

    /// <summary>True while emitting or while any particle lives, here or (with children) below. (Not <see cref="Component.IsAlive"/>,
    /// which tells whether the component was destroyed.)</summary>
    public bool IsRunning(bool withChildren = true)
    {
        if (_emitting || _count > 0) return true;
        if (!withChildren) return false;
        return AnyChildAlive(Transform);
    }

    /// <summary>Emits <paramref name="count"/> particles now, up to the free room in the buffer.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    public Vector3 GetParticleWorldPosition(int index)
    {
        var p = _particles[CheckIndex(index)].Position;
        return SimulationSpace == SimulationSpace.World ? p : Transform.TransformPoint(p);
    }

    /// <summary>Current diameter in world units.</summary>
    public float GetParticleWorldSize(int index)
    {
        ref var p = ref _particles[CheckIndex(index)];
        float size = p.Size * Mathx.LerpUnclamped(1f, EndSizeFactor, Mathx.Clamp01(p.NormalizedAge));
        return SimulationSpace == SimulationSpace.World ? size : size * ScaleFactor();
    }

    public Color GetParticleColor(int index) => Color.Lerp(StartColor, EndColor, _particles[CheckIndex(index)].NormalizedAge);

    protected internal override void Start()
    {
        if (PlayOnAwake) Play(withChildren: false);
    }

    protected internal override void Update() => Simulate(Scene.Clock.FrameDeltaTime);

    protected internal override void OnEnable() => Scene.Rendering.Add(this);

    protected internal override void OnDisable() => Scene.Rendering.Remove(this);

    protected internal override void CopyFrom(Component template)
    {
        // The burst list is made by the initialiser, so the cloner leaves it empty.
        Bursts.AddRange(((ParticleEffect)template).Bursts);
        _rng = NextSeed();
    }

    internal void Simulate(float dt)
    {
        if (_paused || dt <= 0f) return;
        Age(dt);
        if (_emitting) Advance(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Age(float dt)
    {
        var gravity = Gravity;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime - 1e-6f)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Advance(float dt)
    {
        double start = _cycleTime;
        double end = start + dt;
        while (true)
        {
            double duration = Math.Max(Duration, 1e-3);
            double stop = Math.Min(end, duration);
            FireBursts(start, stop);
            // Counting from the cycle start keeps the total exact however the frames slice the time.
            long target = (long)Math.Floor(EmissionRate * stop + 1e-4);
            if (target > _emittedInCycle)
            {
                Emit((int)Math.Min(target - _emittedInCycle, int.MaxValue));
                _emittedInCycle = target;
            }
            _cycleFresh = false;
            if (end < duration)
            {
                _cycleTime = end;
                return;
            }
            if (!Looping)
            {
                _cycleTime = duration;
                _emitting = false;
                return;
            }
            end -= duration;
            start = 0;
            _emittedInCycle = 0;
            _cycleFresh = true;
        }
    }

    private void FireBursts(double from, double to)
    {
        var bursts = Bursts;
        for (int i = 0; i < bursts.Count; i++)
        {
            double t = bursts[i].Time;
            // A burst at the very start of a cycle fires on the cycle's first step.
            bool due = _cycleFresh ? t >= from && t <= to : t > from && t <= to;
            if (due) Emit(bursts[i].Count);
        }
    }

    private void Spawn()
    {
        Vector3 pos, dir;
        switch (Shape)
        {
            case EmitterShape.Sphere:
                pos = InsideUnitSphere() * ShapeRadius;
                dir = pos.LengthSquared() > 1e-12f ? Vector3.Normalize(pos) : OnUnitSphere();
                break;
            case EmitterShape.Cone:
            {
                var d = InsideUnitDisc();
                pos = new Vector3(d.X * ShapeRadius, d.Y * ShapeRadius, 0f);
                float spread = MathF.Tan(Mathx.Clamp(ConeAngle, 0f, 89f) * Mathx.Deg2Rad);
                dir = Vector3.Normalize(new Vector3(d.X * spread, d.Y * spread, 1f));
                break;
            }
            case EmitterShape.Circle:
            {
                float a = NextFloat() * MathF.PI * 2f;
                float r = MathF.Sqrt(NextFloat()) * ShapeRadius;
                dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                pos = dir * r;
                break;
            }
            default:
                pos = Vector3.Zero;
                dir = OnUnitSphere();
                break;
        }
        var vel = dir * StartSpeed;
        float size = StartSize;
        if (SimulationSpace == SimulationSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            vel = Transform.TransformDirection(vel);
            size *= ScaleFactor();
        }
        _particles[_count++] = new Particle { Position = pos, Velocity = vel, Age = 0f, Lifetime = Lifetime, Size = size };
    }

    private float ScaleFactor()
    {
        var s = Transform.LossyScale;
        return (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
    }

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return index;
    }

    private void ForChildren(Action<ParticleEffect> action) => ForChildren(Transform, action);

    private static void ForChildren(Transform t, Action<ParticleEffect> action)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            // Each effect passes the call on to its own children, so only the nearest effects are called here.
            var effect = child.SceneObject.GetComponent<ParticleEffect>();
            if (effect != null) action(effect);
            else ForChildren(child, action);
        }
    }

    private static bool AnyChildAlive(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var effect = child.SceneObject.GetComponent<ParticleEffect>();
            if (effect != null ? effect.IsRunning(true) : AnyChildAlive(child)) return true;
        }
        return false;
    }

    // xorshift32: a private stream per effect, so effects never shift the game's own random sequence.
    private float NextFloat()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private Vector2 InsideUnitDisc()
    {
        float a = NextFloat() * MathF.PI * 2f;
        float r = MathF.Sqrt(NextFloat());
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(NextFloat() * 2f - 1f, NextFloat() * 2f - 1f, NextFloat() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    private Vector3 OnUnitSphere()
    {
        while (true)
        {
            var v = InsideUnitSphere();
            float len = v.Length();
            if (len > 1e-3f) return v / len;
        }
    }

    private static uint NextSeed()
    {
        uint s = (uint)Interlocked.Increment(ref _seedCounter) * 2654435761u;
        return s == 0 ? 0x9E3779B9u : s;
    }
}
