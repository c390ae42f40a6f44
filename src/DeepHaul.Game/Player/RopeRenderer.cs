using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Game.Player;

/// <summary>
/// The harpoon's rope: a line through its points while enabled, nothing while disabled. With a sag, each span
/// between two points is drawn in several segments hanging down in the middle, slack like a real line.
/// </summary>
public sealed class RopeRenderer : Component
{
    internal List<SceneObject> _points = new();

    // Segments per span and the droop at the middle of a span, in world units per unit of span length, so a
    // short rope near the muzzle is nearly taut and a long one hangs. One segment and no sag: a line point per point.
    internal int _segmentsPerSpan = 1;
    internal float _sag;
    internal float _maxSag = 0.6f;

    private LineRenderer? _lineRenderer;

    public LineRenderer? Line => _lineRenderer;

    protected override void OnEnable()
    {
        _lineRenderer = GetComponent<LineRenderer>();
        if (_lineRenderer == null) return;
        _lineRenderer.PositionCount = PointCount;
        Draw();
    }

    protected override void LateUpdate() => Draw();

    protected override void OnDisable()
    {
        if (_lineRenderer != null) _lineRenderer.PositionCount = 0;
    }

    private int Segments => Math.Max(1, _segmentsPerSpan);

    private int PointCount => _points.Count < 2 ? _points.Count : (_points.Count - 1) * Segments + 1;

    private void Draw()
    {
        var line = _lineRenderer;
        if (line == null || _points.Count == 0) return;
        if (line.PositionCount != PointCount) line.PositionCount = PointCount;
        int segments = Segments;
        int k = 0;
        for (int p = 0; p + 1 < _points.Count; p++)
        {
            var a = _points[p].Transform.Position;
            var b = _points[p + 1].Transform.Position;
            float droop = MathF.Min(_sag * Vector3.Distance(a, b), _maxSag);
            for (int s = 0; s < segments; s++)
            {
                float t = s / (float)segments;
                var point = Vector3.Lerp(a, b, t);
                // 4t(1 − t): zero at both ends, one in the middle.
                point.Y -= droop * 4f * t * (1f - t);
                line.SetPosition(k++, point);
            }
        }
        line.SetPosition(k, _points[^1].Transform.Position);
    }
}
