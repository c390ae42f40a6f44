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

    /// <summary>The enumerator to step, or null once every level has ended.</summary>
    internal IEnumerator? Top => _top;

    internal void Push(IEnumerator nested)
    {
        if (_top != null) (_outer ??= new Stack<IEnumerator>()).Push(_top);
        _top = nested;
    }

    internal void Pop() => _top = _outer is { Count: > 0 } ? _outer.Pop() : null;

    public Component Owner { get; }

    public bool IsDone { get; internal set; }

    internal WaitKind Kind;
    internal double WakeTime;
    internal int WakeFrame;
    internal Func<bool>? Condition;
    internal bool ConditionValue;
    internal Routine? Awaited;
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
