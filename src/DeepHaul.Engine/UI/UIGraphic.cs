using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.UI;

/// <summary>Something the host draws in a UI rectangle (an image, a text). A raycast target catches pointers.</summary>
public abstract class UIGraphic : Component
{
    private UIRect? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers stop at this graphic. Off lets them through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle; added with the graphic when the object has none.</summary>
    public UIRect Rect => _rect is { IsAlive: true } r ? r : _rect = GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    /// <summary>The widget that tints this graphic by its state (hovered, pressed, disabled), if any.</summary>
    public UISelectable? TintSource { get; internal set; }

    /// <summary>
    /// The colour to draw with: <see cref="Color"/>, times the widget tint (both through the UI's
    /// <see cref="UISystem.Colours"/>), times the alpha of the groups above.
    /// </summary>
    public Color DrawColor
    {
        get
        {
            var colours = Scene.UI.Colours;
            var c = colours.Map(Color);
            if (TintSource is { IsAlive: true } source) c = UIColor.Multiply(c, colours.Map(source.CurrentTint));
            return c with { A = c.A * UIGroup.GetEffectiveAlpha(SceneObject) };
        }
    }

    protected internal override void Awake() => _ = Rect;

    internal bool HitTest(Vector2 screenPoint)
    {
        var rect = Rect;
        return rect.ScreenPointToLocalPointNoLayout(screenPoint, out var local) && rect.Rect.Contains(local);
    }
}
