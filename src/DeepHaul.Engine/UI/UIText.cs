namespace DeepHaul.Engine.UI;

/// <summary>A text label. With <see cref="RichText"/> on, colour tags in the text are drawn as colours.</summary>
public sealed class UIText : UIGraphic
{
    private string _text = "";
    private bool _richText = true;
    private IReadOnlyList<RichTextRun>? _runs;
    // A number shown through SetNumber: its text is made when first read, so a count changing several times a
    // second (a gate being paid) costs nothing where nobody reads it (headless, off screen) and one string a read
    // change where drawn.
    private long _number;
    private string _numberPrefix = "";
    private bool _numberPending;
    private bool _textIsNumber;
    // A text given by a source (SetText): made when first read, for a label rewritten far more often than drawn.
    private ILabelText? _source;

    public UIText() => RaycastTarget = false;

    public string Text
    {
        get
        {
            if (_numberPending)
            {
                _numberPending = false;
                _text = _numberPrefix.Length == 0 ? _number.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{_numberPrefix}{_number}");
            }
            else if (_source != null)
            {
                var source = _source;
                _source = null;
                _text = source.LabelText() ?? "";
            }
            return _text;
        }
        set
        {
            value ??= "";
            _textIsNumber = false;
            if (_numberPending || _source != null)
            {
                _numberPending = false;
                _source = null;
                _runs = null;
            }
            if (value == _text) return;
            _text = value;
            _runs = null;
        }
    }

    /// <summary>
    /// Shows <paramref name="prefix"/> then <paramref name="value"/> in invariant digits: the same as setting
    /// <see cref="Text"/> to them.
    /// </summary>
    public void SetNumber(long value, string prefix = "")
    {
        prefix ??= "";
        if (_textIsNumber && _number == value && (ReferenceEquals(prefix, _numberPrefix) || prefix == _numberPrefix)) return;
        _number = value;
        _numberPrefix = prefix;
        _textIsNumber = true;
        _numberPending = true;
        _source = null;
        _runs = null;
    }

    /// <summary>
    /// Shows what <paramref name="source"/> gives, made only when the text is first read: the same as setting
    /// <see cref="Text"/> to it now, as long as the source keeps giving the text of this call until then (copy what
    /// it depends on before calling). For a label rewritten far more often than it is drawn.
    /// </summary>
    public void SetText(ILabelText source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _textIsNumber = false;
        _numberPending = false;
        _source = source;
        _runs = null;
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
        _runs ??= _richText ? global::DeepHaul.Engine.UI.RichText.Parse(Text)
            : Text.Length == 0 ? [] : [new RichTextRun(Text, null)];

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
