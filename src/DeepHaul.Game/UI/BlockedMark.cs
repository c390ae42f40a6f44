using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI;

/// <summary>
/// A "⊘" in the corner of a button that cannot be pressed now, so a buy button out of reach reads as such without
/// telling its grey from its colour.
/// </summary>
public sealed class BlockedMark : Component
{
    public const string Glyph = "⊘";

    private UIButton? _button;
    private UIText? _mark;
    private SceneObject? _blockPanel;

    /// <summary>
    /// Puts the mark on <paramref name="button"/>'s top left corner, shown while the button cannot be pressed or
    /// <paramref name="blockPanel"/> (a card's "out of reach" cover) is on.
    /// </summary>
    internal static BlockedMark On(UIButton button, float size, SceneObject? blockPanel = null)
    {
        var mark = UIBuild.Label(button, "Blocked", Glyph, new Vector2(size, size), UIAnchors.TopLeft, new Vector2(size * 0.45f, -size * 0.45f), size);
        mark.Color = UIPrefabs.Ink;
        mark.RaycastTarget = false;
        var component = button.SceneObject.AddComponent<BlockedMark>();
        component._button = button;
        component._mark = mark;
        component._blockPanel = blockPanel;
        component.Show();
        return component;
    }

    public bool Shown => _mark != null && _mark.SceneObject.ActiveSelf;

    protected override void LateUpdate() => Show();

    private void Show()
    {
        if (_button == null || _mark == null) return;
        bool blocked = !_button.Interactable || _blockPanel is { ActiveSelf: true };
        if (_mark.SceneObject.ActiveSelf != blocked) _mark.SceneObject.SetActive(blocked);
    }
}
