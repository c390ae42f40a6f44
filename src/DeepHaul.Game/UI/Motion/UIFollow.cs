using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI.Motion;

/// <summary>Pins UI elements onto a target for a while. It has no end callback and leaves the elements where they
/// last were.</summary>
public class UIFollow
{
    protected readonly Transform _target;
    private readonly UIRect[] _pointers;
    private readonly float _duration;
    private readonly GameClock _clock;

    // Elapsed share of the duration, not seconds.
    private float _time;

    public UIFollow(Transform target, float duration, UIRect[] pointers)
    {
        _target = target;
        _duration = duration;
        _pointers = pointers;
        _clock = target.SceneObject.Scene.Clock;
    }

    public IReadOnlyList<UIRect> Elements => _pointers;

    /// <summary>One step; false once the follow has ended.</summary>
    public virtual bool Follow()
    {
        if (!(_time < 1f)) return false;
        var position = TargetPosition();
        for (int i = 0; i < _pointers.Length; i++) _pointers[i].Transform.Position = position;
        _time += _clock.FrameDeltaTime / _duration;
        return true;
    }

    protected virtual Vector3 TargetPosition() => _target.Position;
}
