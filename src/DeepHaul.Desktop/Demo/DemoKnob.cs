using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Desktop.Demo;

/// <summary>On the stick's ring: moves the knob after a held pointer, inside the ring, and springs it back on
/// release (the feel of the game's sticks).</summary>
internal sealed class DemoKnob : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private UIRect? _knob;

    public void Bind(UIRect knob) => _knob = knob;

    public void OnPointerDown(PointerEventData eventData) => Follow(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Follow(eventData.Position);

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_knob != null) _knob.AnchoredPosition = Vector2.Zero;
    }

    private void Follow(Vector2 screen)
    {
        var area = GetComponent<UIRect>()!;
        if (_knob == null || !area.ScreenPointToLocalPoint(screen, out var local)) return;
        // The ring's pivot is its centre's corner offset; measure from the middle.
        local -= (new Vector2(0.5f) - area.Pivot) * area.Size;
        float limit = area.Size.X * 0.5f;
        if (local.Length() > limit) local = Vector2.Normalize(local) * limit;
        _knob.AnchoredPosition = local;
    }
}
