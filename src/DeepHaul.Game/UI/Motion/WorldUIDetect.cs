using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI.Motion;

/// <summary>
/// Turns a press on UI of the world-UI layer into a click of the button on the last element under the pointer.
/// One press clicks once, however many elements of the layer lie under it.
/// </summary>
public sealed class WorldUIDetect : Component
{
    // Hosts report the first touch, and the left mouse button, as pointer 0.
    private const int PrimaryPointerId = 0;

    private readonly List<UIRaycastHit> _hits = new();
    private string _layerMask = "WorldUI";
    private bool _wasPressed;

    protected override void Update()
    {
        var pointer = Scene.UI.Events.GetPointer(PrimaryPointerId) ?? Scene.UI.Events.GetPointer(PointerEventSystem.MousePointerId);
        bool pressed = pointer is { IsPressed: true };
        // A press and release within one frame is not seen; a host delivers at most one change per frame.
        bool wentDown = pressed && !_wasPressed;
        _wasPressed = pressed;
        if (!wentDown) return;

        _hits.Clear();
        Scene.UI.RaycastAll(pointer!.Position, _hits);
        if (_hits.Count == 0) return;
        int layer = UILayers.NameToLayer(_layerMask);
        for (int i = 0; i < _hits.Count; i++)
        {
            if (_hits[i].SceneObject.Layer != layer) continue;
            _hits[^1].SceneObject.GetComponent<UIButton>()?.OnClick.Invoke();
            break;
        }
        _hits.Clear();
    }
}
