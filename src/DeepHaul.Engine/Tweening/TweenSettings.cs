namespace DeepHaul.Engine.Tweening;

/// <summary>Chainable settings of a tween: <c>tweens.To(...).SetEase(Ease.InSine).SetDelay(1).OnComplete(Done)</c>.
/// Set them before the tween first plays; a callback set again replaces the earlier one.</summary>
public static class TweenSettings
{
    /// <summary>Sets the curve with its default parameters (<see cref="Easing.DefaultOvershoot"/>).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEaseInternal(ease, Easing.DefaultOvershoot(ease), Easing.DefaultPeriod(ease));
        return tween;
    }

    /// <summary>Sets the curve and its two parameters; their meaning per curve is described on <see cref="Easing"/>.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot, float period = 0f) where T : Tween
    {
        tween.SetEaseInternal(ease, overshoot, period);
        return tween;
    }

    /// <summary>Seconds to wait before the tween starts (and reads its start value).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        CheckNotNested(tween);
        tween.SetDelayInternal(seconds);
        return tween;
    }

    /// <summary><paramref name="loops"/> plays in all (1 = once), -1 for endless.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        CheckNotNested(tween);
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (endless) or at least 1.");
        tween.LoopsValue = loops;
        tween.LoopTypeValue = loopType;
        return tween;
    }

    /// <summary>The end value is an offset from the start value (for rotations: a turn in the start's own frame).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (tween.StartupDone) throw new InvalidOperationException("SetRelative must come before the tween starts.");
        tween.Relative = relative;
        return tween;
    }

    /// <summary>Links the tween to an object for <see cref="TweenManager.Kill(object, bool)"/>. A scene object,
    /// transform or component target also ends the tween quietly once destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.SetTargetInternal(target);
        return tween;
    }

    /// <summary>With false the tween stays alive after completing, for <c>Restart</c> or <c>Rewind</c> later.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>When it starts playing, after its delay (again after a restart or rewind); before the start value is
    /// read.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Every time the tween has set its value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>At the end of each loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    /// <summary>Once the last loop has reached its end, or on <c>Complete()</c>.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>When the tween dies: killed, auto-killed after completing, or ended by a destroyed target.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }

    /// <summary>
    /// Lets the manager hand this object out again as a new tween once it has died (completed and auto-killed,
    /// killed, or ended by its destroyed target). Only for a tween whose reference is not used after it dies; a holder
    /// that keeps it compares <see cref="Tween.Generation"/> first. A recyclable sequence takes its recyclable tweens
    /// back with it.
    /// </summary>
    public static T SetRecyclable<T>(this T tween) where T : Tween
    {
        tween.Recyclable = true;
        return tween;
    }

    private static void CheckNotNested(Tween tween)
    {
        if (tween.Parent != null) throw new InvalidOperationException("Set delay and loops before adding the tween to a sequence.");
    }
}
