using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.HUD;

namespace DeepHaul.Game.Tasks;

/// <summary>
/// The missions panel's compact form, for a large UI scale in a small window: folded to a strip with its title and
/// the task on show (no pass bar, no present, no pictures in the rows), so it fits below the submarine between the
/// joysticks. A click on its button, the missions key or the pad button opens it to the full panel, and folds it
/// again.
/// </summary>
public sealed class MissionsFold : Component, ICompactPanel
{
    public static readonly Vector2 FoldedSize = new(488f, 124f);

    /// <summary>Where the rows start below the folded title, and how tall they are.</summary>
    private const float FoldedContentTop = -44f;
    private const float FoldedRowHeight = 72f;

    // A row's parts folded (by name, below the row or one of its parts): size, anchored position, font size (0: kept).
    private static readonly (string Path, Vector2 Size, Vector2? Position, float Font)[] FoldedParts =
    [
        ("Text", new Vector2(380f, 36f), new Vector2(12f, -4f), 0f),
        ("Progress", new Vector2(300f, 26f), new Vector2(12f, -42f), 0f),
        ("Progress/Count", new Vector2(300f, 26f), null, 24f),
        ("Info", new Vector2(56f, 56f), null, 0f),
        ("Claim", new Vector2(360f, 60f), new Vector2(-14f, 0f), 0f),
        ("Claim/Text", new Vector2(340f, 56f), null, 32f),
    ];

    private static readonly string[] FoldedAway = ["PictureBack", "Picture"];

    private UIRect? _panel;
    private UIRect? _content;
    private SceneObject? _bar;
    private SceneObject? _present;
    private UIButton? _toggle;
    private UIText? _mark;
    private readonly List<(UIRect Rect, Vector2 Size, Vector2 Position, Vector2 FoldedPosition)> _title = new();
    private Vector2 _fullSize;
    private Vector2 _contentAt;
    private Vector2 _contentSize;
    private bool _compact;
    private bool _open;
    private int _rowsShown = -1;
    private bool _rowsFolded;
    // Each row part's full form, kept the first time it folds (rows are pooled and come back).
    private readonly Dictionary<UIRect, (Vector2 Size, Vector2 Position, float Font)> _full = new();

    /// <summary>Showing only its title and the task on show.</summary>
    public bool Folded => _compact && !_open;

    /// <summary>Whether the panel can fold or unfold now: while compact, or while the player keeps it open.</summary>
    public bool CanToggle => _compact || _open;

    public int Version { get; private set; }

    public UIButton? ToggleButton => _toggle;

    internal void Assign(UIRect panel, UIRect content, SceneObject bar, SceneObject present, UIButton toggle, UIText mark,
        params (UIRect Rect, Vector2 FoldedPosition)[] titleRow)
    {
        _panel = panel;
        _content = content;
        _bar = bar;
        _present = present;
        _toggle = toggle;
        _mark = mark;
        _fullSize = panel.SizeDelta;
        _contentAt = content.AnchoredPosition;
        _contentSize = content.SizeDelta;
        foreach (var (rect, foldedPosition) in titleRow) _title.Add((rect, rect.SizeDelta, rect.AnchoredPosition, foldedPosition));
        toggle.OnClick.AddListener(Toggle);
        Apply();
    }

    public void SetCompact(bool compact)
    {
        if (_compact == compact) return;
        _compact = compact;
        Apply();
    }

    public void Toggle()
    {
        if (!CanToggle) return;
        _open = !_open;
        Version++;
        Apply();
    }

    // Rows come and go with the tasks: a new one takes the panel's form.
    protected override void LateUpdate()
    {
        if (_content != null && (_content.Transform.Children.Count != _rowsShown || _rowsFolded != Folded)) FoldRows();
    }

    private void Apply()
    {
        if (_panel == null || _content == null) return;
        bool folded = Folded;
        _panel.SizeDelta = folded ? FoldedSize : _fullSize;
        _content.AnchoredPosition = folded ? new Vector2(_contentAt.X, FoldedContentTop) : _contentAt;
        _content.SizeDelta = folded ? new Vector2(FoldedSize.X - 2f * _contentAt.X, FoldedRowHeight) : _contentSize;
        foreach (var (rect, size, position, foldedPosition) in _title)
        {
            rect.AnchoredPosition = folded ? foldedPosition : position;
            rect.SizeDelta = folded ? new Vector2(size.X, MathF.Min(size.Y, 32f)) : size;
        }
        _bar?.SetActive(!folded);
        _present?.SetActive(!folded);
        _toggle?.SceneObject.SetActive(CanToggle);
        if (_mark != null) _mark.Text = folded ? "+" : "\u2212";
        FoldRows();
    }

    private void FoldRows()
    {
        if (_content == null) return;
        bool folded = Folded;
        var rows = _content.Transform.Children;
        _rowsShown = rows.Count;
        _rowsFolded = folded;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            foreach (var name in FoldedAway)
                if (row.Find(name) is { } picture) picture.SceneObject.SetActive(!folded);
            foreach (var (path, size, position, font) in FoldedParts)
            {
                if (Part(row, path) is not { } rect) continue;
                var text = rect.SceneObject.GetComponent<UIText>();
                if (!_full.TryGetValue(rect, out var full))
                {
                    if (!folded) continue;
                    _full[rect] = full = (rect.SizeDelta, rect.AnchoredPosition, text?.FontSize ?? 0f);
                }
                rect.SizeDelta = folded ? size : full.Size;
                rect.AnchoredPosition = folded && position is { } p ? p : full.Position;
                if (text != null && font > 0f) text.FontSize = folded ? font : full.Font;
            }
        }
    }

    private static UIRect? Part(Transform row, string path)
    {
        Transform? t = row;
        foreach (var name in path.Split('/'))
            if ((t = t?.Find(name)) == null) return null;
        return t!.SceneObject.GetComponent<UIRect>();
    }
}
