using DeepHaul.Engine.Core;
using DeepHaul.Game.Content;

namespace DeepHaul.Game.UI.Motion;

/// <summary>
/// A number authored as a constant, a curve times a multiplier, a blend of two constants or a blend of two curves;
/// sampled with a time in [0, 1] and a blend factor in [0, 1] (0 the lower bound, 1 the upper).
/// </summary>
public sealed class MinMaxCurve
{
    public MinMaxCurveMode Mode { get; set; }

    // Only the members its mode uses are written.
    [ContentOptional]
    public float Constant { get; set; }

    [ContentOptional]
    public float ConstantMin { get; set; }

    [ContentOptional]
    public float ConstantMax { get; set; }

    [ContentOptional]
    public KeyframeCurve? Curve { get; set; }

    [ContentOptional]
    public KeyframeCurve? CurveMin { get; set; }

    [ContentOptional]
    public KeyframeCurve? CurveMax { get; set; }

    [ContentOptional]
    public float Multiplier { get; set; } = 1f;

    public static MinMaxCurve FromConstant(float value) => new() { Mode = MinMaxCurveMode.Constant, Constant = value };

    public static MinMaxCurve FromConstants(float min, float max) =>
        new() { Mode = MinMaxCurveMode.TwoConstants, ConstantMin = min, ConstantMax = max };

    public static MinMaxCurve FromCurve(KeyframeCurve curve, float multiplier = 1f) =>
        new() { Mode = MinMaxCurveMode.Curve, Curve = curve, Multiplier = multiplier };

    public static MinMaxCurve FromCurves(KeyframeCurve min, KeyframeCurve max, float multiplier = 1f) =>
        new() { Mode = MinMaxCurveMode.TwoCurves, CurveMin = min, CurveMax = max, Multiplier = multiplier };

    public float Evaluate(float time, float blend) => Mode switch
    {
        MinMaxCurveMode.Constant => Constant,
        MinMaxCurveMode.Curve => (Curve?.Evaluate(time) ?? 0f) * Multiplier,
        MinMaxCurveMode.TwoConstants => Mathx.LerpUnclamped(ConstantMin, ConstantMax, blend),
        MinMaxCurveMode.TwoCurves => Mathx.LerpUnclamped(CurveMin?.Evaluate(time) ?? 0f, CurveMax?.Evaluate(time) ?? 0f, blend) * Multiplier,
        _ => 0f,
    };
}
