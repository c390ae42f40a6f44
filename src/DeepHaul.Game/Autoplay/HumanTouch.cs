using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Input;

namespace DeepHaul.Game.Autoplay;

/// <summary>
/// The human-like bot's hands and eyes: what it decides reaches the sticks a reaction time later, pushes are not
/// always full, now and then it wanders off the way, its aim is off by a few degrees (more the farther the fish),
/// some shots go wide, every window takes a moment to read, and it sees only what the camera shows. Every draw
/// comes from its own seeded random numbers, so a seed plays the same way each time.
/// </summary>
public sealed class HumanTouch
{
    private readonly HumanPlayerProfile _profile;
    private readonly GameRandom _random;
    private readonly Queue<(float Time, DeviceInput Input)> _seen = new();
    private DeviceInput _hands;
    private float _now;
    private float _reaction;
    private float _untilRedraw;
    private float _stick = 1f;
    private float _stickHold;
    private float _untilDetour;
    private float _detourLeft;
    private float _detourDegrees;

    public HumanTouch(HumanPlayerProfile profile, int seed)
    {
        _profile = profile;
        _random = new GameRandom(seed);
        _reaction = Draw(profile.ReactionMin, profile.ReactionMax);
        _untilRedraw = profile.ReactionRedraw;
        _untilDetour = NextDetour();
    }

    public HumanPlayerProfile Profile => _profile;

    /// <summary>The reaction time in force now, in seconds.</summary>
    public float Reaction => _reaction;

    /// <summary>True while a detour turns the steering off the way.</summary>
    public bool OnDetour => _detourLeft > 0f;

    /// <summary>
    /// What the sticks do this frame for what was <paramref name="decided"/>: the push shaped now (its strength,
    /// a detour), then held back by the reaction time. A trigger pull is never lost, even when the reaction time
    /// shortens past it.
    /// </summary>
    public DeviceInput Hands(in DeviceInput decided, float deltaTime)
    {
        _now += deltaTime;
        _untilRedraw -= deltaTime;
        if (_untilRedraw <= 0f)
        {
            _untilRedraw += _profile.ReactionRedraw;
            _reaction = Draw(_profile.ReactionMin, _profile.ReactionMax);
        }
        _seen.Enqueue((_now, Steer(decided, deltaTime)));

        bool moved = false;
        bool pulled = false;
        Vector2 pulledAim = default;
        // The small slack keeps float sums of frame steps from holding an entry back one frame too long.
        while (_seen.Count > 0 && _seen.Peek().Time <= _now - _reaction + 1e-4f)
        {
            _hands = _seen.Dequeue().Input;
            moved = true;
            if (_hands.RightTrigger > 0f)
            {
                pulled = true;
                pulledAim = _hands.RightStick;
            }
        }
        if (!moved) return _hands with { RightTrigger = 0f };
        return pulled ? _hands with { RightTrigger = 1f, RightStick = pulledAim } : _hands;
    }

    /// <summary>The angle in degrees by which the next shot at a fish <paramref name="distance"/> away is off (either side).</summary>
    public float AimError(float distance)
    {
        if (_random.Value < _profile.MissChance)
            return Draw(_profile.MissDegreesMin, _profile.MissDegreesMax) * Side();
        float spread = _profile.AimErrorDegrees + _profile.AimErrorPerUnit * MathF.Max(0f, distance);
        return Gaussian() * spread;
    }

    /// <summary>How long the next aim is held before the shot.</summary>
    public float AimHold() => Draw(_profile.AimHoldMin, _profile.AimHoldMax);

    /// <summary>How long the next window or pop-up is read before anything in it is pressed.</summary>
    public float ReadTime() => Draw(_profile.ReadMin, _profile.ReadMax);

    /// <summary>A number from the bot's own random numbers, for choices of its own (where to look next).</summary>
    public float Range(float min, float max) => Draw(min, max);

    /// <summary>Whether <paramref name="world"/> is on screen, short of the view's margin.</summary>
    public bool Sees(Camera? camera, Vector2 screenSize, Vector3 world)
    {
        if (camera == null || screenSize.X <= 0f || screenSize.Y <= 0f) return false;
        var v = camera.WorldToViewportPoint(world, screenSize.X / screenSize.Y);
        float m = _profile.ViewMargin;
        return v.Z > 0f && v.X >= m && v.X <= 1f - m && v.Y >= m && v.Y <= 1f - m;
    }

    /// <summary><paramref name="v"/> turned by <paramref name="degrees"/> (positive: counter-clockwise).</summary>
    public static Vector2 Turn(Vector2 v, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private DeviceInput Steer(in DeviceInput decided, float deltaTime)
    {
        _stickHold -= deltaTime;
        if (_stickHold <= 0f)
        {
            _stickHold = Draw(_profile.StickHoldMin, _profile.StickHoldMax);
            _stick = _random.Value < _profile.StickFullChance ? 1f : Draw(_profile.StickMin, 1f);
        }
        _untilDetour -= deltaTime;
        if (_untilDetour <= 0f && _detourLeft <= 0f)
        {
            _detourLeft = Draw(_profile.DetourSecondsMin, _profile.DetourSecondsMax);
            _detourDegrees = Draw(_profile.DetourDegreesMin, _profile.DetourDegreesMax) * Side();
            _untilDetour = NextDetour();
        }
        if (decided.LeftStick == Vector2.Zero) return decided;
        var stick = decided.LeftStick * _stick;
        if (_detourLeft > 0f)
        {
            _detourLeft -= deltaTime;
            stick = Turn(stick, _detourDegrees);
        }
        return decided with { LeftStick = stick };
    }

    private float NextDetour() => -_profile.DetourEvery * MathF.Log(MathF.Max(1e-6f, 1f - _random.Value));

    private float Side() => _random.Value < 0.5f ? -1f : 1f;

    private float Draw(float min, float max) => max <= min ? min : _random.Range(min, max);

    /// <summary>A standard normal number (Box–Muller).</summary>
    private float Gaussian()
    {
        float u = MathF.Max(1e-7f, _random.Value), v = _random.Value;
        // Past three spreads a hand does not wander: the miss chance covers the wild shots.
        return Math.Clamp(MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v), -3f, 3f);
    }
}
