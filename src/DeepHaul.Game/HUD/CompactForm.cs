using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.HUD;

/// <summary>
/// A panel's second geometry, set up where the panel is built: rectangles that take another size and place, labels
/// another font size, parts that are hidden while compact.
/// </summary>
public sealed class CompactForm : Component, ICompactPanel
{
    private readonly List<(UIRect Rect, Vector2 Size, Vector2 Position, Vector2 CompactSize, Vector2 CompactPosition)> _rects = new();
    private readonly List<(UIText Text, float Size, float CompactSize)> _fonts = new();
    private readonly List<SceneObject> _hidden = new();

    public bool IsCompact { get; private set; }

    /// <summary>In the compact form the rectangle has this size and anchored position.</summary>
    public CompactForm Resize(UIRect rect, Vector2 size, Vector2 position)
    {
        _rects.Add((rect, rect.SizeDelta, rect.AnchoredPosition, size, position));
        return this;
    }

    public CompactForm Font(UIText text, float size)
    {
        _fonts.Add((text, text.FontSize, size));
        return this;
    }

    public CompactForm Hide(SceneObject part)
    {
        _hidden.Add(part);
        return this;
    }

    public void SetCompact(bool compact)
    {
        if (compact == IsCompact) return;
        IsCompact = compact;
        foreach (var (rect, size, position, compactSize, compactPosition) in _rects)
        {
            rect.SizeDelta = compact ? compactSize : size;
            // The layout moves the panel itself: only its parts keep fixed places.
            if (rect.SceneObject != SceneObject) rect.AnchoredPosition = compact ? compactPosition : position;
        }
        foreach (var (text, size, compactSize) in _fonts) text.FontSize = compact ? compactSize : size;
        foreach (var part in _hidden) part.SetActive(!compact);
    }
}
