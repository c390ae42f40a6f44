namespace DeepHaul.Game.UI.Motion;

/// <summary>Kinds of flight paths a pointer gives its moves.</summary>
public enum CurveEnum
{
    FlyingCurrency = 0,
    Burst = 1,
}
