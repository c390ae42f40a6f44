namespace DeepHaul.Engine.Rendering;

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is <see cref="Animator.AnyState"/>) to another
/// when every condition holds and, if <see cref="ExitTime"/> is set, the state has run that many seconds.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(int from, int to, IReadOnlyList<AnimatorCondition> conditions, float? exitTime = null)
    {
        From = from;
        To = to;
        Conditions = conditions;
        ExitTime = exitTime;
    }

    public int From { get; }

    public int To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>Seconds in the state before the transition may be taken; none when null.</summary>
    public float? ExitTime { get; }

    /// <summary>From any state, taking it again while already in the target state is allowed.</summary>
    public bool CanTransitionToSelf { get; init; }
}
