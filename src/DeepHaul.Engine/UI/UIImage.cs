using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.UI;

/// <summary>A sprite drawn over its rectangle, tinted by <see cref="UIGraphic.Color"/>; optionally only partly (filled).</summary>
public sealed class UIImage : UIGraphic
{
    private float _fillAmount = 1f;

    // The fill's getter and setter for tweens, made on the first fill tween.
    internal (Func<float> Get, Action<float> Set)? FillAccessors;

    /// <summary>The picture; none draws a plain rectangle of the colour.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>
    /// Where a filled image starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial360: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills only: the direction the filled part grows.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Share of a filled image that is drawn, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }
}
