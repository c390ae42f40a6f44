using DeepHaul.Engine.UI;
using Color = DeepHaul.Engine.Core.Color;

namespace DeepHaul.Engine.Tweening;

/// <summary>Tweens of UI widgets, run by their scene's <see cref="TweenManager"/>. Each has the widget as target, so
/// <c>scene.Tweens.Kill(widget)</c> stops them and destroying the widget ends them quietly.</summary>
public static class UITweens
{
    /// <summary>The fill amount of a filled image.</summary>
    public static Tweener<float> TweenFill(this UIImage image, float end, float duration)
    {
        // The getter and setter are made once per image: a bar refilled on a timer would make three objects a fill.
        var (get, set) = image.FillAccessors ??= FillOf(image);
        return image.Scene.Tweens.To(get, set, end, duration).SetTarget(image);
    }

    // Apart from TweenFill: a lambda over its image there would make the closure on every call.
    private static (Func<float>, Action<float>) FillOf(UIImage image) => (() => image.FillAmount, v => image.FillAmount = v);

    /// <summary>The alpha of a group, and so of everything below it.</summary>
    public static Tweener<float> TweenFade(this UIGroup group, float end, float duration) =>
        group.Scene.Tweens.To(() => group.Alpha, v => group.Alpha = v, end, duration).SetTarget(group);

    /// <summary>The alpha of one graphic's own colour.</summary>
    public static Tweener<float> TweenFade(this UIGraphic graphic, float end, float duration) =>
        graphic.Scene.Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, end, duration).SetTarget(graphic);

    public static Tweener<Color> TweenColor(this UIGraphic graphic, Color end, float duration) =>
        graphic.Scene.Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    /// <summary>A slider's value (clamped to its range as any value set from code).</summary>
    public static Tweener<float> TweenValue(this UISlider slider, float end, float duration) =>
        slider.Scene.Tweens.To(() => slider.Value, v => slider.Value = v, end, duration).SetTarget(slider);
}
