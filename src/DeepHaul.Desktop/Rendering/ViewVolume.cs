using System.Numerics;

namespace DeepHaul.Desktop.Rendering;

/// <summary>
/// The camera's view for one frame: whether a bounding sphere can show at all, and how many pixels tall it comes
/// out, so the batcher skips what is off screen and draws small things with fewer triangles.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;
    private readonly Matrix4x4 _viewProjection;
    private readonly float _halfHeightPixels;
    private readonly float _focal;

    /// <param name="view">The camera's view matrix (System.Numerics row vectors).</param>
    /// <param name="projection">Its projection matrix.</param>
    /// <param name="heightPixels">The viewport's height.</param>
    public ViewVolume(Matrix4x4 view, Matrix4x4 projection, float heightPixels)
    {
        var m = view * projection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalize(c4 + c1);
        _right = Normalize(c4 - c1);
        _bottom = Normalize(c4 + c2);
        _top = Normalize(c4 - c2);
        _near = Normalize(c4 + c3);
        _far = Normalize(c4 - c3);
        _viewProjection = m;
        _focal = MathF.Abs(projection.M22);
        _halfHeightPixels = heightPixels * 0.5f;
        IsSet = true;
    }

    /// <summary>False for the default value, which culls nothing.</summary>
    public bool IsSet { get; }

    /// <summary>False only when the sphere lies wholly outside one of the six sides.</summary>
    public bool MayShow(Vector3 center, float radius)
    {
        if (!IsSet) return true;
        return Side(_left, center) >= -radius && Side(_right, center) >= -radius
            && Side(_bottom, center) >= -radius && Side(_top, center) >= -radius
            && Side(_near, center) >= -radius && Side(_far, center) >= -radius;
    }

    /// <summary>The sphere's height on screen in pixels (its diameter seen at its distance); huge when unset.</summary>
    public float PixelSize(Vector3 center, float radius) => 2f * radius * PixelsPerUnit(center);

    /// <summary>How many pixels tall one world unit comes out at <paramref name="point"/>; infinite when unset.</summary>
    public float PixelsPerUnit(Vector3 point)
    {
        if (!IsSet) return float.PositiveInfinity;
        var clip = Vector4.Transform(new Vector4(point, 1f), _viewProjection);
        // An orthographic view has w = 1 everywhere; behind the eye the size is meaningless but the sphere is culled.
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : MathF.Abs(clip.W);
        return _focal / w * _halfHeightPixels;
    }

    private static float Side(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}
