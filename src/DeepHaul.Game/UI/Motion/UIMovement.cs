using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI.Motion;

/// <summary>
/// Flies UI elements from where they stand toward a target, one step per frame, optionally bent by curves.
/// The straight path is covered in one second whatever the duration: the lerp factor is the elapsed time in
/// seconds, so a 0.9 s move ends 90 % of the way and a 2 s move sits on the target from 1 s on.
/// </summary>
public class UIMovement
{
    /// <summary>One carried element as it was when the move was made.</summary>
    public readonly record struct ElementSnapshot(UIRect Element, Vector3 Position, Vector2 Rand, float Interval);

    protected Transform _target;
    protected float _duration;
    private ElementSnapshot[] _elements;
    private GameClock _clock;
    private Vector3 _newPosition;
    protected float _time;
    private Action? _callback;
    private Action? _disable;

    public UIMovement(Transform target, float duration, Vector2 interval, UIRect[] elements)
    {
        _target = target;
        _duration = target.SceneObject.Scene.Tweens.FlightTime(duration);
        _clock = target.SceneObject.Scene.Clock;
        _elements = new ElementSnapshot[elements.Length];
        Snapshot(target, interval, elements);
    }

    /// <summary>A finished move made new, as the constructor would make it, for a pointer that keeps its moves.</summary>
    internal void Reuse(Transform target, float duration, Vector2 interval, List<UIRect> elements)
    {
        _target = target;
        _duration = target.SceneObject.Scene.Tweens.FlightTime(duration);
        _clock = target.SceneObject.Scene.Clock;
        _newPosition = default;
        _time = 0f;
        _callback = null;
        Curves = null;
        if (_elements.Length != elements.Count) _elements = new ElementSnapshot[elements.Count];
        Snapshot(target, interval, elements);
    }

    private void Snapshot(Transform target, Vector2 interval, IReadOnlyList<UIRect> elements)
    {
        var random = target.SceneObject.Scene.Random;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            float rx = random.Value;
            float ry = random.Value;
            _elements[i] = new ElementSnapshot(e, e.Transform.Position, new Vector2(rx, ry), random.Range(interval.X, interval.Y));
        }
    }

    /// <summary><see cref="Disable"/> as an end callback, made once per move object.</summary>
    public Action DisableOnEnd => _disable ??= Disable;

    public IReadOnlyList<ElementSnapshot> Elements => _elements;

    public PointerCurveBucket? Curves { get; set; }

    /// <summary>Seconds stepped so far.</summary>
    public float Time => _time;

    /// <summary>One step; false once the move has ended (the end callback runs on that step).</summary>
    public virtual bool Move()
    {
        if (!(_time < _duration))
        {
            _callback?.Invoke();
            return false;
        }
        var target = TargetPosition();
        float t = _time / _duration;
        float factor = Mathx.Clamp01(_time);
        var curves = Curves;
        for (int i = 0; i < _elements.Length; i++)
        {
            var s = _elements[i];
            if (s.Interval > _time) continue;
            float ox = 0f, oy = 0f;
            if (curves != null)
            {
                ox = curves.XCurve.Evaluate(t, s.Rand.X * t);
                oy = curves.YCurve.Evaluate(t, s.Rand.Y * t);
            }
            s.Element.SceneObject.SetActive(true);
            float x = Mathx.LerpUnclamped(s.Position.X, target.X, factor) + ox;
            float y = Mathx.LerpUnclamped(s.Position.Y, target.Y, factor) + oy;
            _newPosition = new Vector3(x, y, _newPosition.Z);
            s.Element.Transform.Position = _newPosition;
        }
        _time += _clock.FrameDeltaTime;
        return true;
    }

    /// <summary>Sets the end callback, replacing an earlier one.</summary>
    public void OnEndMove(Action? callback) => _callback = callback;

    /// <summary>Deactivates every carried element (the usual end callback).</summary>
    public void Disable()
    {
        for (int i = 0; i < _elements.Length; i++) _elements[i].Element.SceneObject.SetActive(false);
    }

    /// <summary>Where the elements fly, in the elements' screen space.</summary>
    protected virtual Vector3 TargetPosition() => _target.Position;
}
