/*
 * Pairs the movement and aiming joystick entities, and fails on reading an unset one rather than
 * returning null.
 */
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Input;

/// <summary>The two on-screen joysticks, as the input installer names them.</summary>
public sealed class JoystickConfiguration
{
    private JoystickEntity? _movementJoystick;
    private JoystickEntity? _aimingJoystick;

    /// <summary>
    /// Leaves both joysticks unset, so either property throws InvalidOperationException when read;
    /// construction itself does not fail.
    /// </summary>
    public JoystickConfiguration()
    {
    }

    public JoystickConfiguration(JoystickEntity movementJoystick, JoystickEntity aimingJoystick)
    {
        _movementJoystick = movementJoystick;
        _aimingJoystick = aimingJoystick;
    }

    public JoystickEntity MovementJoystick => _movementJoystick ?? throw new InvalidOperationException("The joystick configuration names no movement joystick.");

    public JoystickEntity AimingJoystick => _aimingJoystick ?? throw new InvalidOperationException("The joystick configuration names no aiming joystick.");
}
