using System.Numerics;

namespace DeepHaul.Game.Input;

/// <summary>
/// A stick as a deliberate push: it reads zero until pushed past <see cref="PressAt"/>, then passes the stick on
/// until it falls back below <see cref="ReleaseAt"/>. A worn stick resting at 17–20 % therefore never holds its
/// on-screen joystick, and so never blocks the other one.
/// </summary>
public struct StickGate
{
    public const float PressAt = 0.4f;
    public const float ReleaseAt = 0.25f;

    private bool _engaged;

    public Vector2 Filter(Vector2 stick)
    {
        float length = stick.Length();
        _engaged = _engaged ? length >= ReleaseAt : length > PressAt;
        return _engaged ? stick : Vector2.Zero;
    }
}
