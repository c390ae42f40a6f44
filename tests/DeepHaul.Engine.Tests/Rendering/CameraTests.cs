/*
 * Checks how a Camera maps between world and screen, and how a scene chooses its main camera. The
 * projection tests place a camera with MakeCamera, project points whose screen position can be
 * worked out by hand, and compare rays, inverse projection and matrices with that result. Screen
 * coordinates have their origin at the bottom left with Y upwards, and the third component is the
 * distance along the view direction. The selection test changes priority, activation and enabling,
 * and reads MainCamera after each change.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The aspect is 16:9 and the middle lies at (640, 360), which the expected values below rely
    /// on.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// Both the field of view and the orthographic size are set whatever the mode, so the ortho
    /// flag alone decides which one counts. Without rotation the camera looks along +Z.
    /// </summary>
    private static Camera MakeCamera(Scene scene, Vector3 position, Vector3 euler, bool ortho = false)
    {
        var obj = scene.CreateObject("cam");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var cam = obj.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.FieldOfView = 60f;
        cam.OrthographicSize = 5f;
        return cam;
    }

    [Theory]
    // Straight ahead lands in the middle, at its distance.
    [InlineData(0f, 0f, 10f, 640f, 360f, 10f)]
    // At the top edge of a 60° view: y = d·tan 30°.
    [InlineData(0f, 5.773503f, 10f, 640f, 720f, 10f)]
    // At the right edge: x = d·tan 30°·aspect.
    [InlineData(10.264006f, 0f, 10f, 1280f, 360f, 10f)]
    [InlineData(-5.132003f, -2.886751f, 10f, 320f, 180f, 10f)]
    public void PerspectiveProjectionPlacesPointsByFieldOfView(float x, float y, float z, float sx, float sy, float depth)
    {
        var cam = MakeCamera(new Scene(), Vector3.Zero, Vector3.Zero);
        // In the last case x and y are half-way to the left and bottom edges, so they land at a
        // quarter of the screen: 1280 / 4 = 320 and 720 / 4 = 180.
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z), Screen);
        Assert.Equal(sx, p.X, 0.05f);
        Assert.Equal(sy, p.Y, 0.05f);
        Assert.Equal(depth, p.Z, 1e-4f);
    }

    [Fact]
    public void TopDownCameraShowsPlusXRightAndPlusZUp()
    {
        // Looking straight down: world forward (+Z) must be up on the screen, right (+X) to the right.
        var cam = MakeCamera(new Scene(), new Vector3(0, 20, 0), new Vector3(90, 0, 0));
        var centre = cam.WorldToScreenPoint(Vector3.Zero, Screen);
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 0), Screen);
        var ahead = cam.WorldToScreenPoint(new Vector3(0, 0, 1), Screen);
        // The depth equals the camera's height of 20. At that depth one world unit covers about 31
        // pixels, so the one-pixel margins below only settle the direction.
        Assert.Equal(20f, centre.Z, 1e-3f);
        Assert.True(right.X > centre.X + 1f && MathF.Abs(right.Y - centre.Y) < 0.01f);
        Assert.True(ahead.Y > centre.Y + 1f && MathF.Abs(ahead.X - centre.X) < 0.01f);
    }

    [Fact]
    public void OrthographicSizeIsHalfTheViewHeightAndDepthDoesNotShrink()
    {
        var cam = MakeCamera(new Scene(), new Vector3(1, 2, -3), Vector3.Zero, ortho: true);
        // The point is 5 above the camera, exactly the orthographic size, so it lies on the top
        // edge. Its depth is 2 - (-3) = 5.
        var near = cam.WorldToScreenPoint(new Vector3(1, 7, 2), Screen);
        // Half the view width is 5 · 1280 / 720, about 8.89, which puts this point on the right
        // edge. At depth 103 it still reaches the same height as the near one.
        var far = cam.WorldToScreenPoint(new Vector3(1 + 5f * 1280f / 720f, 7, 100), Screen);
        Assert.Equal(720f, near.Y, 0.01f);
        Assert.Equal(640f, near.X, 0.01f);
        Assert.Equal(5f, near.Z, 1e-4f);
        Assert.Equal(1280f, far.X, 0.05f);
        Assert.Equal(720f, far.Y, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RayThroughAProjectedPointPassesThroughThePoint(bool ortho)
    {
        var cam = MakeCamera(new Scene(), new Vector3(3, 12, -8), new Vector3(55, 20, 0), ortho);
        var world = new Vector3(4.5f, 0.5f, 2f);
        var screen = cam.WorldToScreenPoint(world, Screen);

        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y), Screen);
        var toPoint = world - ray.Origin;
        // Projects the point onto the ray to find the nearest place on it. The dot product is a
        // distance only for a direction of unit length, which is checked below.
        var closest = ray.Origin + ray.Direction * Vector3.Dot(toPoint, ray.Direction);
        Assert.True(Vector3.Distance(closest, world) < 1e-3f, $"missed by {Vector3.Distance(closest, world)}");
        Assert.Equal(1f, ray.Direction.Length(), 1e-4f);

        // Passes the depth along with the pixel position. A pixel alone only fixes a ray, the
        // depth picks the point on it.
        var back = cam.ScreenToWorldPoint(screen, Screen);
        Assert.True(Vector3.Distance(back, world) < 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ViewAndProjectionMatricesAgreeWithScreenProjection(bool ortho)
    {
        // The host draws with the matrices; UI placed by WorldToScreenPoint must land on the drawn object.
        var cam = MakeCamera(new Scene(), new Vector3(-2, 15, -6), new Vector3(70, -15, 0), ortho);
        var world = new Vector3(1f, 0.3f, 3f);
        // System.Numerics multiplies row vectors from the left, so the view matrix must come
        // before the projection.
        var clip = Vector4.Transform(new Vector4(world, 1f), cam.GetViewMatrix() * cam.GetProjectionMatrix(Screen.X / Screen.Y));
        // The divide by W brings in the perspective. The result runs from -1 to 1 on each axis
        // inside the view, which the next lines scale to pixels without flipping Y.
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var screen = cam.WorldToScreenPoint(world, Screen);
        Assert.Equal(screen.X, (ndc.X + 1f) * 0.5f * Screen.X, 0.05f);
        Assert.Equal(screen.Y, (ndc.Y + 1f) * 0.5f * Screen.Y, 0.05f);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void ActiveCameraIsTheHighestPriorityAmongEnabledOnes()
    {
        var scene = new Scene();
        var idle = MakeCamera(scene, Vector3.Zero, Vector3.Zero);
        var run = MakeCamera(scene, Vector3.Zero, Vector3.Zero);
        var shoot = MakeCamera(scene, Vector3.Zero, Vector3.Zero);
        idle.Priority = 10;
        run.Priority = 5;
        shoot.Priority = 20;
        // No step has run since the priorities were set, so the choice must follow them directly.
        Assert.Same(shoot, scene.MainCamera);
        Assert.True(shoot.IsMain);

        shoot.SceneObject.SetActive(false);
        Assert.Same(idle, scene.MainCamera);
        Assert.False(shoot.IsMain);

        idle.Enabled = false;
        Assert.Same(run, scene.MainCamera);

        // Among equals the one enabled last wins.
        idle.Priority = 5;
        idle.Enabled = true;
        Assert.Same(idle, scene.MainCamera);

        // Shoot is still inactive, so once the other two are destroyed no camera can take over and
        // MainCamera is null.
        scene.Destroy(idle.SceneObject);
        scene.Destroy(run.SceneObject);
        scene.Step(0.02f);
        Assert.Null(scene.MainCamera);
    }

    [Fact]
    public void ProjectionWithoutAScreenSizeUsesTheOneTheHostPublishes()
    {
        var scene = new Scene();
        var cam = MakeCamera(scene, Vector3.Zero, Vector3.Zero);
        scene.Rendering.ScreenSize = new Vector2(800, 600);
        Assert.Equal(new Vector3(400, 300, 5), cam.WorldToScreenPoint(new Vector3(0, 0, 5)));
    }
}
