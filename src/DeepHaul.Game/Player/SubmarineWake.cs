using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Game.Player;

/// <summary>
/// Bubbles streaming from behind the propeller while the submarine moves: the faster it goes, the thicker the wake.
/// Still, it only lets a bubble go now and then.
/// </summary>
public sealed class SubmarineWake : Component
{
    internal ParticleEffect? _bubbles;
    internal float _fullSpeed = 5f;
    internal float _idleRate = 0.6f;
    internal float _fullRate = 36f;
    private Vector3 _last;
    private bool _started;

    /// <summary>Units a second the submarine moved over the last frame, as the wake saw it.</summary>
    public float Speed { get; private set; }

    protected override void Update()
    {
        float dt = Scene.Clock.FrameDeltaTime;
        var here = Transform.Position;
        if (!_started || dt <= 0f)
        {
            _last = here;
            _started = true;
            return;
        }
        // Eased, so one jerky frame does not puff.
        float moved = new Vector2(here.X - _last.X, here.Z - _last.Z).Length() / dt;
        Speed += (moved - Speed) * MathF.Min(1f, dt * 6f);
        _last = here;
        if (_bubbles != null) _bubbles.EmissionRate = _idleRate + (_fullRate - _idleRate) * Math.Clamp(Speed / _fullSpeed, 0f, 1f);
    }
}
