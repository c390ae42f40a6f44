using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Shops.Older;

/// <summary>
/// Lays an older shop panel out for the screen it is on: as many card columns as fit the width, the panel sized
/// round its cards, then scaled down as a whole when it would not fit (a short, wide window). Runs while its canvas
/// is shown, and only when the screen or the number of shown cards changed.
/// </summary>
public sealed class PanelLayout : Component
{
    private UIRect? _panel;
    private UIRect? _content;
    private readonly List<UIRect> _cards = new();
    private Vector2 _card;
    private float _gap;
    private Vector2 _chrome;
    private int _maxColumns = 5;
    private float _minWidth;
    private Vector2 _arrangedFor = new(-1f);
    private int _arrangedCount = -1;

    /// <param name="chrome">Room the panel needs round the grid (margins, title, the panel's own parts).</param>
    /// <param name="minWidth">The narrowest the panel may be (its title bar and header need the room); the grid is centred in it.</param>
    internal void Assign(UIRect panel, UIRect content, Vector2 card, float gap, Vector2 chrome, int maxColumns, float minWidth = 0f)
    {
        _minWidth = minWidth;
        _panel = panel;
        _content = content;
        _card = card;
        _gap = gap;
        _chrome = chrome;
        _maxColumns = maxColumns;
    }

    internal void AddCard(UIRect card) => _cards.Add(card);

    public int Columns { get; private set; } = 1;

    protected override void LateUpdate() => Arrange();

    /// <summary>Lays out again if needed; true when it did.</summary>
    public bool Arrange(bool force = false)
    {
        var canvas = _panel?.Canvas;
        if (_panel == null || _content == null || canvas == null || !canvas.Enabled) return false;
        var screen = canvas.CanvasSize;
        int shown = 0;
        foreach (var card in _cards)
            if (card.SceneObject.ActiveSelf) shown++;
        if (!force && screen == _arrangedFor && shown == _arrangedCount) return false;
        _arrangedFor = screen;
        _arrangedCount = shown;

        int columns = Math.Clamp(shown, 1, _maxColumns);
        // Fewer columns until a row fits the width unscaled, but never below two while there are two to show.
        while (columns > 2 && MathF.Max(Width(columns), _minWidth) > screen.X - 40f && Width(columns) > _minWidth) columns--;
        Columns = columns;
        int rows = Math.Max(1, (shown + columns - 1) / columns);
        var grid = new Vector2(columns * _card.X + (columns - 1) * _gap, rows * _card.Y + (rows - 1) * _gap);
        var size = grid + _chrome;
        size.X = MathF.Max(size.X, _minWidth);
        _panel.SizeDelta = size;
        _content.SizeDelta = grid;
        float scale = MathF.Min(1f, MathF.Min((screen.X - 40f) / size.X, (screen.Y - 40f) / size.Y));
        _panel.Transform.LocalScale = new Vector3(scale, scale, 1f);

        int i = 0;
        foreach (var card in _cards)
        {
            if (!card.SceneObject.ActiveSelf) continue;
            int row = i / columns, column = i % columns;
            card.SetAnchors(UIAnchors.TopLeft, UIAnchors.TopLeft);
            card.Pivot = UIAnchors.TopLeft;
            card.SizeDelta = _card;
            card.AnchoredPosition = new Vector2(column * (_card.X + _gap), -row * (_card.Y + _gap));
            i++;
        }
        _panel.Relayout();
        return true;
    }

    private float Width(int columns) => columns * _card.X + (columns - 1) * _gap + _chrome.X;
}
