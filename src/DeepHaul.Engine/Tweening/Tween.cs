using System.Collections;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Tweening;

/// <summary>
/// Something that plays over time on the game clock: a <see cref="Tweener{T}"/> or a <see cref="Sequence"/>.
/// Configure it with the <see cref="TweenSettings"/> extensions right after creating it; it starts on the next
/// tween update (its start value is read then, after its delay). By default it is killed when it completes.
/// A tween inside a sequence is driven by the sequence: its own Play, Pause, Restart, Rewind, Complete and Kill do
/// nothing.
/// </summary>
public abstract class Tween
{
    // Float frame steps summed in double land a hair off exact boundaries; this much counts as on them.
    internal const double Epsilon = 1e-6;

    internal readonly TweenManager Manager;
    internal Sequence? Parent;

    internal float DelayValue;
    internal float DurationValue;
    internal int LoopsValue = 1;
    internal LoopType LoopTypeValue;
    internal Ease EaseValue;
    internal float Overshoot;
    internal float Period;
    internal bool Relative;
    internal bool AutoKill = true;
    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    private object? _target;
    private SceneObject? _targetObject;
    private Component? _targetComponent;

    private bool _active = true;
    private bool _playing = true;
    private bool _startupDone;
    private bool _startFired;
    private bool _delayDone;
    private bool _stepEnded;
    private bool _completed;
    private double _delayElapsed;
    private double _position;
    private int _loop;
    private int _gotoStamp;

    internal Tween(TweenManager manager, float duration, Ease ease)
    {
        Manager = manager;
        DurationValue = Math.Max(0f, duration);
        SetEaseInternal(ease, Easing.DefaultOvershoot(ease), Easing.DefaultPeriod(ease));
        _delayDone = true;
    }

    /// <summary>Set by <see cref="TweenSettings.SetRecyclable{T}"/>: once dead, the manager may hand this object out
    /// again as a new tween.</summary>
    internal bool Recyclable;

    /// <summary>Waiting in a pool (between its release and its next use).</summary>
    internal bool Pooled;

    /// <summary>How many times this object went back to the pool after it died, to serve as a later tween. A holder
    /// that keeps a reference past the tween's end can tell its own tween from a later one by this number.</summary>
    public int Generation { get; private set; }

    /// <summary>Which pool a dead recyclable tween goes back to.</summary>
    internal abstract Type PoolKey { get; }

    /// <summary>Drops what a dead tween holds (target, callbacks, values' owners) before it waits in a pool.</summary>
    internal virtual void Release()
    {
        Generation++;
        Parent = null;
        StartCallback = UpdateCallback = StepCompleteCallback = CompleteCallback = KillCallback = null;
        SetTargetInternal(null);
    }

    /// <summary>The state of a tween just made, as the constructor leaves it.</summary>
    internal void Reuse(float duration, Ease ease)
    {
        Parent = null;
        DelayValue = 0f;
        DurationValue = Math.Max(0f, duration);
        LoopsValue = 1;
        LoopTypeValue = default;
        SetEaseInternal(ease, Easing.DefaultOvershoot(ease), Easing.DefaultPeriod(ease));
        Relative = false;
        AutoKill = true;
        Recyclable = false;
        StartCallback = UpdateCallback = StepCompleteCallback = CompleteCallback = KillCallback = null;
        SetTargetInternal(null);
        _active = true;
        _playing = true;
        _startupDone = false;
        _startFired = false;
        _delayDone = true;
        _stepEnded = false;
        _completed = false;
        _delayElapsed = 0;
        _position = 0;
        _loop = 0;
        _gotoStamp++;
    }

    /// <summary>False once killed (also after completing, unless auto-kill was turned off).</summary>
    public bool IsActive => _active;

    /// <summary>Active and not paused (a tween waiting out its delay is playing).</summary>
    public bool IsPlaying => _active && _playing && !_completed;

    /// <summary>Reached the end of its last loop.</summary>
    public bool IsComplete => _completed;

    /// <summary>Inside a sequence, which drives it.</summary>
    public bool IsNested => Parent != null;

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration => DurationValue;

    public float Delay => DelayValue;

    /// <summary>Number of loops; -1 for endless.</summary>
    public int Loops => LoopsValue;

    /// <summary>Length of all loops without the delay; infinity for endless loops.</summary>
    public double FullDuration => LoopsValue < 0 ? double.PositiveInfinity : (double)DurationValue * LoopsValue;

    /// <summary>Seconds played so far, over all loops, without the delay.</summary>
    public float Elapsed => (float)_position;

    /// <summary>Seconds of the delay already waited.</summary>
    public float DelayElapsed => (float)Math.Min(_delayElapsed, DelayValue);

    /// <summary>Loops played to their end.</summary>
    public int CompletedLoops => _stepEnded ? _loop + 1 : _loop;

    public object? Target => _target;

    public Ease Ease => EaseValue;

    public void Play()
    {
        if (_active && Parent == null) _playing = true;
    }

    public void Pause()
    {
        if (_active && Parent == null) _playing = false;
    }

    /// <summary>Back to the start and playing again; with <paramref name="includeDelay"/> the delay runs again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!_active || Parent != null) return;
        RewindState(includeDelay);
        _playing = true;
    }

    /// <summary>Back to the start value and paused (<see cref="Play"/> goes on); with <paramref name="includeDelay"/>
    /// the delay runs again when it plays.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!_active || Parent != null) return;
        _playing = false;
        RewindState(includeDelay);
    }

    /// <summary>Jumps to the end of the last loop (of the current loop when endless) and runs OnComplete.</summary>
    public void Complete()
    {
        if (!_active || Parent != null) return;
        _delayDone = true;
        if (!EnsureStarted(true)) return;
        double end = LoopsValue < 0 ? (_loop + 1) * (double)DurationValue : FullDuration;
        Goto(end, true);
        if (!_active) return;
        if (!_completed)
        {
            // Endless loops never reach their end by themselves.
            _completed = true;
            CompleteCallback?.Invoke();
        }
        if (_active && AutoKill) KillNow();
    }

    /// <summary>Stops it for good (runs OnKill); with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!_active || Parent != null) return;
        if (complete)
        {
            Complete();
            if (!_active) return;
        }
        KillNow();
    }

    /// <summary>For routines: <c>yield return tween.WaitForCompletion();</c> resumes once the tween completed or was
    /// killed.</summary>
    public IEnumerator WaitForCompletion()
    {
        // A recycled tween is a later one: its own end is not waited for.
        int generation = Generation;
        while (generation == Generation && _active && !_completed) yield return null;
    }

    internal bool StartupDone => _startupDone;

    internal bool IsTargetGone =>
        (_targetObject != null && (_targetObject.IsDestroyed || _targetObject.PendingDestroy)) ||
        (_targetComponent != null && !_targetComponent.IsAlive);

    /// <summary>Has this tween begun running (reading its start, waiting its delay)?</summary>
    internal bool HasBegun => _startupDone || _delayElapsed > 0 || _position > 0;

    internal void SetEaseInternal(Ease ease, float overshoot, float period)
    {
        EaseValue = ease;
        Overshoot = overshoot;
        Period = period;
    }

    internal void SetDelayInternal(float seconds)
    {
        DelayValue = Math.Max(0f, seconds);
        if (!HasBegun) _delayDone = DelayValue <= 0f;
    }

    internal void SetTargetInternal(object? target)
    {
        _target = target;
        _targetObject = target switch
        {
            SceneObject o => o,
            Transform t => t.SceneObject,
            _ => null,
        };
        _targetComponent = target as Component;
    }

    /// <summary>Reads start values (tweeners) the first time the tween plays.</summary>
    internal abstract void Startup();

    /// <summary>Shows the state at <paramref name="time"/> seconds into the timeline of one loop (already mirrored
    /// for the backward half of a yoyo).</summary>
    internal abstract void Apply(int loop, double time, bool callbacks);

    /// <summary>Called when a loop begins after another; <paramref name="forward"/> false when stepping back into it.</summary>
    internal virtual void BeginLoop(int loop, bool forward)
    {
    }

    internal virtual void OnRewound()
    {
    }

    internal virtual void OnKilled()
    {
    }

    /// <summary>One frame of a top-level tween.</summary>
    internal void Update(double dt)
    {
        if (IsTargetGone)
        {
            // The object went away under the tween: end quietly, OnComplete does not run.
            KillNow();
            return;
        }
        if (!_playing || _completed) return;
        if (!_delayDone)
        {
            _delayElapsed += dt;
            if (_delayElapsed < DelayValue - Epsilon) return;
            dt = Math.Max(0.0, _delayElapsed - DelayValue);
            _delayDone = true;
        }
        if (!EnsureStarted(true)) return;
        Goto(_position + dt, true);
        if (_completed && _active && AutoKill) KillNow();
    }

    /// <summary>Driven by a parent sequence: <paramref name="local"/> counts from the start of this tween's delay.</summary>
    internal void GotoAsChild(double local, bool callbacks)
    {
        double pos = local - DelayValue;
        if (pos < 0)
        {
            if (!_startupDone) return;
            pos = 0;
        }
        if (!EnsureStarted(callbacks)) return;
        Goto(pos, callbacks);
    }

    internal void KillNow()
    {
        if (!_active) return;
        _active = false;
        _playing = false;
        Manager.MarkDirty();
        KillCallback?.Invoke();
        OnKilled();
    }

    /// <summary>Back to the start state; nested tweens are reset this way by their sequence.</summary>
    internal void RewindState(bool includeDelay)
    {
        if (_startupDone) Goto(0, false);
        _gotoStamp++;
        _position = 0;
        _loop = 0;
        _stepEnded = false;
        _completed = false;
        _startFired = false;
        _delayElapsed = 0;
        _delayDone = !includeDelay || DelayValue <= 0f;
        OnRewound();
    }

    private bool EnsureStarted(bool callbacks)
    {
        if (!_startFired)
        {
            _startFired = true;
            // Before the start values are read, so OnStart may still place the object.
            if (callbacks) StartCallback?.Invoke();
            if (!_active) return false;
        }
        if (!_startupDone)
        {
            _startupDone = true;
            Startup();
        }
        return _active;
    }

    /// <summary>Moves the playhead to <paramref name="pos"/> seconds over all loops (either way) and runs the
    /// update, loop and completion callbacks that this passes.</summary>
    internal void Goto(double pos, bool callbacks)
    {
        // A callback may kill, rewind or complete this tween; the stamp tells this move to stop then.
        int stamp = ++_gotoStamp;
        double full = FullDuration;
        if (pos < 0) pos = 0;
        if (pos >= full - Epsilon) pos = full;
        Split(pos, out int loop, out double local);

        while (loop > _loop)
        {
            if (!_stepEnded)
            {
                Apply(_loop, Mirror(_loop, DurationValue), callbacks);
                if (Interrupted(stamp)) return;
                _stepEnded = true;
                if (callbacks) StepCompleteCallback?.Invoke();
                if (Interrupted(stamp)) return;
            }
            _loop++;
            _stepEnded = false;
            BeginLoop(_loop, true);
        }
        while (loop < _loop)
        {
            Apply(_loop, Mirror(_loop, 0), false);
            _loop--;
            _stepEnded = true;
            BeginLoop(_loop, false);
        }

        _position = pos;
        Apply(loop, Mirror(loop, local), callbacks);
        if (Interrupted(stamp)) return;
        if (callbacks) UpdateCallback?.Invoke();
        if (Interrupted(stamp)) return;

        bool atLoopEnd = DurationValue <= 0f || local >= DurationValue;
        if (!atLoopEnd) _stepEnded = false;
        else if (!_stepEnded)
        {
            _stepEnded = true;
            if (callbacks) StepCompleteCallback?.Invoke();
            if (Interrupted(stamp)) return;
        }

        if (pos < full) _completed = false;
        else if (!_completed)
        {
            _completed = true;
            if (callbacks) CompleteCallback?.Invoke();
        }
    }

    private bool Interrupted(int stamp) => !_active || stamp != _gotoStamp;

    private double Mirror(int loop, double local) =>
        LoopTypeValue == LoopType.Yoyo && (loop & 1) == 1 ? DurationValue - local : local;

    /// <summary>Loop index and time within it; an exact loop boundary belongs to the loop that ends there, so the end
    /// value is shown for a frame.</summary>
    private void Split(double pos, out int loop, out double local)
    {
        double d = DurationValue;
        if (d <= 0)
        {
            loop = 0;
            local = 0;
            return;
        }
        double q = pos / d;
        double r = Math.Round(q);
        bool onBoundary = Math.Abs(pos - r * d) < Epsilon;
        if (onBoundary) q = r;
        if (q <= 0)
        {
            loop = 0;
            local = 0;
            return;
        }
        loop = q >= int.MaxValue ? int.MaxValue - 1 : (int)Math.Ceiling(q) - 1;
        if (LoopsValue > 0 && loop >= LoopsValue) loop = LoopsValue - 1;
        local = onBoundary && loop == (int)r - 1 ? d : Math.Clamp(pos - loop * d, 0, d);
    }
}
