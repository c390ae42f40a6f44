namespace DeepHaul.Engine.Rendering;

public enum AnimatorConditionKind
{
    /// <summary>The trigger is set; taking the transition resets it.</summary>
    Trigger,
    /// <summary>The flag is true.</summary>
    If,
    /// <summary>The flag is false.</summary>
    IfNot,
    /// <summary>The float is above the threshold.</summary>
    Greater,
    /// <summary>The float is below the threshold.</summary>
    Less,
}
