using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.UI;

/// <summary>
/// Builds canvases and widgets in code (tests, UI built at run time). Sizes and positions are in canvas units.
/// Unless given, an element's pivot is its anchor point, so with anchor <see cref="UIAnchors.TopRight"/> and
/// position (-20, -20) the element's top-right corner sits 20 units in from the parent's.
/// </summary>
public static class UIFactory
{
    public static UICanvas CreateCanvas(Scene scene, string name, int sortOrder = 0, Vector2? referenceResolution = null, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        var canvas = obj.AddComponent<UICanvas>();
        if (referenceResolution is { } reference) canvas.ReferenceResolution = reference;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static UIRect CreateRect(Component parent, string name, Vector2 size, Vector2 anchor, Vector2 position = default, Vector2? pivot = null)
    {
        var obj = parent.Scene.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<UIRect>();
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle filling its parent, inset by <paramref name="inset"/> units on every side.</summary>
    public static UIRect CreateStretched(Component parent, string name, float inset = 0f)
    {
        var obj = parent.Scene.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<UIRect>();
        rect.StretchToParent(inset);
        return rect;
    }

    public static UIImage CreateImage(Component parent, string name, Vector2 size, Vector2 anchor, Vector2 position = default,
        Sprite? sprite = null, Color? color = null, Vector2? pivot = null)
    {
        var rect = CreateRect(parent, name, size, anchor, position, pivot);
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Sprite = sprite;
        if (color is { } c) image.Color = c;
        return image;
    }

    public static UIText CreateText(Component parent, string name, string text, Vector2 size, Vector2 anchor, Vector2 position = default,
        float fontSize = 32f, Vector2? pivot = null)
    {
        var rect = CreateRect(parent, name, size, anchor, position, pivot);
        var label = rect.SceneObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    /// <summary>A button with its background image (the tint target) and, if given, a centred label.</summary>
    public static UIButton CreateButton(Component parent, string name, Vector2 size, Vector2 anchor, Vector2 position = default,
        string? label = null, Sprite? sprite = null)
    {
        var image = CreateImage(parent, name, size, anchor, position, sprite);
        var button = image.SceneObject.AddComponent<UIButton>();
        button.TargetImage = image;
        if (label != null)
        {
            var text = CreateText(image, "Label", label, Vector2.Zero, UIAnchors.Center, fontSize: MathF.Max(8f, size.Y * 0.5f));
            text.Rect.StretchToParent();
        }
        return button;
    }

    /// <summary>
    /// A horizontal slider: a background, a fill area with its fill and, if asked, a handle the full height of
    /// the slider. The value is measured across the handle area (or the fill area without a handle).
    /// </summary>
    public static UISlider CreateSlider(Component parent, string name, Vector2 size, Vector2 anchor, Vector2 position = default,
        float min = 0f, float max = 1f, bool withHandle = true)
    {
        var background = CreateImage(parent, name, size, anchor, position);
        var obj = background.SceneObject;

        var fillArea = CreateStretched(background, "Fill Area");
        var fill = obj.Scene.CreateObject("Fill", fillArea.Transform).AddComponent<UIRect>();
        fill.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        fill.Pivot = UIAnchors.Center;
        fill.SizeDelta = Vector2.Zero;
        fill.SceneObject.AddComponent<UIImage>().RaycastTarget = false;

        UIRect? handle = null;
        if (withHandle)
        {
            var handleArea = CreateStretched(background, "Handle Slide Area");
            handle = obj.Scene.CreateObject("Handle", handleArea.Transform).AddComponent<UIRect>();
            handle.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
            handle.Pivot = UIAnchors.Center;
            handle.SizeDelta = new Vector2(size.Y, 0f);
            handle.SceneObject.AddComponent<UIImage>();
        }

        var slider = obj.AddComponent<UISlider>();
        slider.TargetImage = handle?.GetComponent<UIImage>() ?? background;
        slider.FillRect = fill;
        slider.Handle = handle;
        slider.Min = min;
        slider.Max = max;
        slider.SetValueWithoutNotify(min);
        return slider;
    }
}
