namespace DeepHaul.Engine.Tweening;

/// <summary>
/// The easing curves. Every curve returns exactly 0 at t ≤ 0 and exactly 1 at t ≥ 1, so a tween lands on its
/// end value bit for bit.
/// <para>The two parameters mean, by family (other curves ignore them):</para>
/// <list type="bullet">
/// <item>Back: <c>overshoot</c> is how far past the end it swings (1.70158 gives about 10 %).</item>
/// <item>Elastic: <c>overshoot</c> is the amplitude (at least 1), <c>period</c> the length of one wobble as a
/// fraction of the whole (0.3 when 0 or less).</item>
/// <item>Flash: <c>overshoot</c> is the number of flashes N (rounded, at least 1): the value rises to 1 N times and
/// dips in between, ending at 1. <c>period</c> in [-1, 1] shapes the dips: 0 = every dip falls back to 0;
/// above 0 each dip is (1 − period) times as deep as the one before (the flashes settle); below 0 the same from the
/// end, so the last dip is the full one (the flashes build up). Flash keeps an even pace, InFlash speeds the blinks
/// up (quadratic in time), OutFlash slows them down, InOutFlash does both. Flash stays within [0, 1].</item>
/// </list>
/// </summary>
public static class Easing
{
    public const float BackOvershoot = 1.70158f;
    public const float ElasticPeriod = 0.3f;

    /// <summary>The overshoot a tween gets when <c>SetEase</c> is called without one.</summary>
    public static float DefaultOvershoot(Ease ease) => ease switch
    {
        Ease.InBack or Ease.OutBack or Ease.InOutBack => BackOvershoot,
        // One flash is a plain smooth rise: a bare Flash never looks broken.
        _ => 1f,
    };

    /// <summary>The period a tween gets when <c>SetEase</c> is called without one.</summary>
    public static float DefaultPeriod(Ease ease) => ease switch
    {
        Ease.InElastic or Ease.OutElastic or Ease.InOutElastic => ElasticPeriod,
        _ => 0f,
    };

    /// <summary>The curve with its default parameters.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, DefaultOvershoot(ease), DefaultPeriod(ease));

    public static float Evaluate(Ease ease, float t, float overshoot, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float halfPi = MathF.PI / 2f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * halfPi);
            case Ease.OutSine: return MathF.Sin(t * halfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InBack: return InBack(t, overshoot);
            case Ease.OutBack: return 1f - InBack(1f - t, overshoot);
            case Ease.InOutBack:
                return t < 0.5f ? InBack(2f * t, overshoot * 1.525f) / 2f : (2f - InBack(2f - 2f * t, overshoot * 1.525f)) / 2f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.InElastic: return InElastic(t, overshoot, period);
            case Ease.OutElastic: return 1f - InElastic(1f - t, overshoot, period);
            case Ease.InOutElastic:
                return t < 0.5f ? InElastic(2f * t, overshoot, period) / 2f : 1f - InElastic(2f - 2f * t, overshoot, period) / 2f;
            case Ease.Flash: return Flash(t, overshoot, period);
            case Ease.InFlash: return Flash(t * t, overshoot, period);
            case Ease.OutFlash: return Flash(1f - (1f - t) * (1f - t), overshoot, period);
            case Ease.InOutFlash:
                return Flash(t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f, overshoot, period);
            default: return t;
        }
    }

    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    private static float InBack(float t, float s) => (s + 1f) * t * t * t - s * t * t;

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    // Decaying sine that ends at 0 with zero slope, so 1 − InElastic(1 − t) settles smoothly on 1.
    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        if (period <= 0f) period = ElasticPeriod;
        float s;
        if (amplitude < 1f)
        {
            amplitude = 1f;
            s = period / 4f;
        }
        else s = period / (2f * MathF.PI) * MathF.Asin(1f / amplitude);
        t -= 1f;
        return -(amplitude * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / period));
    }

    /// <summary>
    /// 2N − 1 half-cosine strokes between the extremes 0, 1, dip₁, 1, dip₂, …, 1 over <paramref name="u"/> in [0, 1].
    /// </summary>
    private static float Flash(float u, float flashes, float period)
    {
        if (u <= 0f) return 0f;
        if (u >= 1f) return 1f;
        int n = float.IsNaN(flashes) ? 1 : Math.Max(1, (int)MathF.Round(flashes));
        int strokes = 2 * n - 1;
        float x = u * strokes;
        int k = (int)x;
        if (k >= strokes) return 1f;
        float f = x - k;
        float a = FlashExtreme(k, n, period);
        float b = FlashExtreme(k + 1, n, period);
        return a + (b - a) * (1f - MathF.Cos(MathF.PI * f)) / 2f;
    }

    // Extremes alternate: even indices are the start (0) and the dips, odd ones the flashes (1).
    private static float FlashExtreme(int index, int flashes, float period)
    {
        if (index == 0) return 0f;
        if ((index & 1) == 1) return 1f;
        int dip = index / 2; // 1 .. flashes − 1
        float p = float.IsNaN(period) ? 0f : Math.Clamp(period, -1f, 1f);
        float keep = 1f - MathF.Abs(p);
        int steps = p >= 0f ? dip - 1 : flashes - 1 - dip;
        float depth = MathF.Pow(keep, steps);
        return 1f - depth;
    }
}
