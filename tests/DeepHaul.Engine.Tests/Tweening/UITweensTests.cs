/*
 * Tests the tweens that run on UI widgets: image fill, colour and alpha, group alpha and slider
 * value. Both tests set linear easing, so a halfway value follows from elapsed time alone, and
 * step the scene by hand. One checks allocations and the course of a recyclable tween, the other
 * end values and killing by widget.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Tweening;
using DeepHaul.Engine.UI;
using DeepHaul.TestSupport;

namespace DeepHaul.Engine.Tests.Tweening;

public class UITweensTests
{
    [Fact]
    public void ARecyclableFillOfTheSameBarMakesNothingOnceWarmAndStillRunsItsCourse()
    {
        var scene = new Scene();
        scene.Tweens.DefaultEase = Ease.Linear;
        var canvas = UIFactory.CreateCanvas(scene, "c");
        var image = UIFactory.CreateImage(canvas, "bar", new Vector2(10f), UIAnchors.Center);

        // 25 frames of 0.01 s outlast the 0.2 s tween, so one refill has run its course before the
        // next begins.
        void Refill()
        {
            image.FillAmount = 1f;
            image.TweenFill(0f, 0.2f).SetRecyclable();
            scene.RunFrames(25, 0.01f);
        }

        Assert.Equal(0, SteadyAllocations.Of(Refill));
        image.FillAmount = 1f;
        image.TweenFill(0f, 0.2f).SetRecyclable();
        scene.RunFrames(10, 0.01f);
        Assert.Equal(0.5f, image.FillAmount, 4);
    }

    [Fact]
    public void WidgetTweensReachTheirEndsAndStopWithTheirWidget()
    {
        var scene = new Scene();
        scene.Tweens.DefaultEase = Ease.Linear;
        var canvas = UIFactory.CreateCanvas(scene, "c");
        var image = UIFactory.CreateImage(canvas, "bar", new Vector2(10f), UIAnchors.Center);
        var group = canvas.SceneObject.AddComponent<UIGroup>();
        var slider = UIFactory.CreateSlider(canvas, "s", new Vector2(100f, 10f), UIAnchors.Center, max: 10f);

        image.FillAmount = 1f;
        image.TweenFill(0f, 0.5f);
        group.TweenFade(0.25f, 0.5f);
        image.TweenColor(new Color(1f, 0f, 0f, 0.5f), 0.5f);
        slider.TweenValue(8f, 0.5f);
        // 0.25 s is half of the 0.5 s duration: fill falls from 1 to 0.5, and alpha, going from 1
        // to 0.25, stands at 0.625.
        scene.RunFrames(25, 0.01f);

        Assert.Equal(0.5f, image.FillAmount, 4);
        Assert.Equal(0.625f, group.Alpha, 4);
        scene.RunFrames(30, 0.01f);
        Assert.Equal(0f, image.FillAmount);
        Assert.Equal(0.25f, group.Alpha);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), image.Color);
        Assert.Equal(8f, slider.Value);

        // Alpha starts from the 0.5 the colour tween left, so 0.1 s of 1 s brings it to 0.55; the
        // step after the kill must not move it on.
        image.TweenFade(1f, 1f);
        scene.Step(0.1f);
        Assert.Equal(1, scene.Tweens.Kill(image));
        scene.Step(0.1f);
        Assert.Equal(0.55f, image.Color.A, 4);
    }
}
