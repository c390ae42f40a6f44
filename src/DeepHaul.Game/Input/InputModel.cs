using System.Numerics;
using R3;

namespace DeepHaul.Game.Input;

/// <summary>One joystick as the rest of the game sees it. The mediator publishes every value, equal or not.</summary>
public sealed class InputModel
{
    /// <summary>Hide the joystick (only the aiming one's flag is used).</summary>
    public ReactiveProperty<bool> Hidden { get; } = new(false);

    /// <summary>Aiming direction on the horizontal plane (x, 0, z).</summary>
    public ReactiveProperty<Vector3> Direction { get; } = new(Vector3.Zero);

    /// <summary>Movement stick position (x horizontal, y vertical).</summary>
    public ReactiveProperty<Vector2> Axes { get; } = new(Vector2.Zero);

    /// <summary>Empty until the first press.</summary>
    public ReactiveProperty<Click?> Click { get; } = new(null);

    /// <summary>The stick is held over its cancel area: letting go now cancels (only the aiming one's flag is used).</summary>
    public ReactiveProperty<bool> Cancelling { get; } = new(false);
}
