using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Game.UI.Motion;

/// <summary>
/// A smooth curve through keys (time, value), sorted by time. Between two keys it follows a cubic whose slopes at
/// the keys come from the neighbouring keys, so a curve through (0, 0), (0.5, 1), (1, 0) is a round arch that leaves
/// and reaches 0 at an angle. Before the first key and after the last it stays at their values.
/// </summary>
public sealed class KeyframeCurve
{
    public KeyframeCurve()
    {
    }

    public KeyframeCurve(params Vector2[] keys) => Keys = new List<Vector2>(keys);

    public List<Vector2> Keys { get; set; } = new();

    public float Evaluate(float time)
    {
        var keys = Keys;
        int n = keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || time <= keys[0].X) return keys[0].Y;
        if (time >= keys[n - 1].X) return keys[n - 1].Y;
        int i = 1;
        while (keys[i].X < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.X - a.X;
        if (span <= 0f) return b.Y;
        float s = (time - a.X) / span;
        float ta = Slope(i - 1) * span;
        float tb = Slope(i) * span;
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Y + (s3 - 2f * s2 + s) * ta + (-2f * s3 + 3f * s2) * b.Y + (s3 - s2) * tb;
    }

    // Slope at a key: through its two neighbours, or towards its only neighbour at the ends.
    private float Slope(int k)
    {
        var keys = Keys;
        int lo = Mathx.Clamp(k - 1, 0, keys.Count - 1);
        int hi = Mathx.Clamp(k + 1, 0, keys.Count - 1);
        float dt = keys[hi].X - keys[lo].X;
        return dt <= 0f ? 0f : (keys[hi].Y - keys[lo].Y) / dt;
    }
}
