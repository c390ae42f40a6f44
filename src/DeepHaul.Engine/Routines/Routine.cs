using System.Collections;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Routines;

/// <summary>A running timed routine. Yield <c>null</c> to wait one frame, a <see cref="WaitForSeconds"/>,
/// <see cref="WaitForEndOfFrame.Instance"/>, a <see cref="WaitUntil"/>, a nested enumerator or another routine.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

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
