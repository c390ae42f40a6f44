using System.Numerics;
using DeepHaul.Desktop.Rendering;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Desktop.Tests;

public class ViewVolumeTests
{
    // A camera 30 up, looking straight down at the origin, 60° tall view, 16:9 at 720 pixels.
    private static ViewVolume View()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("camera");
        obj.Transform.Position = new Vector3(0f, 30f, 0f);
        obj.Transform.Rotation = Mathx.Euler(90f, 0f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        return new ViewVolume(camera.GetViewMatrix(), camera.GetProjectionMatrix(16f / 9f), 720f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)]     // straight below
    [InlineData(25f, 0f, 0f, 1f, true)]    // inside the wide side (half width at 30 down is about 30.8)
    [InlineData(0f, 0f, 25f, 1f, false)]   // beyond the short side (half height about 17.3)
    [InlineData(0f, 0f, 18f, 1f, true)]    // centre outside, edge inside
    [InlineData(0f, 40f, 0f, 1f, false)]   // behind the eye
    [InlineData(-80f, 0f, 0f, 5f, false)]
    public void SpheresWhollyOutsideAreCulledAndTheRestKept(float x, float y, float z, float radius, bool shows)
    {
        Assert.Equal(shows, View().MayShow(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void PixelSizeFollowsTheDistance()
    {
        var view = View();
        // 1 unit of radius at 30 units with a 60° view: 2 / (2·30·tan 30°) of 720 pixels ≈ 41.6.
        Assert.Equal(41.57f, view.PixelSize(Vector3.Zero, 1f), 1);
        Assert.Equal(view.PixelSize(Vector3.Zero, 1f) / 2f, view.PixelSize(new Vector3(0f, -30f, 0f), 1f), 2);
        Assert.True(default(ViewVolume).MayShow(new Vector3(1e9f), 0f));
    }
}
