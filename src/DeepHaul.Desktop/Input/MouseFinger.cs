using DeepHaul.Engine.UI;

namespace DeepHaul.Desktop.Input;

/// <summary>The left mouse button acts as a touch: pointer 0, present only while held.</summary>
internal static class MouseFinger
{
    public const int PointerId = 0;

    public static void Send(in InputSnapshot input, PointerEventSystem events)
    {
        if (input.MousePressed) events.Press(PointerId, input.MousePosition);
        else if (input.MouseDown) events.Move(PointerId, input.MousePosition);
        if (input.MouseReleased) events.Release(PointerId, input.MousePosition);
    }
}
