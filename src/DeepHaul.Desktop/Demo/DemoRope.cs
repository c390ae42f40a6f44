/*
 * Connect stores the two ends and sizes the LineRenderer on the same object; LateUpdate then
 * rewrites each point from the ends' current positions.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Desktop.Demo;

/// <summary>Keeps a sagging line between two objects, after they moved this frame.</summary>
internal sealed class DemoRope : Component
{
    private const int Points = 12;
    private Transform? _from;
    private Transform? _to;

    public void Connect(Transform from, Transform to)
    {
        _from = from;
        _to = to;
        GetComponent<LineRenderer>()!.PositionCount = Points;
    }

    protected override void LateUpdate()
    {
        if (_from == null || _to == null) return;
        var line = GetComponent<LineRenderer>()!;
        var a = _from.Position;
        var b = _to.Position;
        for (int i = 0; i < Points; i++)
        {
            // Dividing by 11, not 12, makes the last point land exactly on b.
            float t = i / (float)(Points - 1);
            var p = a + (b - a) * t;
            // The sine is 0 at both ends, so they stay attached; the middle points (t = 5/11 and
            // 6/11) drop about 0.594.
            p.Y -= MathF.Sin(t * MathF.PI) * 0.6f;
            line.SetPosition(i, p);
        }
    }
}
