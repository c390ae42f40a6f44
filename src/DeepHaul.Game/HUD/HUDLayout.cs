using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.HUD;

/// <summary>
/// Lays the always-on panels out from the screen's corners so that none covers another at any window shape down
/// to 480×480: a column down the left edge, a column down the right edge, and panels centred along the top that
/// move aside, or into the left column, when the window is too narrow for them. Each panel is measured by what it
/// draws (its rectangle and every visible picture or text below it, so a badge hanging off a button counts), and
/// panels that are switched off leave no gap. The level lists the panels, from any canvas; a panel of a later
/// feature joins by being added to a list in <c>content/level/hud.json</c>. The places taken are published as
/// <see cref="UISystem.ReservedAreas"/>, which the labels over the world keep clear of.
/// </summary>
public sealed class HUDLayout : Component
{
    /// <summary>Top to bottom down the left edge.</summary>
    public List<UIRect> _topLeft = new();

    /// <summary>Left to right along the top, centred while there is room.</summary>
    public List<UIRect> _top = new();

    /// <summary>Top to bottom down the right edge.</summary>
    public List<UIRect> _topRight = new();

    /// <summary>Panels centred low on the screen at their own height (hints), moved up when they would cover a fixed one.</summary>
    public List<UIRect> _bottom = new();

    /// <summary>Panels the layout keeps clear of but does not move (the joysticks).</summary>
    public List<UIRect> _fixed = new();

    /// <summary>
    /// Panels with a compact form (<see cref="ICompactPanel"/> on the listed object): taken, all together, where the full
    /// arrangement does not hold at the player's UI scale, before that scale is brought down.
    /// </summary>
    public List<UIRect> _compact = new();

    /// <summary>Where in the left column the top panels go when the window is too narrow for them.</summary>
    public int _topFallbackIndex = 1;

    /// <summary>
    /// The fewest screen pixels per canvas unit of the panels' canvases at 100 %: the HUD's smallest letters (30 units)
    /// stay 12 pixels high in the smallest window.
    /// </summary>
    public float _smallestScale = SmallestScale;

    /// <summary>The default of <see cref="_smallestScale"/>, for canvases drawn over the panels' own.</summary>
    public const float SmallestScale = 0.4f;

    /// <summary>
    /// Where the submarine sits on screen, as fractions of the screen from its bottom-left corner: above 100 % UI scale
    /// the columns and the top row keep clear of a box round it (<see cref="_middleSize"/>).
    /// </summary>
    public Vector2 _middleCentre = new(0.5f, 0.42f);

    /// <summary>That box's size in fractions of the screen's height (the view of the sea scales with the height).</summary>
    public Vector2 _middleSize = new(0.16f, 0.22f);

    /// <summary>Canvas units from the screen's edges.</summary>
    public float _margin = 24f;

    /// <summary>Canvas units between panels.</summary>
    public float _spacing = 14f;

    private readonly List<UIGraphic> _graphics = new();
    private readonly List<UIRect> _column = new();
    private readonly List<UIBounds> _placed = new();
    private readonly List<UIBounds> _fixedBounds = new();
    // The fixed panels and, above 100 %, the box round the submarine: what the columns go round.
    private readonly List<UIBounds> _avoid = new();
    private UIBounds? _middle;
    private int _laid;
    private readonly Dictionary<UIRect, Vector2> _home = new();
    private readonly Dictionary<UIRect, Vector3> _homeScale = new();
    private int _activeMask = -1;
    private UISystem? _ui;

    private readonly List<ICompactPanel> _compactPanels = new();

    /// <summary>Whether the top panels sat in the left column at the last layout.</summary>
    public bool TopInLeftColumn { get; private set; }

    /// <summary>Whether the panels took their compact forms at the last layout.</summary>
    public bool Compact { get; private set; }

    protected override void Start()
    {
        _ui = Scene.UI;
        // The canvases of the listed panels take the UI scale only as far as this layout holds it.
        foreach (var list in (ReadOnlySpan<List<UIRect>>)[_topLeft, _top, _topRight, _bottom, _fixed])
            foreach (var item in list)
                if (item != null && item.IsAlive && item.SceneObject.GetComponentInParent<UICanvas>()?.RootCanvas is { } canvas)
                {
                    canvas.HeldByLayout = true;
                    canvas.SmallestScaleFactor = _smallestScale;
                }
        foreach (var item in _compact)
            if (item != null && item.IsAlive)
                foreach (var c in item.SceneObject.Components)
                    if (c is ICompactPanel panel) _compactPanels.Add(panel);
        _ui.ScreenSizeChanged += OnScreenSizeChanged;
        Layout();
    }

    protected override void OnDestroy()
    {
        if (_ui != null) _ui.ScreenSizeChanged -= OnScreenSizeChanged;
    }

    // A panel switched on or off moves the others up or down; a hint that changes its width is placed again.
    protected override void LateUpdate()
    {
        if (ActiveMask() != _activeMask) Layout();
    }

    private void OnScreenSizeChanged(Vector2 _) => Layout();

    /// <summary>Steps the player's UI scale comes down by when the window cannot hold the HUD at it.</summary>
    private const float ScaleStep = 0.05f;

    private bool _fitting;

    /// <summary>
    /// Places every listed panel now (the layout also runs by itself on a resize and when a panel shows or hides).
    /// Where the window cannot hold the panels at the player's UI scale without one covering another or leaving the
    /// screen, they take their compact forms; where even that does not hold, a scale above 100 % is brought down for
    /// the panels' canvases, step by step, to the largest that holds (100 % always does); windows and pop-ups keep
    /// the player's scale.
    /// </summary>
    public void Layout()
    {
        if (_fitting) return;
        _fitting = true;
        try
        {
            var ui = Scene.UI;
            float before = ui.EffectiveUserScale;
            ui.LimitScale(float.PositiveInfinity, notify: false);
            for (float s = ui.EffectiveUserScale; ; )
            {
                if (LaidAt(compact: false)) break;
                if (_compactPanels.Count > 0 && LaidAt(compact: true)) break;
                if (s <= 1f)
                {
                    // Nothing holds (a window below the smallest shape): the full forms, as close as they come.
                    LaidAt(compact: false);
                    break;
                }
                s = MathF.Max(1f, s - ScaleStep);
                ui.LimitScale(s, notify: false);
            }
            // Windows and pop-ups fit themselves to the scale the HUD settled on.
            if (ui.EffectiveUserScale != before) ui.NotifyLayoutChanged();
        }
        finally
        {
            _fitting = false;
        }
    }

    private bool LaidAt(bool compact)
    {
        SetCompact(compact);
        LayOnce();
        return Holds(Scene.UI.ScreenSize);
    }

    private void SetCompact(bool compact)
    {
        Compact = compact;
        foreach (var panel in _compactPanels) panel.SetCompact(compact);
    }

    // Every panel on screen and none over another; the columns and the top row off the submarine too.
    private bool Holds(Vector2 screen)
    {
        for (int i = 0; i < _placed.Count; i++)
        {
            var a = _placed[i];
            if (a.X < 0f || a.Y < 0f || a.X + a.Width > screen.X + 0.5f || a.Y + a.Height > screen.Y + 0.5f) return false;
            if (i < _laid && _middle is { } middle && a.Overlaps(middle)) return false;
            for (int j = i + 1; j < _placed.Count; j++)
                if (a.Overlaps(_placed[j])) return false;
        }
        return true;
    }

    private void LayOnce()
    {
        _activeMask = ActiveMask();
        var ui = Scene.UI;
        var screen = ui.ScreenSize;
        float scale = FirstScale();
        float margin = _margin * scale, gap = _spacing * scale;
        _placed.Clear();
        _fixedBounds.Clear();
        foreach (var item in _fixed)
            if (Shown(item) && Measure(item, out var f)) _fixedBounds.Add(f);
        _avoid.Clear();
        _avoid.AddRange(_fixedBounds);
        // At the size the window gives, the panels keep to the corners by themselves; larger, they might spread
        // over the submarine.
        _middle = null;
        if (ui.EffectiveUserScale > 1f)
        {
            var size = _middleSize * screen.Y;
            var middle = new UIBounds(screen.X * _middleCentre.X - size.X / 2f, screen.Y * _middleCentre.Y - size.Y / 2f, size.X, size.Y);
            _middle = middle;
            _avoid.Add(middle);
        }

        TopInLeftColumn = false;
        Column(_topLeft, null, screen, margin, gap, left: true);
        int leftCount = _placed.Count;
        Column(_topRight, null, screen, margin, gap, left: false);
        if (!PlaceTopRow(screen, margin, gap, leftCount))
        {
            // Too narrow: the top panels join the left column, and the column is laid again.
            TopInLeftColumn = true;
            _placed.Clear();
            Column(_topLeft, _top, screen, margin, gap, left: true);
            Column(_topRight, null, screen, margin, gap, left: false);
        }
        int laid = _placed.Count;
        _laid = laid;
        _placed.AddRange(_fixedBounds);
        PlaceBottomRow(screen, gap, laid);
        ui.ReservedAreas.Clear();
        ui.ReservedAreas.AddRange(_placed);
    }

    // At its own height, centred; if that covers a fixed panel, between them when there is room, else above them.
    private void PlaceBottomRow(Vector2 screen, float gap, int firstFixed)
    {
        int fixedEnd = _placed.Count;
        foreach (var item in _bottom)
        {
            if (!Shown(item)) continue;
            if (_home.TryGetValue(item, out var home)) item.AnchoredPosition = home;
            else _home[item] = item.AnchoredPosition;
            if (_homeScale.TryGetValue(item, out var scale)) item.Transform.LocalScale = scale;
            else _homeScale[item] = item.Transform.LocalScale;
            if (!Measure(item, out var b)) continue;
            float x = (screen.X - b.Width) / 2f, y = b.Y;
            float leftEdge = 0f, rightEdge = screen.X, top = y;
            var band = new UIBounds(0f, b.Y, screen.X, b.Height);
            for (int i = firstFixed; i < fixedEnd; i++)
            {
                var f = _placed[i];
                if (!f.Overlaps(band)) continue;
                top = MathF.Max(top, f.Y + f.Height + gap);
                if (f.Center.X < screen.X / 2f) leftEdge = MathF.Max(leftEdge, f.X + f.Width + gap);
                else rightEdge = MathF.Min(rightEdge, f.X - gap);
            }
            if (rightEdge - leftEdge >= b.Width) x = Math.Clamp(x, leftEdge, rightEdge - b.Width);
            else
            {
                y = AboveFixed(new UIBounds(x, top, b.Width, b.Height), firstFixed, fixedEnd, gap);
                // Above everything fixed it may meet the columns; just above the joysticks, beside what stands higher
                // (the cancel cross), it may have more room and keep its letters larger.
                if (top < y && Room(top, b.Height, screen, gap, fixedEnd) > Room(y, b.Height, screen, gap, fixedEnd)) y = top;
            }
            (b, x) = NarrowBetweenColumns(item, b, x, y, screen, gap, fixedEnd);
            _placed.Add(MoveTo(item, b, new Vector2(x, y)));
        }
    }

    /// <summary>The smallest a bottom panel is shrunk to, to pass between the columns, before the UI scale gives way.</summary>
    private const float NarrowestBottom = 0.5f;

    // The width free at a height between what is laid on the left and on the right.
    private float Room(float y, float height, Vector2 screen, float gap, int laid)
    {
        var band = new UIBounds(0f, y, screen.X, height);
        float leftEdge = gap, rightEdge = screen.X - gap;
        for (int i = 0; i < laid; i++)
        {
            var p = _placed[i];
            if (!p.Overlaps(band)) continue;
            if (p.Center.X < screen.X / 2f) leftEdge = MathF.Max(leftEdge, p.X + p.Width + gap);
            else rightEdge = MathF.Min(rightEdge, p.X - gap);
        }
        return rightEdge - leftEdge;
    }

    // A hint too wide for the gap between the columns (and fixed panels) at its height (a large UI scale, a small
    // window) shrinks to fit it, centred.
    private (UIBounds Bounds, float X) NarrowBetweenColumns(UIRect item, UIBounds b, float x, float y, Vector2 screen, float gap, int columns)
    {
        var spot = new UIBounds(x, y, b.Width, b.Height);
        var band = new UIBounds(0f, y, screen.X, b.Height);
        // Off the window's edges too.
        float leftEdge = gap, rightEdge = screen.X - gap;
        bool covers = false;
        for (int i = 0; i < columns; i++)
        {
            var p = _placed[i];
            if (!p.Overlaps(band)) continue;
            covers |= p.Overlaps(spot);
            if (p.Center.X < screen.X / 2f) leftEdge = MathF.Max(leftEdge, p.X + p.Width + gap);
            else rightEdge = MathF.Min(rightEdge, p.X - gap);
        }
        float room = rightEdge - leftEdge;
        if (!covers || room <= 0f) return (b, x);
        float fit = room / b.Width;
        // Room enough at its own size: moved aside into it.
        if (fit >= 1f) return (b, Math.Clamp(x, leftEdge, rightEdge - b.Width));
        if (fit < NarrowestBottom) return (b, x);
        item.Transform.LocalScale = item.Transform.LocalScale * fit;
        if (!Measure(item, out var narrowed)) return (b, x);
        return (narrowed, leftEdge + (room - narrowed.Width) / 2f);
    }

    // Raised past every fixed panel it would cover: one above the joysticks (the aiming one's cancel cross) counts too.
    private float AboveFixed(UIBounds spot, int firstFixed, int fixedEnd, float gap)
    {
        for (bool moved = true; moved;)
        {
            moved = false;
            for (int i = firstFixed; i < fixedEnd; i++)
            {
                var f = _placed[i];
                if (!spot.Overlaps(f)) continue;
                spot = new UIBounds(spot.X, f.Y + f.Height + gap, spot.Width, spot.Height);
                moved = true;
            }
        }
        return spot.Y;
    }

    private void Column(List<UIRect> items, List<UIRect>? inserted, Vector2 screen, float margin, float gap, bool left)
    {
        _column.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            if (inserted != null && i == Math.Min(_topFallbackIndex, items.Count)) _column.AddRange(inserted);
            _column.Add(items[i]);
        }
        if (inserted != null && _topFallbackIndex >= items.Count) _column.AddRange(inserted);

        float top = screen.Y - margin, top0;
        int before = _placed.Count;
        // The edge the column's panels line up on: their left edges on the left, their right edges on the right.
        float columnX = left ? margin : screen.X - margin, columnOuter = columnX;
        foreach (var item in _column)
        {
            if (!Shown(item) || !Measure(item, out var b)) continue;
            // In a window too short for the whole column above the joystick, the rest starts a column beside it.
            float x = left ? columnX : columnX - b.Width;
            if (HitsFixed(new UIBounds(x, top - b.Height, b.Width, b.Height)) && top < screen.Y - margin)
            {
                columnX = left ? columnOuter + gap : columnOuter - gap;
                top0 = top;
                top = screen.Y - margin;
                x = left ? columnX : columnX - b.Width;
                // A window too short even for that: the new column goes on beside the fixed panel it would cover.
                while (FirstFixedHit(new UIBounds(x, top - b.Height, b.Width, b.Height)) is { } hit)
                {
                    columnX = left ? hit.X + hit.Width + gap : hit.X - gap;
                    x = left ? columnX : columnX - b.Width;
                }
                // A new column that would run off the window: the panel goes on below, beside the fixed panels
                // (the joystick, the middle of the screen) instead.
                if ((x < margin - 0.5f || x + b.Width > screen.X - margin + 0.5f) && BesideFixed(b, top0, screen, margin, gap, left) is { } beside)
                {
                    x = beside.X;
                    columnX = left ? beside.X : beside.X + b.Width;
                    top = beside.Y + b.Height;
                }
            }
            else if (top >= screen.Y - margin)
            {
                // A window so short that a fixed panel reaches the top of the column: its first panel goes beside it.
                while (FirstFixedHit(new UIBounds(x, top - b.Height, b.Width, b.Height)) is { } hit)
                {
                    columnX = left ? hit.X + hit.Width + gap : hit.X - gap;
                    x = left ? columnX : columnX - b.Width;
                }
            }
            columnOuter = left ? MathF.Max(columnOuter, x + b.Width) : MathF.Min(columnOuter, x);
            // In a window too slim for both columns side by side, a panel goes on below what it would cover.
            for (int i = 0; i < before; i++)
            {
                var spot = new UIBounds(x, top - b.Height, b.Width, b.Height);
                if (spot.Overlaps(_placed[i])) top = _placed[i].Y - gap;
            }
            _placed.Add(MoveTo(item, b, new Vector2(x, top - b.Height)));
            top -= b.Height + gap;
        }
    }

    private bool HitsFixed(UIBounds spot) => FirstFixedHit(spot) != null;

    // The highest place at or below `top` where the panel covers no fixed panel and stays on screen, lined up on the
    // column's edge or just beside a fixed panel; null when there is none.
    private UIBounds? BesideFixed(UIBounds b, float top, Vector2 screen, float margin, float gap, bool left)
    {
        UIBounds? best = null;
        for (int i = -1; i < _avoid.Count; i++)
        {
            float x = i < 0 ? (left ? margin : screen.X - margin - b.Width)
                : left ? _avoid[i].X + _avoid[i].Width + gap : _avoid[i].X - gap - b.Width;
            if (x < margin - 0.5f || x + b.Width > screen.X - margin + 0.5f) continue;
            var spot = new UIBounds(x, top - b.Height, b.Width, b.Height);
            while (spot.Y >= margin - 0.5f && FirstFixedHit(spot) is { } hit)
                spot = new UIBounds(x, hit.Y - gap - b.Height, b.Width, b.Height);
            if (spot.Y < margin - 0.5f) continue;
            if (best is not { } was || spot.Y > was.Y) best = spot;
        }
        return best;
    }

    private UIBounds? FirstFixedHit(UIBounds spot)
    {
        foreach (var f in _avoid)
            if (spot.Overlaps(f)) return f;
        return null;
    }

    // Centred along the top; else just right of the left column's panels beside it; false when neither fits.
    private bool PlaceTopRow(Vector2 screen, float margin, float gap, int leftCount)
    {
        float width = 0f, height = 0f;
        int shown = 0;
        foreach (var item in _top)
        {
            if (!Shown(item) || !Measure(item, out var b)) continue;
            width += (shown > 0 ? gap : 0f) + b.Width;
            height = MathF.Max(height, b.Height);
            shown++;
        }
        if (shown == 0) return true;
        var band = new UIBounds(0f, screen.Y - margin - height, screen.X, height);
        float leftEdge = margin, rightEdge = screen.X - margin;
        for (int i = 0; i < _placed.Count; i++)
        {
            var p = _placed[i];
            if (!p.Overlaps(band)) continue;
            if (i < leftCount) leftEdge = MathF.Max(leftEdge, p.X + p.Width + gap);
            else rightEdge = MathF.Min(rightEdge, p.X - gap);
        }
        if (rightEdge - leftEdge < width) return false;
        float x = Math.Clamp((screen.X - width) / 2f, leftEdge, rightEdge - width);
        foreach (var item in _top)
        {
            if (!Shown(item) || !Measure(item, out var b)) continue;
            _placed.Add(MoveTo(item, b, new Vector2(x, screen.Y - margin - b.Height)));
            x += b.Width + gap;
        }
        return true;
    }

    // Moves the panel so that its drawn bounds start at `min` (screen pixels); the new bounds.
    private static UIBounds MoveTo(UIRect item, UIBounds bounds, Vector2 min)
    {
        var by = min - bounds.Min;
        float scale = ScaleOf(item);
        if (by != Vector2.Zero) item.AnchoredPosition += by / scale;
        return bounds.Offset(by);
    }

    private bool Measure(UIRect item, out UIBounds bounds)
    {
        bounds = item.ScreenBounds;
        _graphics.Clear();
        Collect(item.Transform, _graphics);
        for (int i = 0; i < _graphics.Count; i++)
            if (_graphics[i].GetComponent<UIRect>() is { } r) bounds = bounds.Union(r.ScreenBounds);
        _graphics.Clear();
        return bounds.Width > 0f && bounds.Height > 0f;
    }

    private static void Collect(Transform t, List<UIGraphic> into)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var obj = children[i].SceneObject;
            if (!obj.ActiveInHierarchy) continue;
            var components = obj.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is UIGraphic { Enabled: true } g) into.Add(g);
            Collect(children[i], into);
        }
    }

    // Shown: active, its canvas on, not faded out. A closed window's panel, or the hint between its steps, leaves
    // its place to the others.
    private static bool Shown(UIRect? item)
    {
        if (item == null || !item.IsAlive || !item.SceneObject.ActiveInHierarchy) return false;
        if (UIGroup.GetEffectiveAlpha(item.SceneObject) <= 0f) return false;
        for (var t = item.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<UICanvas>() is { Enabled: false }) return false;
        return true;
    }

    private int ActiveMask()
    {
        int mask = 17;
        foreach (var list in (ReadOnlySpan<List<UIRect>>)[_topLeft, _top, _topRight, _bottom, _fixed])
            foreach (var item in list)
                mask = mask * 31 + (Shown(item) ? 1 : 0);
        // A hint that sizes itself to its text, or a panel that folds or unfolds, is placed again.
        foreach (var list in (ReadOnlySpan<List<UIRect>>)[_topLeft, _top, _topRight, _bottom])
            foreach (var item in list)
                if (item != null && item.IsAlive) mask = (mask * 31 + (int)item.SizeDelta.X) * 31 + (int)item.SizeDelta.Y;
        foreach (var panel in _compactPanels) mask = mask * 31 + panel.Version;
        return mask;
    }

    // Canvas units of the panels' canvases (every HUD canvas scales alike); the layout itself sits outside them.
    private float FirstScale()
    {
        foreach (var list in (ReadOnlySpan<List<UIRect>>)[_topLeft, _top, _topRight])
            foreach (var item in list)
                if (item != null && item.IsAlive) return ScaleOf(item);
        return 1f;
    }

    private static float ScaleOf(Component c) => c.SceneObject.GetComponentInParent<UICanvas>()?.ScaleFactor ?? 1f;
}
