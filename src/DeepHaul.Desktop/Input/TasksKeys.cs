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
        if (Raylib.IsKeyPressed(KeyboardKey.C) || ActivePad.Pressed(GamepadButton.RightFaceLeft)) _controls.Claim();
        if (Raylib.IsKeyPressed(KeyboardKey.I) || ActivePad.Pressed(GamepadButton.MiddleLeft)) _controls.Info();
    }
}
