using System.Numerics;

namespace DeepHaul.Desktop.Sprites;

/// <summary>
/// Signed distances to the shapes the sprites are built from: negative inside, positive outside, in the same
/// units as the point. Exact where a closed form is cheap, so offsets (outlines, rounding) stay even.
/// </summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        // Good enough near the rim, which is all the edge smoothing needs.
        var q = (p - centre) / radii;
        float k0 = q.Length();
        float k1 = (q / radii).Length();
        return k1 < 1e-6f ? -MathF.Min(radii.X, radii.Y) : k0 * (k0 - 1f) / k1;
    }

    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius = 0f)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A rounded box whose top corners (smaller y) and bottom corners have their own radii.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float topRadius, float bottomRadius) =>
        Box(p, centre, half, p.Y < centre.Y ? topRadius : bottomRadius);

    /// <summary>A stroke from a to b with round caps.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>The hull of two circles: radius r1 at a, r2 at b (drops, fingers, blades).</summary>
    public static float Tapered(Vector2 p, Vector2 a, Vector2 b, float r1, float r2)
    {
        var axis = b - a;
        float h = axis.Length();
        var dir = axis / h;
        // Into the frame where a is the origin and b lies on +y; the shape is mirror-symmetric about that axis.
        var rel = p - a;
        var q = new Vector2(MathF.Abs(rel.X * dir.Y - rel.Y * dir.X), Vector2.Dot(rel, dir));
        float s = (r1 - r2) / h;
        float c = MathF.Sqrt(MathF.Max(0f, 1f - s * s));
        float k = Vector2.Dot(q, new Vector2(-s, c));
        if (k < 0f) return q.Length() - r1;
        if (k > c * h) return (q - new Vector2(0f, h)).Length() - r2;
        return Vector2.Dot(q, new Vector2(c, s)) - r1;
    }

    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>A star of <paramref name="points"/> tips, one pointing straight up (y grows downward).</summary>
    public static float Star(Vector2 p, Vector2 centre, float outer, float inner, int points = 5)
    {
        Span<Vector2> v = stackalloc Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float angle = MathF.PI * i / points;
            float r = (i & 1) == 0 ? outer : inner;
            v[i] = centre + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * r;
        }
        return Polygon(p, v);
    }

    /// <summary>A heart whose lobes top out near <c>centre.Y - size/2</c> and whose tip is at <c>centre.Y + size/2</c>.</summary>
    public static float Heart(Vector2 p, Vector2 centre, float size)
    {
        // The classic unit heart has its tip at the origin and grows up to y ~ 1.1; fit that to the box.
        float scale = size / 1.1f;
        var q = new Vector2(MathF.Abs(p.X - centre.X), centre.Y + size * 0.5f - p.Y) / scale;
        float d;
        if (q.Y + q.X > 1f)
        {
            d = (q - new Vector2(0.25f, 0.75f)).Length() - MathF.Sqrt(2f) / 4f;
        }
        else
        {
            float a = (q - new Vector2(0f, 1f)).LengthSquared();
            float b = (q - new Vector2(0.5f * MathF.Max(q.X + q.Y, 0f))).LengthSquared();
            d = MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(q.X - q.Y);
        }
        return d * scale;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    /// <summary>A union that blends the two shapes over a width of about k.</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    /// <summary>The point seen from a frame turned by <paramref name="radians"/> about <paramref name="centre"/>.</summary>
    public static Vector2 Rotate(Vector2 p, Vector2 centre, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        var d = p - centre;
        return centre + new Vector2(d.X * c + d.Y * s, -d.X * s + d.Y * c);
    }
}
