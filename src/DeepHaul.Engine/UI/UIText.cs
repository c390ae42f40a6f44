namespace DeepHaul.Engine.UI;

/// <summary>A text label. With <see cref="RichText"/> on, colour tags in the text are drawn as colours.</summary>
public sealed class UIText : UIGraphic
{
    private string _text = "";
    private bool _richText = true;
    private IReadOnlyList<RichTextRun>? _runs;

    public UIText() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _runs = null;
        }
    }

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool RichText
    {
        get => _richText;
        set
        {
            if (value == _richText) return;
            _richText = value;
            _runs = null;
        }
    }

    /// <summary>The text split into coloured runs, as drawn; parsed once per change of the text.</summary>
    public IReadOnlyList<RichTextRun> Runs =>
        _runs ??= _richText ? global::DeepHaul.Engine.UI.RichText.Parse(_text)
            : _text.Length == 0 ? [] : [new RichTextRun(_text, null)];

    /// <summary>The text as the player reads it, without markup.</summary>
    public string DisplayText
    {
        get
        {
            var runs = Runs;
            if (runs.Count == 1) return runs[0].Text;
            var sb = new System.Text.StringBuilder();
            for (int i = 0; i < runs.Count; i++) sb.Append(runs[i].Text);
            return sb.ToString();
        }
    }
}
