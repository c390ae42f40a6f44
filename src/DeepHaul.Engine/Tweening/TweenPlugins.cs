using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Tweening;

/// <summary>How one value type moves: the value at an eased fraction, a relative end, an incremental loop.</summary>
internal abstract class TweenPlugin<T> where T : struct
{
    /// <summary>Value at eased fraction <paramref name="e"/>; must give <paramref name="end"/> exactly at 1 and
    /// <paramref name="start"/> exactly at 0.</summary>
    public abstract T Evaluate(T start, T end, float e);

    /// <summary>The end value once the start is known.</summary>
    public abstract T ResolveEnd(T start, T endInput, bool relative);

    /// <summary><paramref name="value"/> moved on by <paramref name="loops"/> times the change start → end.</summary>
    public abstract T Shift(T value, T start, T end, int loops);

    // a·(1 − e) + b·e rather than a + (b − a)·e: exact at both ends.
    protected static float Mix(float a, float b, float e) => a * (1f - e) + b * e;
}

internal sealed class FloatPlugin : TweenPlugin<float>
{
    public static readonly FloatPlugin Instance = new();

    public override float Evaluate(float start, float end, float e) => Mix(start, end, e);
    public override float ResolveEnd(float start, float endInput, bool relative) => relative ? start + endInput : endInput;
    public override float Shift(float value, float start, float end, int loops) => value + (end - start) * loops;
}

internal sealed class Vector2Plugin : TweenPlugin<Vector2>
{
    public static readonly Vector2Plugin Instance = new();

    public override Vector2 Evaluate(Vector2 start, Vector2 end, float e) => start * (1f - e) + end * e;
    public override Vector2 ResolveEnd(Vector2 start, Vector2 endInput, bool relative) => relative ? start + endInput : endInput;
    public override Vector2 Shift(Vector2 value, Vector2 start, Vector2 end, int loops) => value + (end - start) * loops;
}

internal class Vector3Plugin : TweenPlugin<Vector3>
{
    public static readonly Vector3Plugin Instance = new();

    public override Vector3 Evaluate(Vector3 start, Vector3 end, float e) => start * (1f - e) + end * e;
    public override Vector3 ResolveEnd(Vector3 start, Vector3 endInput, bool relative) => relative ? start + endInput : endInput;
    public override Vector3 Shift(Vector3 value, Vector3 start, Vector3 end, int loops) => value + (end - start) * loops;
}

internal sealed class ColorPlugin : TweenPlugin<Color>
{
    public static readonly ColorPlugin Instance = new();

    public override Color Evaluate(Color start, Color end, float e) =>
        new(Mix(start.R, end.R, e), Mix(start.G, end.G, e), Mix(start.B, end.B, e), Mix(start.A, end.A, e));

    public override Color ResolveEnd(Color start, Color endInput, bool relative) =>
        relative ? new Color(start.R + endInput.R, start.G + endInput.G, start.B + endInput.B, start.A + endInput.A) : endInput;

    public override Color Shift(Color value, Color start, Color end, int loops) =>
        new(value.R + (end.R - start.R) * loops, value.G + (end.G - start.G) * loops,
            value.B + (end.B - start.B) * loops, value.A + (end.A - start.A) * loops);
}

/// <summary>Spherical interpolation, the short way round. A relative end is applied in the start's own frame.</summary>
internal sealed class QuaternionPlugin : TweenPlugin<Quaternion>
{
    public static readonly QuaternionPlugin Instance = new();

    public override Quaternion Evaluate(Quaternion start, Quaternion end, float e)
    {
        if (e == 0f) return start;
        if (e == 1f) return end;
        return Quaternion.Slerp(start, end, e);
    }

    public override Quaternion ResolveEnd(Quaternion start, Quaternion endInput, bool relative) =>
        relative ? Quaternion.Normalize(start * endInput) : endInput;

    public override Quaternion Shift(Quaternion value, Quaternion start, Quaternion end, int loops)
    {
        // Loop k runs from start·D^k to end·D^k with D = start⁻¹·end; slerp commutes with that, so turn the value
        // by start·D^k·start⁻¹.
        var d = Quaternion.Normalize(Quaternion.Inverse(start) * end);
        if (d.W < 0f) d = -d;
        float half = MathF.Acos(Math.Clamp(d.W, -1f, 1f));
        float sin = MathF.Sin(half);
        if (sin < 1e-6f) return value;
        var axis = new Vector3(d.X, d.Y, d.Z) / sin;
        var dk = Quaternion.CreateFromAxisAngle(axis, 2f * half * loops);
        return Quaternion.Normalize(start * dk * Quaternion.Inverse(start) * value);
    }
}

/// <summary>Rotation through Euler angles, each from its current value in [0, 360) to the target's as given, so a
/// target of 720 spins twice. One plugin per tween: it keeps that tween's start angles.</summary>
internal sealed class EulerRotationPlugin : TweenPlugin<Quaternion>
{
    private Vector3 _targetDegrees;
    private Vector3 _startDegrees;
    private Vector3 _endDegrees;

    public EulerRotationPlugin(Vector3 targetDegrees) => _targetDegrees = targetDegrees;

    /// <summary>As new, for a pooled tween.</summary>
    public void Set(Vector3 degrees)
    {
        _targetDegrees = degrees;
        _startDegrees = _endDegrees = default;
    }

    public override Quaternion Evaluate(Quaternion start, Quaternion end, float e)
    {
        if (e == 0f) return start;
        if (e == 1f) return end;
        return Mathx.Euler(_startDegrees * (1f - e) + _endDegrees * e);
    }

    public override Quaternion ResolveEnd(Quaternion start, Quaternion endInput, bool relative)
    {
        _startDegrees = Mathx.ToEuler(start);
        _endDegrees = relative ? _startDegrees + _targetDegrees : _targetDegrees;
        return Mathx.Euler(_endDegrees);
    }

    public override Quaternion Shift(Quaternion value, Quaternion start, Quaternion end, int loops) =>
        Mathx.Euler(Mathx.ToEuler(value) + (_endDegrees - _startDegrees) * loops);
}

/// <summary>The punch wave shared by position, scale and rotation punches.</summary>
internal static class PunchCurve
{
    /// <summary>
    /// 2 × vibrato half-waves (one for vibrato 0) over [0, 1]: the first reaches 1, each next one is smaller by the
    /// same step, so the last is 1 / count; the backward half-waves are scaled by elasticity. Exactly 0 at both ends.
    /// </summary>
    public static float Evaluate(float e, int vibrato, float elasticity)
    {
        if (e <= 0f || e >= 1f) return 0f;
        int count = Math.Max(1, 2 * vibrato);
        float x = e * count;
        int i = Math.Min((int)x, count - 1);
        float f = x - i;
        float amplitude = (float)(count - i) / count;
        float wave = MathF.Sin(MathF.PI * f) * amplitude;
        return (i & 1) == 0 ? wave : -wave * elasticity;
    }
}

internal sealed class PunchVector3Plugin : TweenPlugin<Vector3>
{
    private Vector3 _punch;
    private float _elasticity;
    private int _vibrato;

    public PunchVector3Plugin(Vector3 punch, int vibrato, float elasticity) => Set(punch, vibrato, elasticity);

    /// <summary>As new, for a pooled tween.</summary>
    public void Set(Vector3 amount, int vibrato, float elasticity)
    {
        _punch = amount;
        _elasticity = Mathx.Clamp01(elasticity);
        _vibrato = Math.Max(0, vibrato);
    }

    public override Vector3 Evaluate(Vector3 start, Vector3 end, float e)
    {
        float p = PunchCurve.Evaluate(e, _vibrato, _elasticity);
        return p == 0f ? start : start + _punch * p;
    }

    public override Vector3 ResolveEnd(Vector3 start, Vector3 endInput, bool relative) => start;
    public override Vector3 Shift(Vector3 value, Vector3 start, Vector3 end, int loops) => value;
}

/// <summary>Punch of a rotation by Euler degrees, applied in the start rotation's own frame.</summary>
internal sealed class PunchRotationPlugin : TweenPlugin<Quaternion>
{
    private Vector3 _punchDegrees;
    private float _elasticity;
    private int _vibrato;

    public PunchRotationPlugin(Vector3 punchDegrees, int vibrato, float elasticity) => Set(punchDegrees, vibrato, elasticity);

    /// <summary>As new, for a pooled tween.</summary>
    public void Set(Vector3 degrees, int vibrato, float elasticity)
    {
        _punchDegrees = degrees;
        _elasticity = Mathx.Clamp01(elasticity);
        _vibrato = Math.Max(0, vibrato);
    }

    public override Quaternion Evaluate(Quaternion start, Quaternion end, float e)
    {
        float p = PunchCurve.Evaluate(e, _vibrato, _elasticity);
        return p == 0f ? start : start * Mathx.Euler(_punchDegrees * p);
    }

    public override Quaternion ResolveEnd(Quaternion start, Quaternion endInput, bool relative) => start;
    public override Quaternion Shift(Quaternion value, Quaternion start, Quaternion end, int loops) => value;
}

/// <summary>A straight move with parabolic hops on Y, each <c>power</c> high above the line.</summary>
internal sealed class JumpPlugin : Vector3Plugin
{
    private float _power;
    private int _jumps;

    public JumpPlugin(float power, int jumps) => Set(power, jumps);

    /// <summary>As new, for a pooled tween.</summary>
    public void Set(float height, int jumps)
    {
        _power = height;
        _jumps = Math.Max(1, jumps);
    }

    public override Vector3 Evaluate(Vector3 start, Vector3 end, float e)
    {
        var v = base.Evaluate(start, end, e);
        if (e <= 0f || e >= 1f) return v;
        float x = e * _jumps;
        float f = x - MathF.Floor(x);
        v.Y += _power * 4f * f * (1f - f);
        return v;
    }
}
