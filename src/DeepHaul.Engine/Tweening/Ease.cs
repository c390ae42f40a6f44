namespace DeepHaul.Engine.Tweening;

/// <summary>Named easing curves. Each maps 0 to 0 and 1 to 1; Back and Elastic leave [0, 1] on the way.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
    InElastic,
    OutElastic,
    InOutElastic,

    /// <summary>Blinks between 0 and 1 at an even pace; see <see cref="Easing"/> for the two parameters.</summary>
    Flash,

    /// <summary>Flash whose blinks speed up.</summary>
    InFlash,

    /// <summary>Flash whose blinks slow down.</summary>
    OutFlash,

    /// <summary>Flash whose blinks speed up, then slow down.</summary>
    InOutFlash,
}
