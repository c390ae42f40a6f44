using System.Numerics;
using DeepHaul.Engine.Core;
using R3;

namespace DeepHaul.Game.Input;

/// <summary>Publishes one joystick widget's values every physics step, each time, even when they did not change.</summary>
public class JoystickInputController : Component, IInput
{
    protected Joystick? _joystick;
    private readonly ReactiveProperty<Vector3> _direction = new(Vector3.Zero);
    private readonly ReactiveProperty<Vector2> _axes = new(Vector2.Zero);
    private readonly ReactiveProperty<float> _vertical = new(0f);
    private readonly ReactiveProperty<float> _horizontal = new(0f);

    /// <summary>The stick on the horizontal plane of the world: (x, 0, z), the stick's up being the world's +z.</summary>
    public ReadOnlyReactiveProperty<Vector3> Direction => _direction;

    public ReadOnlyReactiveProperty<Vector2> Axes => _axes;

    public ReadOnlyReactiveProperty<float> Vertical => _vertical;

    public ReadOnlyReactiveProperty<float> Horizontal => _horizontal;

    public void SetJoystick(Joystick joystick) => _joystick = joystick;

    protected override void FixedUpdate()
    {
        var joystick = _joystick;
        if (joystick == null) return;
        float vertical = joystick.Vertical, horizontal = joystick.Horizontal;
        _vertical.OnNext(vertical);
        _horizontal.OnNext(horizontal);
        _axes.OnNext(new Vector2(horizontal, vertical));
        var direction = joystick.Direction;
        _direction.OnNext(new Vector3(direction.X, 0f, direction.Y));
    }
}
