namespace DeepHaul.Engine.Tweening;

/// <summary>Tweens one value of type <typeparamref name="T"/> through a getter and a setter, from the value read
/// when it starts to the end value.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private Func<T> _getter;
    private Action<T> _setter;
    private TweenPlugin<T> _plugin;
    private T _endInput;
    private T _start;
    private T _end;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration, TweenPlugin<T> plugin, Ease ease)
        : base(manager, duration, ease)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _plugin = plugin;
        _endInput = endValue;
        _end = endValue;
    }

    /// <summary>The plugin it was made with; a pooled tweener keeps its own plugin object for the next use.</summary>
    internal TweenPlugin<T> Plugin => _plugin;

    internal override Type PoolKey => _plugin.GetType();

    /// <summary>A dead pooled tweener made new, as the constructor would make it.</summary>
    internal void Reuse(Func<T> getter, Action<T> setter, T endValue, float duration, TweenPlugin<T> plugin, Ease ease)
    {
        Reuse(duration, ease);
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _plugin = plugin;
        _endInput = endValue;
        _end = endValue;
        _start = default;
    }

    internal override void Release()
    {
        base.Release();
        // The accessors hold their object: a pooled tweener must not keep it alive.
        _getter = NoValue;
        _setter = Ignore;
    }

    private static readonly Func<T> NoValue = static () => default;
    private static readonly Action<T> Ignore = static _ => { };

    /// <summary>The value read when the tween started (default until then).</summary>
    public T StartValue => _start;

    /// <summary>The end of the first loop; with <c>SetRelative</c> known only once started.</summary>
    public T EndValue => _end;

    internal override void Startup()
    {
        _start = _getter();
        _end = _plugin.ResolveEnd(_start, _endInput, Relative);
    }

    internal override void Apply(int loop, double time, bool callbacks)
    {
        float t = DurationValue > 0f ? (float)(time / DurationValue) : 1f;
        float e = Easing.Evaluate(EaseValue, t, Overshoot, Period);
        var value = _plugin.Evaluate(_start, _end, e);
        if (LoopTypeValue == LoopType.Incremental && loop > 0) value = _plugin.Shift(value, _start, _end, loop);
        _setter(value);
    }
}
