using DeepHaul.Game.Input;

namespace DeepHaul.Game.Tutorial;

/// <summary>The line under a tutorial caption: the controls of the device in use for that step.</summary>
public static class TutorialHints
{
    public static string Movement(InputDeviceKind device) => device switch
    {
        InputDeviceKind.Keyboard => "WASD or the arrow keys",
        InputDeviceKind.Gamepad => "the left stick",
        _ => "drag the left circle with the mouse",
    };

    public static string Aiming(InputDeviceKind device) => device switch
    {
        InputDeviceKind.Keyboard => "hold Space, aim with the arrows or the mouse, let go to fire",
        InputDeviceKind.Gamepad => "push the right stick to aim, the right trigger fires",
        _ => "drag the right circle, let go to fire",
    };
}
