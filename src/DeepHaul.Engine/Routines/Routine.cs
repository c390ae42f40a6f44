using System.Collections;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Routines;

/// <summary>A running timed routine. Yield <c>null</c> to wait one frame, a <see cref="WaitForSeconds"/>,
/// <see cref="WaitForEndOfFrame.Instance"/>, a <see cref="WaitUntil"/>, a nested enumerator or another routine.</summary>
public sealed class Routine
{
    // The innermost enumerator runs; the ones it was nested in wait below it. Most routines never nest, so the
    // stack is made only for those that do.
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
    }

    // A reusable body's routine, made with the body so that even its first start makes nothing; ended until then.
    internal Routine(ReusableRoutine body)
    {
        Owner = null!;
        _top = body;
        IsDone = true;
    }

    /// <summary>Puts an ended routine that is off the scheduler's list back at the start of <paramref name="body"/>.</summary>
    internal void Restart(Component owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
        _outer?.Clear();
        IsDone = false;
        Kind = WaitKind.Frame;
        WakeTime = 0;
        WakeFrame = 0;
        Condition = null;
        ConditionValue = false;
        Awaited = null;
    }

    /// <summary>The enumerator to step, or null once every level has ended.</summary>
    internal IEnumerator? Top => _top;

    internal void Push(IEnumerator nested)
    {
        if (_top != null) (_outer ??= new Stack<IEnumerator>()).Push(_top);
        _top = nested;
    }

    internal void Pop() => _top = _outer is { Count: > 0 } ? _outer.Pop() : null;

    public Component Owner { get; private set; }

    public bool IsDone { get; internal set; }

    internal WaitKind Kind;
    internal double WakeTime;
    internal int WakeFrame;
    internal Func<bool>? Condition;
    internal bool ConditionValue;
    internal Routine? Awaited;
    // On the scheduler's list (ended ones stay there until the list is compacted).
    internal bool Listed;
}

/// <summary>
/// A routine body its owner keeps and starts again and again: every run uses the same body and, once the last run
/// has left the scheduler, the same <see cref="Routine"/>, so a routine that runs for every shot or delivery makes
/// nothing new. Write the steps as <see cref="Step"/> (what an iterator's body does up to its next yield) and put the
/// state back in <see cref="Begin"/>. Starting it while it runs ends the run in progress first. The routine it
/// returns is its own, and is handed out again by the next start: hold it only until the run ends, and do not wait
/// for it from another routine.
/// </summary>
public abstract class ReusableRoutine : IEnumerator
{
    private object? _current;

    // The routine of the last run, kept for the next.
    internal Routine? Last;

    protected ReusableRoutine() => Last = new Routine(this);

    /// <summary>Called at each start, before the first step.</summary>
    protected abstract void Begin();

    /// <summary>Runs up to the next wait: sets <see cref="Wait"/> (null waits a frame) and returns true, or returns false when done.</summary>
    protected abstract bool Step();

    /// <summary>What the step waits for, as an iterator would yield it.</summary>
    protected object? Wait
    {
        set => _current = value;
    }

    internal void Reset() => Begin();

    /// <summary>A run of it has started and not ended.</summary>
    public bool IsRunning => Last is { IsDone: false };

    object? IEnumerator.Current => _current;

    bool IEnumerator.MoveNext()
    {
        _current = null;
        return Step();
    }

    void IEnumerator.Reset() => Begin();
}

/// <summary>
/// The bodies of one routine an owner may run several times at once: each start takes a body that is not running, or
/// makes one more, so the runs never share a body and a steady owner makes nothing.
/// </summary>
public sealed class ReusableRoutines<T> where T : ReusableRoutine
{
    private readonly Func<T> _make;
    private readonly List<T> _bodies = new(2);

    /// <param name="make">Makes a body.</param>
    /// <param name="ready">Bodies made now, so that the first starts make nothing either.</param>
    public ReusableRoutines(Func<T> make, int ready = 0)
    {
        _make = make;
        for (int i = 0; i < ready; i++) _bodies.Add(make());
    }

    /// <summary>A body to start now: one whose routine can be used again at once if there is one.</summary>
    public T Idle()
    {
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Last is { IsDone: true, Listed: false }) return _bodies[i];
        for (int i = 0; i < _bodies.Count; i++)
            if (!_bodies[i].IsRunning) return _bodies[i];
        var body = _make();
        _bodies.Add(body);
        return body;
    }
}

internal enum WaitKind { Frame, Seconds, EndOfFrame, Condition, Routine }

public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
    private WaitForEndOfFrame() { }
}

/// <summary>Resumes in the first frame where the condition is true (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes in the first frame where the condition is false.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
