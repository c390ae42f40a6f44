using R3;

namespace DeepHaul.Game.Input;

/// <summary>The two joysticks' models: the only input the rest of the game reads.</summary>
public sealed class InputAdapter
{
    public InputAdapter(JoystickConfiguration config)
    {
        Config = config;
        InputMovementModel = new InputModel();
        InputAimingModel = new InputModel();
    }

    public JoystickConfiguration Config { get; }

    public InputModel InputMovementModel { get; }

    public InputModel InputAimingModel { get; }

    /// <summary>The device the player last used (the mouse until a key or a stick says otherwise).</summary>
    public ReactiveProperty<InputDeviceKind> LastDevice { get; } = new(InputDeviceKind.Mouse);
}
