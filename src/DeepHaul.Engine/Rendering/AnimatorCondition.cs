/*
 * Describes one transition test as plain data: the factories hash the parameter name once, and
 * Animator looks that hash up whenever it tests the transition.
 */
namespace DeepHaul.Engine.Rendering;

/// <summary>One test on a parameter, by its name hash.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionKind Kind, int Parameter, float Threshold = 0f)
{
    public static AnimatorCondition Trigger(string name) => new(AnimatorConditionKind.Trigger, Animator.StringToHash(name));

    public static AnimatorCondition If(string name) => new(AnimatorConditionKind.If, Animator.StringToHash(name));

    /// <summary>
    /// Holds for a flag that was never set, since Animator reads a missing flag as false.
    /// </summary>
    public static AnimatorCondition IfNot(string name) => new(AnimatorConditionKind.IfNot, Animator.StringToHash(name));

    public static AnimatorCondition Greater(string name, float threshold) => new(AnimatorConditionKind.Greater, Animator.StringToHash(name), threshold);

    /// <summary>
    /// Strict, as is Greater: a value equal to the threshold passes neither. An unset float reads
    /// as 0, so a threshold of 0.1 holds at once.
    /// </summary>
    public static AnimatorCondition Less(string name, float threshold) => new(AnimatorConditionKind.Less, Animator.StringToHash(name), threshold);
}
