using System.Numerics;

namespace DeepHaul.Engine.Physics;

/// <summary>Exact tests on the world-space shapes of colliders. Callers refresh the shapes first.</summary>
internal static class ShapeMath
{
    public static Vector3 ClosestPoint(Collider c, Vector3 p)
    {
        if (c.Kind == ShapeKind.Sphere)
        {
            var d = p - c.ShapeCenter;
            float distSq = d.LengthSquared();
            float r = c.ShapeRadius;
            if (distSq <= r * r) return p;
            return c.ShapeCenter + d * (r / MathF.Sqrt(distSq));
        }
        return ClosestPointOnBox(c, p, out _);
    }

    /// <summary>Nearest point of the box; <paramref name="inside"/> tells whether <paramref name="p"/> was already in it.</summary>
    private static Vector3 ClosestPointOnBox(Collider box, Vector3 p, out bool inside)
    {
        var d = p - box.ShapeCenter;
        var h = box.HalfExtents;
        float x = Vector3.Dot(d, box.AxisX);
        float y = Vector3.Dot(d, box.AxisY);
        float z = Vector3.Dot(d, box.AxisZ);
        inside = MathF.Abs(x) <= h.X && MathF.Abs(y) <= h.Y && MathF.Abs(z) <= h.Z;
        // Returning the input itself keeps "inside" exact instead of paying a float round trip.
        if (inside) return p;
        x = Math.Clamp(x, -h.X, h.X);
        y = Math.Clamp(y, -h.Y, h.Y);
        z = Math.Clamp(z, -h.Z, h.Z);
        return box.ShapeCenter + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    /// <summary>Gap between the shape and a sphere; zero or less when they touch or overlap.</summary>
    public static float SphereSeparation(Collider c, Vector3 center, float radius)
    {
        if (c.Kind == ShapeKind.Sphere) return Vector3.Distance(c.ShapeCenter, center) - c.ShapeRadius - radius;
        var q = ClosestPointOnBox(c, center, out bool inside);
        return inside ? -radius : Vector3.Distance(q, center) - radius;
    }

    /// <summary>
    /// A measure of the gap between two shapes: zero or less when they touch or overlap, positive when apart.
    /// Exact for spheres; for two boxes it is the largest gap along the separating axes, never more than the true gap.
    /// </summary>
    public static float Separation(Collider a, Collider b)
    {
        if (a.Kind == ShapeKind.Sphere)
        {
            if (b.Kind == ShapeKind.Sphere) return Vector3.Distance(a.ShapeCenter, b.ShapeCenter) - a.ShapeRadius - b.ShapeRadius;
            return SphereSeparation(b, a.ShapeCenter, a.ShapeRadius);
        }
        if (b.Kind == ShapeKind.Sphere) return SphereSeparation(a, b.ShapeCenter, b.ShapeRadius);
        return BoxBoxSeparation(a, b);
    }

    private static float BoxBoxSeparation(Collider a, Collider b)
    {
        // Separating axis test over the 15 candidate axes, in a's frame.
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        axesA[0] = a.AxisX; axesA[1] = a.AxisY; axesA[2] = a.AxisZ;
        axesB[0] = b.AxisX; axesB[1] = b.AxisY; axesB[2] = b.AxisZ;
        Span<float> ea = stackalloc float[3];
        Span<float> eb = stackalloc float[3];
        ea[0] = a.HalfExtents.X; ea[1] = a.HalfExtents.Y; ea[2] = a.HalfExtents.Z;
        eb[0] = b.HalfExtents.X; eb[1] = b.HalfExtents.Y; eb[2] = b.HalfExtents.Z;

        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            float v = Vector3.Dot(axesA[i], axesB[j]);
            r[i * 3 + j] = v;
            absR[i * 3 + j] = MathF.Abs(v);
        }

        var d = b.ShapeCenter - a.ShapeCenter;
        Span<float> t = stackalloc float[3];
        for (int i = 0; i < 3; i++) t[i] = Vector3.Dot(d, axesA[i]);

        float best = float.NegativeInfinity;
        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            best = MathF.Max(best, MathF.Abs(t[i]) - ea[i] - rb);
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            float dist = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            best = MathF.Max(best, MathF.Abs(dist) - ra - eb[j]);
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                // Parallel edges give no axis of their own; the face axes already cover that case.
                float lenSq = 1f - absR[i * 3 + j] * absR[i * 3 + j];
                if (lenSq < 1e-6f) continue;
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                float dist = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                best = MathF.Max(best, (MathF.Abs(dist) - ra - rb) / MathF.Sqrt(lenSq));
            }
        }
        return best;
    }

    /// <summary>Ray against one shape; <paramref name="dir"/> is a unit vector. A ray starting inside hits at 0.</summary>
    public static bool Raycast(Collider c, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = -dir;
        if (c.Kind == ShapeKind.Sphere)
        {
            var m = origin - c.ShapeCenter;
            float rr = c.ShapeRadius * c.ShapeRadius;
            float cc = m.LengthSquared() - rr;
            if (cc <= 0f) return true;
            float b = Vector3.Dot(m, dir);
            if (b > 0f) return false;
            float disc = b * b - cc;
            if (disc < 0f) return false;
            float t = -b - MathF.Sqrt(disc);
            if (t > maxDistance) return false;
            distance = MathF.Max(t, 0f);
            var n = origin + dir * distance - c.ShapeCenter;
            normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -dir;
            return true;
        }
        return RaycastBox(c, origin, dir, maxDistance, out distance, out normal);
    }

    private static bool RaycastBox(Collider box, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = -dir;
        var rel = origin - box.ShapeCenter;
        Span<Vector3> axes = stackalloc Vector3[3];
        axes[0] = box.AxisX; axes[1] = box.AxisY; axes[2] = box.AxisZ;
        Span<float> h = stackalloc float[3];
        h[0] = box.HalfExtents.X; h[1] = box.HalfExtents.Y; h[2] = box.HalfExtents.Z;

        float tMin = 0f, tMax = maxDistance;
        int hitAxis = -1;
        float hitSign = 0f;
        bool inside = true;
        for (int k = 0; k < 3; k++)
        {
            float o = Vector3.Dot(rel, axes[k]);
            float d = Vector3.Dot(dir, axes[k]);
            if (MathF.Abs(o) > h[k]) inside = false;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (MathF.Abs(o) > h[k]) return false;
                continue;
            }
            float inv = 1f / d;
            float t1 = (-h[k] - o) * inv;
            float t2 = (h[k] - o) * inv;
            // Entering through the face that faces against the ray.
            float sign = -MathF.Sign(d);
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin)
            {
                tMin = t1;
                hitAxis = k;
                hitSign = sign;
            }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (inside || hitAxis < 0) return true;
        distance = tMin;
        normal = axes[hitAxis] * hitSign;
        return true;
    }
}
