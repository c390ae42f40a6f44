namespace DeepHaul.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks that plays as one tween. Tweens added to it belong to it: the
/// sequence drives, loops and kills them. Build it completely before it first plays, and configure each tween before
/// adding it (its delay and loops fix its length on the timeline; endless loops cannot be nested).
/// A nested tween reads its start value when the playhead first reaches it, so tweens placed one after another on the
/// same value chain up. Callbacks fire when the playhead passes them going forwards (again on every loop; not on a
/// yoyo's way back). A sequence's own ease bends its playhead and is linear unless set.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    // The entries of earlier uses, when this sequence object is pooled and made new.
    private readonly Stack<Entry> _spareEntries = new();
    private double _playhead;
    private int _moveStamp;
    private float _lastStart;

    internal Sequence(TweenManager manager)
        : base(manager, 0f, Ease.Linear)
    {
    }

    /// <summary>Adds a tween at the current end.</summary>
    public Sequence Append(Tween tween)
    {
        float at = DurationValue;
        Add(at, tween, null);
        _lastStart = at;
        return this;
    }

    /// <summary>Adds a tween starting together with the last one appended, joined or inserted.</summary>
    public Sequence Join(Tween tween)
    {
        Add(_lastStart, tween, null);
        return this;
    }

    /// <summary>Adds a tween at <paramref name="time"/> seconds from the sequence's start.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        float at = Math.Max(0f, time);
        Add(at, tween, null);
        _lastStart = at;
        return this;
    }

    /// <summary>Adds a tween at the start, moving everything already in the sequence later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        float span = SpanOf(tween);
        Validate(tween);
        Shift(span);
        Add(0f, tween, null);
        _lastStart = 0f;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        CheckBuildable();
        DurationValue += Math.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        CheckBuildable();
        Shift(Math.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        Add(DurationValue, null, callback ?? throw new ArgumentNullException(nameof(callback)));
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        Add(Math.Max(0f, time), null, callback ?? throw new ArgumentNullException(nameof(callback)));
        return this;
    }

    internal override void Startup()
    {
    }

    internal override Type PoolKey => typeof(Sequence);

    internal override void Release()
    {
        base.Release();
        foreach (var e in _entries)
        {
            // Its tweens died with it; those marked recyclable go back to the pool too.
            if (e.Tween is { Recyclable: true } tween) Manager.Recycle(tween);
            e.Tween = null;
            e.Callback = null;
            _spareEntries.Push(e);
        }
        _entries.Clear();
    }

    /// <summary>A dead pooled sequence made new, as the constructor would make it.</summary>
    internal void Reuse()
    {
        Reuse(0f, Ease.Linear);
        _playhead = 0;
        _moveStamp++;
        _lastStart = 0f;
    }

    internal override void Apply(int loop, double time, bool callbacks)
    {
        double target = time;
        if (EaseValue != Ease.Linear && DurationValue > 0f)
        {
            float e = Easing.Evaluate(EaseValue, (float)(time / DurationValue), Overshoot, Period);
            target = Math.Clamp(e * (double)DurationValue, 0, DurationValue);
        }
        Move(target, callbacks);
    }

    internal override void BeginLoop(int loop, bool forward)
    {
        // A yoyo turns where it is; the other loop types jump back to the start (or, stepping back, to the end).
        if (LoopTypeValue == LoopType.Yoyo) return;
        Move(forward ? 0 : DurationValue, false);
    }

    internal override void OnRewound()
    {
        foreach (var e in _entries)
        {
            e.Reached = false;
            e.Tween?.RewindState(true);
        }
    }

    internal override void OnKilled()
    {
        foreach (var e in _entries) e.Tween?.KillNow();
    }

    private void Move(double target, bool callbacks)
    {
        double from = _playhead;
        _playhead = target;
        int stamp = ++_moveStamp;
        if (target >= from) MoveForward(target, callbacks, stamp);
        else MoveBackward(target, callbacks, stamp);
    }

    private void MoveForward(double target, bool callbacks, int stamp)
    {
        // Entries are sorted by start: later ones win on a shared value, as they would in real time.
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Start > target + Epsilon) break;
            if (e.Tween == null)
            {
                if (e.Reached) continue;
                e.Reached = true;
                if (callbacks) e.Callback!();
            }
            else Touch(e, target, callbacks);
            if (Interrupted(stamp)) return;
        }
    }

    private void MoveBackward(double target, bool callbacks, int stamp)
    {
        // Reverse order, so the earliest tween on a shared value has the last word.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Tween == null)
            {
                if (e.Start >= target - Epsilon) e.Reached = false;
                continue;
            }
            if (double.IsNaN(e.LastLocal)) continue;
            Touch(e, target, callbacks);
            if (Interrupted(stamp)) return;
        }
    }

    // A callback killed or moved this sequence: the rest of this move is stale.
    private bool Interrupted(int stamp) => !IsActive || stamp != _moveStamp;

    private static void Touch(Entry e, double target, bool callbacks)
    {
        var tween = e.Tween!;
        double local = Math.Clamp(target - e.Start, 0, e.Span);
        if (local == e.LastLocal) return;
        // A nested tween whose object is gone is skipped, like a top-level one is killed.
        if (tween.IsTargetGone) return;
        e.LastLocal = local;
        tween.GotoAsChild(local, callbacks);
    }

    private void Add(float at, Tween? tween, Action? callback)
    {
        CheckBuildable();
        float span = 0f;
        if (tween != null)
        {
            Validate(tween);
            span = SpanOf(tween);
            tween.Parent = this;
            Manager.MarkDirty();
        }
        var entry = _spareEntries.Count > 0 ? _spareEntries.Pop() : new Entry();
        entry.Start = at;
        entry.Span = span;
        entry.Tween = tween;
        entry.Callback = callback;
        entry.LastLocal = double.NaN;
        entry.Reached = false;
        // Stable: after every entry starting at or before this one.
        int index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > at) index--;
        _entries.Insert(index, entry);
        if (at + span > DurationValue) DurationValue = at + span;
    }

    private void Shift(float by)
    {
        CheckBuildable();
        if (by <= 0f) return;
        foreach (var e in _entries) e.Start += by;
        DurationValue += by;
        _lastStart += by;
    }

    private static float SpanOf(Tween tween) => tween.DelayValue + (float)tween.FullDuration;

    private void Validate(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween.Manager != Manager) throw new InvalidOperationException("The tween belongs to another scene.");
        if (tween.Parent != null) throw new InvalidOperationException("The tween is already in a sequence.");
        if (!tween.IsActive) throw new InvalidOperationException("The tween was killed.");
        if (tween.HasBegun) throw new InvalidOperationException("The tween has already started playing.");
        if (tween.LoopsValue < 0) throw new ArgumentException("A tween with endless loops cannot be nested.", nameof(tween));
    }

    private void CheckBuildable()
    {
        if (HasBegun || Parent != null) throw new InvalidOperationException("A sequence cannot change once it plays or is nested.");
        if (!IsActive) throw new InvalidOperationException("The sequence was killed.");
    }

    private sealed class Entry
    {
        public double Start;
        public double Span;
        public Tween? Tween;
        public Action? Callback;
        public double LastLocal = double.NaN;
        public bool Reached;
    }
}
