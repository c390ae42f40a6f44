using DeepHaul.Engine.Tweening;

namespace DeepHaul.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroAndEndsExactlyAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // Just inside both ends the curve is close to its end value (no jump at the edges).
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.Flash, 0.5f, 0.5f)]
    public void KnownValues(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutBounce)]
    [InlineData(Ease.InOutElastic)]
    public void InOutCurvesAreHalfwayAtHalfTimeAndPointSymmetric(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 5);
        foreach (var t in new[] { 0.1f, 0.3f, 0.45f })
            Assert.Equal(1f - Easing.Evaluate(ease, t), Easing.Evaluate(ease, 1f - t), 4);
    }

    [Fact]
    public void BackOvershootParameterSetsTheSwing()
    {
        // No overshoot leaves the cubic; a larger one swings further past the end.
        Assert.Equal(Easing.Evaluate(Ease.OutCubic, 0.3f), Easing.Evaluate(Ease.OutBack, 0.3f, 0f, 0f), 5);
        float mild = Easing.Evaluate(Ease.OutBack, 0.6f, 1f, 0f);
        float strong = Easing.Evaluate(Ease.OutBack, 0.6f, 3f, 0f);
        Assert.True(strong > mild && mild > 1f);
    }

    [Fact]
    public void ElasticPeriodSetsTheWobbleLength()
    {
        // With amplitude 1 and period p the out curve crosses 1 at p / 4, then every p / 2.
        Assert.Equal(1f, Easing.Evaluate(Ease.OutElastic, 0.125f, 1f, 0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(Ease.OutElastic, 0.375f, 1f, 0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(Ease.OutElastic, 0.075f, 1f, 0.3f), 5);
        Assert.NotEqual(1f, Easing.Evaluate(Ease.OutElastic, 0.125f, 1f, 0.3f), 3);
    }

    [Theory]
    // Two flashes with full dips: up at 1/3, back to 0 at 2/3, up again at the end.
    [InlineData(2, 0f, 1f / 3f, 1f)]
    [InlineData(2, 0f, 2f / 3f, 0f)]
    [InlineData(2, 0f, 0.5f, 0.5f)]
    // Three flashes settling: the first dip is full, the second half as deep.
    [InlineData(3, 0.5f, 0.2f, 1f)]
    [InlineData(3, 0.5f, 0.4f, 0f)]
    [InlineData(3, 0.5f, 0.8f, 0.5f)]
    // Three flashes building up: the last dip is full, the first half as deep.
    [InlineData(3, -0.5f, 0.4f, 0.5f)]
    [InlineData(3, -0.5f, 0.8f, 0f)]
    // One flash is a smooth rise.
    [InlineData(1, 0f, 0.5f, 0.5f)]
    public void FlashHitsItsExtremes(int flashes, float period, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(Ease.Flash, t, flashes, period), 5);
    }

    [Theory]
    [InlineData(Ease.Flash)]
    [InlineData(Ease.InFlash)]
    [InlineData(Ease.OutFlash)]
    [InlineData(Ease.InOutFlash)]
    public void FlashCurvesStayInRangeAndReachOneOncePerFlash(Ease ease)
    {
        const int flashes = 4;
        int peaks = 0;
        float prev = 0f;
        bool rising = true;
        for (int i = 1; i <= 4000; i++)
        {
            float v = Easing.Evaluate(ease, i / 4000f, flashes, 0f);
            Assert.InRange(v, 0f, 1f);
            if (rising && v < prev) { peaks++; rising = false; }
            else if (!rising && v > prev) rising = true;
            prev = v;
        }
        Assert.Equal(1f, prev);
        Assert.Equal(flashes - 1, peaks); // the last flash stays up
    }

    [Fact]
    public void InAndOutFlashShiftTheFlashesInTime()
    {
        // Two flashes: the plain curve peaks at 1/3; InFlash later (at sqrt(1/3)), OutFlash earlier.
        Assert.Equal(1f, Easing.Evaluate(Ease.InFlash, MathF.Sqrt(1f / 3f), 2f, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(Ease.OutFlash, 1f - MathF.Sqrt(2f / 3f), 2f, 0f), 4);
    }
}
