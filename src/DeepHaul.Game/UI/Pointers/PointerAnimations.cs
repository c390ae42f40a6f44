using DeepHaul.Engine.Rendering;

namespace DeepHaul.Game.UI.Pointers;

/// <summary>Name hashes of the pointer animation states, for <see cref="Pointer.PlayAnimation"/>.</summary>
public static class PointerAnimations
{
    public static readonly int Default = Animator.StringToHash("Default");
    public static readonly int Alert = Animator.StringToHash("AlertAnimation");
    public static readonly int Finger = Animator.StringToHash("FingerAnimation");
    public static readonly int Joystick = Animator.StringToHash("JoystickAnimation");
}
