namespace DeepHaul.Engine.UI;

/// <summary>How a filled image grows. See <see cref="UIImage.FillOrigin"/> for where it starts.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
