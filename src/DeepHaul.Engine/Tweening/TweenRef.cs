namespace DeepHaul.Engine.Tweening;

/// <summary>
/// A tween remembered past its end. A recyclable tween's object goes back to a pool when it dies and may come back
/// as a later tween; from then on this reference gives null, never the later one.
/// </summary>
public readonly struct TweenRef
{
    private readonly Tween? _tween;
    private readonly int _generation;

    public TweenRef(Tween tween)
    {
        _tween = tween;
        _generation = tween.Generation;
    }

    /// <summary>The tween remembered, alive or dead, or null once its object went back to the pool (or none was set).</summary>
    public Tween? Tween => _tween != null && _tween.Generation == _generation ? _tween : null;

    public static implicit operator TweenRef(Tween tween) => new(tween);
}
