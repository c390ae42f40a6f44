namespace DeepHaul.Engine.UI;

// Implemented by components that react to pointers. An event goes to the first object up the parent chain of the
// element under the pointer that has an enabled component implementing it; every such component on that object
// receives it. Enter and exit do not bubble: each object along the hovered chain receives its own.

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>
/// Lets a component that implements many handler interfaces take only some kinds of events, so that the others
/// bubble on to its parents (a trigger listening to enter and exit only does not swallow presses).
/// </summary>
public interface IPointerEventFilter
{
    bool WantsPointerEvent(PointerEventKind kind);
}
