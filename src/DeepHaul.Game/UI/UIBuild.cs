/*
 * Wraps UIFactory so that prefab builders get elements with the game's colours and pointer rules
 * already applied. Each method lets the factory create the element, adjusts it and returns it for
 * further changes; no state is kept between calls.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI;

/// <summary>Small pieces the UI prefabs are made of.</summary>
internal static class UIBuild
{
    /// <summary>A picture that lets pointers through (decoration, icons, flying elements).</summary>
    public static UIImage Picture(Component parent, string name, Vector2 size, Vector2 anchor, Vector2 position, Sprite? sprite, Color color, Vector2? pivot = null)
    {
        var image = UIFactory.CreateImage(parent, name, size, anchor, position, sprite, color, pivot);
        image.RaycastTarget = false;
        return image;
    }

    public static UIText Label(Component parent, string name, string text, Vector2 size, Vector2 anchor, Vector2 position, float fontSize,
        TextAlignment alignment = TextAlignment.Center, Vector2? pivot = null)
    {
        var label = UIFactory.CreateText(parent, name, text, size, anchor, position, fontSize, pivot);
        label.Alignment = alignment;
        // Foam is the fixed starting colour; a caller that wants another sets it on the returned
        // label, as the zone banner does.
        label.Color = UIPrefabs.Foam;
        return label;
    }

    public static UIButton Button(Component parent, string name, string? label, Vector2 size, Vector2 anchor, Vector2 position, Color color, Vector2? pivot = null)
    {
        var button = UIFactory.CreateButton(parent, name, size, anchor, position, label, UISprites.Button);
        // Relies on the factory having given the button a target image; a button without one would
        // throw here.
        button.TargetImage!.Color = color;
        if (pivot is { } p) button.TargetImage.Rect.Pivot = p;
        // Inactive children are searched too, and a button without a text is left as it is.
        var text = button.GetComponentInChildren<UIText>(includeInactive: true);
        if (text != null) text.Color = UIPrefabs.Ink;
        return button;
    }

    /// <summary>A full-screen rectangle under the parent.</summary>
    public static UIRect Layer(Component parent, string name)
    {
        var rect = UIFactory.CreateStretched(parent, name);
        return rect;
    }
}
