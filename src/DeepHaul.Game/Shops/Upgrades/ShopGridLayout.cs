using System.Numerics;
using DeepHaul.Engine.UI;

using DeepHaul.Game.UI;

namespace DeepHaul.Game.Shops.Upgrades;

/// <summary>
/// Places the slot cards in rows under the shop's content and sizes the panel round them: as many columns as the
/// screen is wide enough for (all slots in one row on a landscape screen, two on a narrow one), shrunk to fit a low screen.
/// </summary>
public sealed class ShopGridLayout
{
    private readonly UIRect _panel;
    private readonly UIRect _content;
    private readonly Vector2 _card;
    private readonly float _gap;
    private readonly Vector2 _chrome;
    private Vector2 _arrangedFor = new(-1f);
    private int _arrangedCount = -1;

    /// <param name="chrome">Room the panel needs beyond the cards (margins, title and footer), in canvas units.</param>
    public ShopGridLayout(UIRect panel, UIRect content, Vector2 card, float gap, Vector2 chrome)
    {
        _panel = panel;
        _content = content;
        _card = card;
        _gap = gap;
        _chrome = chrome;
    }

    public int Columns { get; private set; } = 1;

    /// <summary>Lays the cards out again if the screen or the number of cards changed; true when it did.</summary>
    public bool Arrange(IReadOnlyList<ShopSlotView> views)
    {
        var canvas = _panel.Canvas;
        var screen = canvas != null ? canvas.CanvasSize : new Vector2(1920f, 1080f);
        if (screen == _arrangedFor && views.Count == _arrangedCount) return false;
        _arrangedFor = screen;
        _arrangedCount = views.Count;

        int count = Math.Max(1, views.Count);
        int columns = count;
        // Fewer columns until the row fits: 4, then 2, then 1 for four slots.
        while (columns > 1 && Width(columns) > screen.X - 40f) columns = (columns + 1) / 2;
        Columns = columns;
        int rows = (count + columns - 1) / columns;
        var grid = new Vector2(Width(columns) - _chrome.X, rows * _card.Y + (rows - 1) * _gap);
        var size = grid + _chrome;
        _panel.SizeDelta = size;
        // A screen too low (or narrow) for the panel gets it shrunk whole, text included, rather than cut off.
        float fit = MathF.Min(1f, MathF.Min((screen.X - 2f * ScreenFit.Margin) / size.X, (screen.Y - 2f * ScreenFit.Margin) / size.Y));
        _panel.Transform.LocalScale = new Vector3(MathF.Max(0.1f, fit), MathF.Max(0.1f, fit), 1f);

        for (int i = 0; i < views.Count; i++)
        {
            var rect = views[i].SceneObject.GetComponent<UIRect>();
            if (rect == null) continue;
            int row = i / columns, column = i % columns;
            // Cards anchored at the content's top-left; the last row is centred when it is short.
            int inRow = Math.Min(columns, views.Count - row * columns);
            float rowWidth = inRow * _card.X + (inRow - 1) * _gap;
            float left = (grid.X - rowWidth) * 0.5f;
            rect.SetAnchors(UIAnchors.TopLeft, UIAnchors.TopLeft);
            rect.Pivot = UIAnchors.TopLeft;
            rect.SizeDelta = _card;
            rect.AnchoredPosition = new Vector2(left + column * (_card.X + _gap), -row * (_card.Y + _gap));
        }
        _content.Relayout();
        return true;
    }

    private float Width(int columns) => columns * _card.X + (columns - 1) * _gap + _chrome.X;
}
