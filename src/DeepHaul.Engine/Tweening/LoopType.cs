namespace DeepHaul.Engine.Tweening;

public enum LoopType
{
    /// <summary>Every loop plays from the start again.</summary>
    Restart,

    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,

    /// <summary>Every loop starts where the last one ended and moves on by the same change.</summary>
    Incremental,
}
