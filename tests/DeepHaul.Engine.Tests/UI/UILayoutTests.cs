using System.Numerics;
using DeepHaul.Engine.UI;

namespace DeepHaul.Engine.Tests.UI;

public class UILayoutTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Compares by distance because scaled positions carry float error, and prints both points on
    /// failure.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// A match of 0 takes the width ratio, 1 the height ratio, and values between multiply powers
    /// of both: 1^0.5 * 0.5^0.5 = 0.7071. For the empty window this is the square root of 1/1920 *
    /// 1/1080, which is 1/1440.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 0.5f, 1f)]
    [InlineData(960f, 540f, 0.5f, 0.5f)]
    [InlineData(3840f, 2160f, 0f, 2f)]
    [InlineData(1920f, 540f, 0f, 1f)]     // width only
    [InlineData(1920f, 540f, 1f, 0.5f)]   // height only
    [InlineData(1920f, 540f, 0.5f, 0.70710677f)] // geometric blend of 1 and 0.5
    [InlineData(0f, 0f, 0.5f, 1f / 1440f)]       // a minimised window counts as 1×1 pixel, not as a division by zero
    public void ScaleFactorBlendsWidthAndHeightRatios(float w, float h, float match, float expected)
    {
        Assert.Equal(expected, UICanvas.ComputeScaleFactor(new(w, h), new(1920f, 1080f), match), 5);
    }

    // The player's scale: in full on windows, as far as the layout allows on the canvases it holds (never below 1
    // when the player asked for more), not at all on a canvas that keeps the window's size; an element on each moves
    // with its canvas.
    [Theory]
    [InlineData(2f, 1.5f, 2f, 1.5f, 1f)]
    [InlineData(2f, float.PositiveInfinity, 2f, 2f, 1f)]
    [InlineData(2f, 0.5f, 2f, 1f, 1f)]
    [InlineData(0.75f, 1.5f, 0.75f, 0.75f, 1f)]
    public void TheUserScaleReachesEachKindOfCanvasAsFarAsItShould(float user, float limit, float window, float held, float kept)
    {
        var bed = new UITestBed(1280f, 720f);
        var canvases = new[] { bed.Canvas("Window"), bed.Canvas("Held"), bed.Canvas("Kept") };
        canvases[1].HeldByLayout = true;
        canvases[2].IgnoresUserScale = true;
        var boxes = canvases.Select(c => bed.Box(c, "box", new Vector2(100f, 50f), new Vector2(200f, 100f), record: false)).ToArray();
        float atOne = canvases[0].ScaleFactor;
        bed.UI.UserScale = user;
        bed.UI.LimitScale(limit, notify: false);

        float[] expected = [window, held, kept];
        for (int i = 0; i < canvases.Length; i++)
        {
            Assert.Equal(expected[i], canvases[i].AppliedUserScale, 4);
            Assert.Equal(atOne * expected[i], canvases[i].ScaleFactor, 4);
            Near(new Vector2(100f, 50f) * atOne * expected[i], boxes[i].Rect.ScreenBounds.Min);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    public void AnchoredElementStaysInItsCornerWhenTheWindowIsResized(float ax, float ay)
    {
        var bed = new UITestBed();
        var canvas = bed.Canvas();
        var anchor = new Vector2(ax, ay);
        // Anchor (0, 1) gives (20, -20), right and down from the top-left corner; an anchor of 0.5
        // gives no offset on that axis.
        var inward = 20f * (Vector2.One - 2f * anchor); // 20 units in from each edge it is anchored to
        var image = UIFactory.CreateImage(canvas, "badge", new(100f, 50f), anchor, inward);

        foreach (var screen in new[] { new Vector2(1920f, 1080f), new Vector2(1280f, 1024f), new Vector2(3840f, 1600f) })
        {
            // The same canvas is resized each time, so the bounds must be worked out anew and not
            // kept from the previous size.
            bed.UI.SetScreenSize(screen);
            float s = canvas.ScaleFactor;
            var bounds = image.Rect.ScreenBounds;
            // Both sides name the image's own anchor point in pixels. With anchor (1, 0) on 1920
            // by 1080 the scale is 1, so the image's bottom-right corner lies at (1900, 20).
            Near(anchor * screen + inward * s, bounds.Min + anchor * bounds.Size);
            Near(new Vector2(100f, 50f) * s, bounds.Size);
        }
    }

    [Fact]
    public void ElementPlacedAtAScreenPointIsHitThereAndKeepsItsOffsetFromItsAnchorOnResize()
    {
        var bed = new UITestBed();
        var canvas = bed.Canvas();
        // The centre pivot makes the transform's position the middle of the image, which the
        // comparisons with ScreenBounds.Center need.
        var corner = UIFactory.CreateImage(canvas, "corner", new(40f, 40f), UIAnchors.TopRight, pivot: UIAnchors.Center);
        var free = UIFactory.CreateImage(canvas, "free", new(40f, 40f), UIAnchors.BottomLeft, pivot: UIAnchors.Center);

        // As a camera projection or a position tween would put them: the transform's position is the screen point.
        corner.Transform.Position = new Vector3(1800f, 1000f, 0f);
        free.Transform.Position = new Vector3(300f, 200f, 0f);
        Assert.True(bed.UI.Raycast(new(300f, 200f), out var hit) && hit.Graphic == free);
        Near(new(1800f, 1000f), corner.Rect.ScreenBounds.Center);

        bed.UI.SetScreenSize(960f, 540f); // scale factor 0.5
        // Position (1800, 1000) was 120 and 80 units from the top-right corner, which at half
        // scale is 60 and 40 pixels.
        Near(new(960f - 60f, 540f - 40f), corner.Rect.ScreenBounds.Center);
        Near(new(150f, 100f), free.Rect.ScreenBounds.Center);
        Near(new(20f, 20f), free.Rect.ScreenBounds.Size);
        Assert.True(bed.UI.Raycast(new(150f, 100f), out hit) && hit.Graphic == free);

        // A screen point turned into a canvas-local point puts a child exactly there (how floating bars follow).
        Assert.True(canvas.Rect.ScreenPointToLocalPoint(new(400f, 300f), out var local));
        // The local point belongs to the canvas's rect, so it can be assigned directly only
        // because "free" is a direct child of the canvas.
        free.Transform.LocalPosition = new Vector3(local, 0f);
        Near(new(400f, 300f), new(free.Transform.Position.X, free.Transform.Position.Y));
        bed.UI.SetScreenSize(1920f, 1080f);
        // The scale goes from 0.5 back to 1, so the distance from the bottom-left anchor doubles,
        // from (400, 300) to (800, 600).
        Near(new(800f, 600f), free.Rect.ScreenBounds.Center);
    }

    [Fact]
    public void StretchedPanelsResizeAndTheirChildrenFollowTheirEdges()
    {
        var bed = new UITestBed();
        var canvas = bed.Canvas();
        var panel = UIFactory.CreateStretched(canvas, "panel", inset: 10f);
        var tab = UIFactory.CreateImage(panel, "tab", new(30f, 60f), UIAnchors.Right);
        var bar = UIFactory.CreateStretched(panel, "bar");
        // The bar keeps no margins, so these anchors alone size it: a quarter of the panel's width
        // and its full height.
        bar.SetAnchors(new(0f, 0f), new(0.25f, 1f));

        bed.UI.SetScreenSize(1280f, 720f);
        float s = canvas.ScaleFactor;
        Assert.Equal(1280f / 1920f, s, 5);
        var p = panel.ScreenBounds;
        Near(new(10f * s, 10f * s), p.Min);
        // The inset counts on both sides, so the size loses 20 units: at scale 2/3 the width is
        // 1280 - 13.33 = 1266.67 pixels.
        Near(new(1280f - 20f * s, 720f - 20f * s), p.Size);
        Near(new(p.Max.X, p.Center.Y), new(tab.Rect.ScreenBounds.Max.X, tab.Rect.ScreenBounds.Center.Y));
        Near(new(p.Width * 0.25f, p.Height), bar.ScreenBounds.Size);

        // SizeDelta is the total over both sides, so -100 means 50 units on each.
        panel.SizeDelta = new(-100f, -100f); // inset 50 units: the tab moves in with the panel's edge
        Near(new(1280f - 50f * s, 360f), new(tab.Rect.ScreenBounds.Max.X, tab.Rect.ScreenBounds.Center.Y));
    }

    [Fact]
    public void ReparentingKeepsTheScreenSpotThenFollowsTheNewParent()
    {
        var bed = new UITestBed();
        var canvas = bed.Canvas();
        // The panel spans (1520, 880) to (1920, 1080), so the coin at (1700, 1000) already lies
        // inside it before it is reparented.
        var hud = UIFactory.CreateRect(canvas, "hud", new(400f, 200f), UIAnchors.TopRight);
        var coin = UIFactory.CreateImage(canvas, "coin", new(20f, 20f), UIAnchors.Center, pivot: UIAnchors.Center);
        coin.Transform.Position = new Vector3(1700f, 1000f, 0f);

        // Keeping the world pose means the local offset is recomputed for the new parent, so the
        // coin does not jump.
        coin.Transform.SetParent(hud.Transform, keepWorldPose: true);
        Near(new(1700f, 1000f), coin.Rect.ScreenBounds.Center);

        // Now anchored in the top-right panel: it stays 220 by 80 units from the corner.
        bed.UI.SetScreenSize(960f, 540f);
        // 220 and 80 units from the corner become 110 and 40 pixels at scale 0.5.
        Near(new(960f - 110f, 540f - 40f), coin.Rect.ScreenBounds.Center);
    }
}
