using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Engine.Tests.UI;

/// <summary>A scene with a 1920×1080 screen; canvases at that reference size have a scale factor of 1.</summary>
internal sealed class UITestBed
{
    public readonly Scene Scene = new();
    public readonly List<string> Log = new();

    public UITestBed(float width = 1920f, float height = 1080f) => UI.SetScreenSize(width, height);

    public UISystem UI => Scene.UI;

    public PointerEventSystem Events => UI.Events;

    public UICanvas Canvas(string name = "Canvas", int sortOrder = 0) => UIFactory.CreateCanvas(Scene, name, sortOrder);

    /// <summary>An image whose bottom-left corner is at <paramref name="min"/> (canvas units) with a recorder on it.</summary>
    public UIImage Box(Component parent, string name, Vector2 min, Vector2 size, bool record = true)
    {
        var image = UIFactory.CreateImage(parent, name, size, UIAnchors.BottomLeft, min);
        if (record) Record(image.SceneObject);
        return image;
    }

    public PointerRecorder Record(SceneObject obj)
    {
        var r = obj.AddComponent<PointerRecorder>();
        r.Log = Log;
        return r;
    }

    public void Tap(int pointer, Vector2 at)
    {
        Events.Press(pointer, at);
        Events.Release(pointer, at);
    }
}

/// <summary>Writes "object kind pointer" for every pointer event it receives.</summary>
internal sealed class PointerRecorder : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log = new();

    public void OnPointerEnter(PointerEventData e) => Add("enter", e);
    public void OnPointerExit(PointerEventData e) => Add("exit", e);
    public void OnPointerDown(PointerEventData e) => Add("down", e);
    public void OnPointerUp(PointerEventData e) => Add("up", e);
    public void OnPointerClick(PointerEventData e) => Add("click", e);
    public void OnBeginDrag(PointerEventData e) => Add("begin", e);
    public void OnDrag(PointerEventData e) => Add("drag", e);
    public void OnEndDrag(PointerEventData e) => Add("end", e);

    private void Add(string kind, PointerEventData e) => Log.Add($"{Name} {kind} {e.PointerId}");
}

/// <summary>Takes presses only: lets a test see where a press lands without enter and exit noise.</summary>
internal sealed class PressRecorder : Component, IPointerDownHandler
{
    public List<string> Log = new();

    public void OnPointerDown(PointerEventData e) => Log.Add(Name);
}
