namespace DeepHaul.Game.UI.Motion;

public enum MinMaxCurveMode
{
    /// <summary>One number, whatever the time and the blend.</summary>
    Constant,

    /// <summary>One curve over the time, times the multiplier.</summary>
    Curve,

    /// <summary>A number between two numbers, picked by the blend.</summary>
    TwoConstants,

    /// <summary>A point between two curves, picked by the blend, times the multiplier.</summary>
    TwoCurves,
}
