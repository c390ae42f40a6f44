using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Diagnostics;
using Color = DeepHaul.Engine.Core.Color;

namespace DeepHaul.Engine.Tweening;

/// <summary>
/// Creates and runs the scene's tweens on the game clock, once per frame after the updates and routines.
/// A new tween plays from the next tween update: one made during a frame's updates moves in that same frame, one
/// made inside a tween callback moves from the next frame. Running tweens allocate nothing per frame.
/// </summary>
public sealed class TweenManager
{
    // Dead recyclable tweens by kind, handed out again as new ones; bounded so a burst does not stay in memory.
    private const int PoolLimit = 256;
    private readonly List<Tween> _tweens = new();
    private readonly Dictionary<Type, Stack<Tween>> _pools = new();
    private bool _dirty;

    internal TweenManager(GameClock clock) => Clock = clock;

    public GameClock Clock { get; }

    /// <summary>Ease given to every tween created from now on (sequences stay linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>
    /// The player asked for less motion: punches run their time and complete but move nothing, and the camera cuts
    /// between rigs; the game's own flights read it to go quicker.
    /// </summary>
    public bool ReducedMotion { get; set; }

    /// <summary>How long a flight of <paramref name="seconds"/> takes: shortened under <see cref="ReducedMotion"/>.</summary>
    public float FlightTime(float seconds) => ReducedMotion ? seconds * ReducedFlight : seconds;

    /// <summary>The part of its time a flight keeps under <see cref="ReducedMotion"/>.</summary>
    public const float ReducedFlight = 0.4f;

    /// <summary>Top-level tweens still alive (including paused ones and ones that wait out a delay).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens)
                if (t.IsActive && t.Parent == null) n++;
            return n;
        }
    }

    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make(getter, setter, endValue, duration, FloatPlugin.Instance);

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Make(getter, setter, endValue, duration, Vector2Plugin.Instance);

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make(getter, setter, endValue, duration, Vector3Plugin.Instance);

    /// <summary>Spherical interpolation, the short way round.</summary>
    public Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Make(getter, setter, endValue, duration, QuaternionPlugin.Instance);

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make(getter, setter, endValue, duration, ColorPlugin.Instance);

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onValue"/>.</summary>
    public Tweener<float> Value(float from, float to, float duration, Action<float> onValue) =>
        To(() => from, onValue, to, duration);

    public Sequence Sequence()
    {
        var pooled = Rent<Sequence>(typeof(Sequence));
        if (pooled == null) return Register(new Sequence(this));
        pooled.Reuse();
        return Register(pooled);
    }

    /// <summary>Kills every top-level tween whose target is <paramref name="target"/> (the same reference);
    /// returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent != null || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public void KillAll(bool complete = false)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent == null) t.Kill(complete);
        }
    }

    /// <summary>Is a live top-level tween aimed at <paramref name="target"/>?</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (t.IsActive && t.Parent == null && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    internal void MarkDirty() => _dirty = true;

    internal void Update(float dt)
    {
        // Tweens created by callbacks land past this count and wait for the next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent != null) continue;
            try
            {
                t.Update(dt);
            }
            catch (Exception e)
            {
                // A faulty callback ends its own tween; the frame and the other tweens go on.
                Faults.Report(e, $"Tween on {t.Target ?? "no target"}");
                t.KillNow();
            }
        }
        if (_dirty)
        {
            _dirty = false;
            Compact();
        }
    }

    /// <summary>Drops dead and nested tweens from the list; the dead recyclable ones go to their pool.</summary>
    private void Compact()
    {
        int kept = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent == null)
            {
                _tweens[kept++] = t;
                continue;
            }
            if (!t.IsActive && t.Parent == null && t.Recyclable) Recycle(t);
        }
        _tweens.RemoveRange(kept, count - kept);
    }

    /// <summary>A dead tween of this kind to make new, or null.</summary>
    internal TTween? Rent<TTween>(Type key) where TTween : Tween
    {
        if (!_pools.TryGetValue(key, out var pool) || pool.Count == 0) return null;
        var tween = (TTween)pool.Pop();
        tween.Pooled = false;
        return tween;
    }

    internal void Recycle(Tween tween)
    {
        // A sequence that dies in the frame it was made releases its tweens while they are still listed here, and the
        // same pass then meets them again: pooled twice, one object would serve two later tweens at once.
        if (tween.Pooled) return;
        tween.Pooled = true;
        tween.Release();
        var key = tween.PoolKey;
        if (!_pools.TryGetValue(key, out var pool)) _pools.Add(key, pool = new Stack<Tween>());
        if (pool.Count < PoolLimit) pool.Push(tween);
    }

    /// <summary>A tweener with a plugin shared by every tween of its kind, pooled or new.</summary>
    private Tweener<T> Make<T>(Func<T> getter, Action<T> setter, T endValue, float duration, TweenPlugin<T> plugin) where T : struct
    {
        var pooled = Rent<Tweener<T>>(plugin.GetType());
        if (pooled == null) return Register(new Tweener<T>(this, getter, setter, endValue, duration, plugin, DefaultEase));
        pooled.Reuse(getter, setter, endValue, duration, plugin, DefaultEase);
        return Register(pooled);
    }

    internal T Register<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }
}
