/*
 * Checks how a slider turns pointer positions into a value and shows that value as fill and
 * handle. Build makes a fresh slider from 0 to 10 for each case and returns it with its test bed
 * and a list that OnValueChanged appends to. The tests send pointer events in screen pixels, then
 * compare the value or the list, whose order and length show which inputs were reported as
 * changes.
 */
using System.Numerics;
using DeepHaul.Engine.UI;

namespace DeepHaul.Engine.Tests.UI;

public class UISliderTests
{
    // A 400×40 slider whose track spans x 100..500 on screen, at half scale so units and pixels differ.
    private static (UITestBed Bed, UISlider Slider, List<float> Changes) Build(SliderDirection direction = SliderDirection.LeftToRight)
    {
        var bed = new UITestBed(960f, 540f);
        var canvas = bed.Canvas();
        // Sizes here are canvas units: on a screen half the 1920-wide reference, 800×80 at (200,
        // 200) becomes 400×40 pixels from (100, 100).
        var slider = UIFactory.CreateSlider(canvas, "volume", new(800f, 80f), UIAnchors.BottomLeft, new(200f, 200f), min: 0f, max: 10f);
        slider.Direction = direction;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        return (bed, slider, changes);
    }

    [Fact]
    public void PressAndDragSetTheValueFromThePointerAlongTheTrack()
    {
        var (bed, slider, changes) = Build();
        var y = 120f;
        bed.Events.Press(0, new(200f, y));   // a quarter along
        bed.Events.Move(0, new(400f, y));    // three quarters
        bed.Events.Move(0, new(900f, 400f)); // far off the slider, still its drag: clamped to the end
        bed.Events.Release(0, new(900f, 400f));

        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, changes);
        // The fill reaches the value; the handle's centre sits on it.
        var track = slider.Handle!.Transform.Parent!.SceneObject.GetComponent<UIRect>()!.ScreenBounds;
        Assert.Equal(track.Width, slider.FillRect!.ScreenBounds.Width, 3);
        Assert.Equal(track.Max.X, slider.Handle.ScreenBounds.Center.X, 3);

        slider.Value = 5f;
        Assert.Equal(track.Width / 2f, slider.FillRect.ScreenBounds.Width, 3);
    }

    /// <summary>
    /// The pointer sits a quarter along the axis in each row: (200 - 100) / 400 across or (110 -
    /// 100) / 40 up. A reversed direction reads that as three quarters, hence 7.5.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 200f, 120f, 2.5f)]
    [InlineData(SliderDirection.RightToLeft, 200f, 120f, 7.5f)]
    [InlineData(SliderDirection.BottomToTop, 300f, 110f, 2.5f)]
    [InlineData(SliderDirection.TopToBottom, 300f, 110f, 7.5f)]
    public void DirectionDecidesWhichEndIsTheMinimum(SliderDirection direction, float x, float y, float expected)
    {
        var (bed, slider, _) = Build(direction);
        bed.Events.Press(0, new(x, y));
        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void WholeNumbersRoundAndNonInteractableSlidersIgnoreThePointer()
    {
        var (bed, slider, changes) = Build();
        slider.WholeNumbers = true;
        bed.Events.Press(0, new(200f, 120f)); // 2.5 rounds to even
        bed.Events.Move(0, new(214f, 120f));  // 2.85
        Assert.Equal(new[] { 2f, 3f }, changes);
        bed.Events.Release(0, new(214f, 120f));

        slider.Interactable = false;
        // If this press were taken, 7.5 would round to 8 and the value would leave 3.
        bed.Events.Press(0, new(400f, 120f));
        bed.Events.Release(0, new(400f, 120f));
        Assert.Equal(3f, slider.Value);

        slider.Max = 2f; // shrinking the range clamps and tells
        // NaN ends as the minimum, 0, and is reported as a change of its own, after the 2 that
        // came from the lower Max.
        slider.Value = float.NaN;
        Assert.Equal(new[] { 2f, 3f, 2f, 0f }, changes);
    }
}
