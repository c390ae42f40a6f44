/*
 * Selects which handler interface PointerEventSystem looks for and calls.
 */
namespace DeepHaul.Engine.UI;

public enum PointerEventKind
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    BeginDrag,
    Drag,
    EndDrag,
}
