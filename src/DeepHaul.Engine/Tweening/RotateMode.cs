namespace DeepHaul.Engine.Tweening;

public enum RotateMode
{
    /// <summary>The shortest way to the target rotation (never more than 180 degrees).</summary>
    Fast,

    /// <summary>Each Euler angle moves from its current value to the given one, so 360 is a full spin.</summary>
    Beyond360,
}
