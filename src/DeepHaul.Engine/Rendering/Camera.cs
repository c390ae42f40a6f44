using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Rendering;

/// <summary>
/// A view of the scene from its object's transform, looking along the object's forward (+Z) with its up (+Y).
/// Screen points are in pixels with the origin at the bottom left, y up, and z the distance in front of the camera
/// along its forward axis. The host draws from <see cref="RenderWorld.ActiveCamera"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.2f, 0.3f);

    /// <summary>Among enabled cameras the highest priority is the one drawn.</summary>
    public int Priority { get; set; }

    /// <summary>True while this is the camera the scene is drawn from.</summary>
    public bool IsMain => IsActiveAndEnabled && Scene.Rendering.ActiveCamera == this;

    /// <summary>World to view space, right-handed with the camera looking down −Z (the convention GPUs expect).</summary>
    public Matrix4x4 GetViewMatrix()
    {
        var p = Transform.Position;
        var q = Transform.Rotation;
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        // Columns are the view axes; forward is negated because view space looks down −Z.
        return new Matrix4x4(
            r.X, u.X, -f.X, 0f,
            r.Y, u.Y, -f.Y, 0f,
            r.Z, u.Z, -f.Z, 0f,
            -Vector3.Dot(p, r), -Vector3.Dot(p, u), Vector3.Dot(p, f), 1f);
    }

    /// <summary>View to clip space with depth in [−1, 1] (OpenGL), for a surface of the given width / height.</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        float n = NearClip, far = FarClip;
        if (Orthographic)
        {
            float top = OrthographicSize, right = OrthographicSize * aspect;
            return new Matrix4x4(
                1f / right, 0f, 0f, 0f,
                0f, 1f / top, 0f, 0f,
                0f, 0f, -2f / (far - n), 0f,
                0f, 0f, -(far + n) / (far - n), 1f);
        }
        float f = 1f / MathF.Tan(FieldOfView * Mathx.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + n) / (n - far), -1f,
            0f, 0f, 2f * far * n / (n - far), 0f);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, Scene.Rendering.ScreenSize);

    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var v = WorldToViewportPoint(world, screenSize.X / screenSize.Y);
        return new Vector3(v.X * screenSize.X, v.Y * screenSize.Y, v.Z);
    }

    /// <summary>As <see cref="WorldToScreenPoint(Vector3, Vector2)"/> with x and y in 0..1 across the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var d = world - Transform.Position;
        var q = Transform.Rotation;
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, q));
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, q));
        float depth = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, q));
        float nx, ny;
        if (Orthographic)
        {
            nx = x / (OrthographicSize * aspect);
            ny = y / OrthographicSize;
        }
        else
        {
            float halfHeight = MathF.Tan(FieldOfView * Mathx.Deg2Rad * 0.5f);
            // A point on the camera plane has no finite projection; keep it far off screen instead of dividing by zero.
            float z = MathF.Abs(depth) < 1e-6f ? (depth < 0f ? -1e-6f : 1e-6f) : depth;
            nx = x / (z * halfHeight * aspect);
            ny = y / (z * halfHeight);
        }
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, depth);
    }

    /// <summary>The world point at a screen position and the distance <c>screen.Z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, Vector2 screenSize)
    {
        GetScreenAxes(new Vector2(screen.X, screen.Y), screenSize, out var origin, out var along);
        if (Orthographic) return origin + Transform.Forward * screen.Z;
        return origin + along * screen.Z;
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, Scene.Rendering.ScreenSize);

    /// <summary>The ray from the near plane through a screen point, in world space.</summary>
    public Ray ScreenPointToRay(Vector2 screen, Vector2 screenSize)
    {
        GetScreenAxes(screen, screenSize, out var origin, out var along);
        if (Orthographic) return new Ray(origin + Transform.Forward * NearClip, Transform.Forward);
        return new Ray(origin + along * NearClip, Vector3.Normalize(along));
    }

    /// <summary>
    /// The ray through a screen point as this camera will see it once it stands where <paramref name="rig"/> puts it
    /// (so a point under the cursor stays put while the camera is still gliding there).
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screen, Vector2 screenSize, CameraRig rig)
    {
        float fov = rig.FieldOfView > 0f ? rig.FieldOfView : FieldOfView;
        var q = rig.Rotation;
        GetScreenAxes(screen, screenSize, rig.Position, q, fov, out var origin, out var along);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        if (Orthographic) return new Ray(origin + forward * NearClip, forward);
        return new Ray(origin + along * NearClip, Vector3.Normalize(along));
    }

    private void GetScreenAxes(Vector2 screen, Vector2 screenSize, out Vector3 origin, out Vector3 along) =>
        GetScreenAxes(screen, screenSize, Transform.Position, Transform.Rotation, FieldOfView, out origin, out along);

    // Perspective: origin is the eye and along reaches depth 1 through the point. Orthographic: origin is the point
    // on the camera plane.
    private void GetScreenAxes(Vector2 screen, Vector2 screenSize, Vector3 position, Quaternion q, float fieldOfView,
        out Vector3 origin, out Vector3 along)
    {
        float aspect = screenSize.X / screenSize.Y;
        float nx = screen.X / screenSize.X * 2f - 1f;
        float ny = screen.Y / screenSize.Y * 2f - 1f;
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        if (Orthographic)
        {
            origin = position + r * (nx * OrthographicSize * aspect) + u * (ny * OrthographicSize);
            along = f;
            return;
        }
        float halfHeight = MathF.Tan(fieldOfView * Mathx.Deg2Rad * 0.5f);
        origin = position;
        along = f + r * (nx * halfHeight * aspect) + u * (ny * halfHeight);
    }

    protected internal override void OnEnable() => Scene.Rendering.Add(this);

    protected internal override void OnDisable() => Scene.Rendering.Remove(this);
}
