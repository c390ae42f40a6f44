namespace DeepHaul.Game.UI.Motion;

/// <summary>Offsets, in screen pixels, that a kind of flight adds to the straight path of a move.</summary>
public sealed class PointerCurveBucket
{
    public CurveEnum Type { get; set; }

    public MinMaxCurve XCurve { get; set; } = new();

    public MinMaxCurve YCurve { get; set; } = new();
}
