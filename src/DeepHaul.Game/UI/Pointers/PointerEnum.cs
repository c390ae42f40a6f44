/*
 * Kinds of pointer, the key by which PointerUniversal.GetPointer picks one from its list.
 */
namespace DeepHaul.Game.UI.Pointers;

public enum PointerEnum
{
    Default = 0,
    Toaster = 1,
    Currency = 2,
    Alert = 3,
    Finger = 4,
    Arrow = 5,
    Joystick = 6,
}
