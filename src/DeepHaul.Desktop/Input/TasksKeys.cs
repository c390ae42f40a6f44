using DeepHaul.Game.Composition;
using DeepHaul.Game.Tasks;
using Raylib_cs;

namespace DeepHaul.Desktop.Input;

/// <summary>C or gamepad X claims the mission reward; I or the gamepad's Back button opens the mission's details.</summary>
internal sealed class TasksKeys
{
    private readonly TasksControls _controls;

    private TasksKeys(TasksControls controls) => _controls = controls;

    public static TasksKeys? For(GameSession? game) =>
        game != null && TasksControls.For(game.Container) is { } controls ? new TasksKeys(controls) : null;

    public void Update()
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        if (Raylib.IsKeyPressed(KeyboardKey.C) || pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceLeft)) _controls.Claim();
        if (Raylib.IsKeyPressed(KeyboardKey.I) || pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleLeft)) _controls.Info();
    }
}
