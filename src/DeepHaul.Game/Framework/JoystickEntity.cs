using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Framework;

/// <summary>One on-screen joystick: the widget, its handle, its harpoon picture and its cancel area.</summary>
public class JoystickEntity : Entity
{
    public SceneObject? Joystick;
    public SceneObject? Handle;
    // The name is kept as the scene data spells it.
    public SceneObject? Haproon;
    public SceneObject? CancelArea;
}
