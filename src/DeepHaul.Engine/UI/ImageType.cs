namespace DeepHaul.Engine.UI;

public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Only the part given by <see cref="UIImage.FillAmount"/> is drawn (bars, radial timers).</summary>
    Filled,
}
