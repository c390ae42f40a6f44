using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI.Pointers;

/// <summary>
/// Sizes the hint's panel to its longest line, between a narrowest and a widest width, so that a short hint leaves
/// room beside the HUD's columns in a small window (and need not shrink its letters) while a long one stays on its
/// panel. A line too long for a comfortable panel (the keyboard's aiming keys) is shown on two, and the panel grows
/// taller for it, keeping the caption where it was from the panel's top.
/// </summary>
public sealed class HintWidth : Component
{
    /// <summary>A generous width per letter of running text, in font sizes.</summary>
    private const float EmPerLetter = 0.47f;

    /// <summary>Lines longer than this are broken at the space nearest their middle.</summary>
    public const int WrapLetters = 48;

    /// <summary>The host's line spacing, in font sizes.</summary>
    private const float LineSpacing = 1.25f;

    private UIRect? _panel;
    private readonly List<UIText> _lines = new();
    private readonly List<(float Height, float Y)> _home = new();
    private readonly List<(string Set, string Shown)> _wrapped = new();
    private float _narrowest, _widest, _padding, _height;

    internal void Assign(UIRect panel, float narrowest, float widest, float padding, params UIText[] lines)
    {
        _panel = panel;
        _narrowest = narrowest;
        _widest = widest;
        _padding = padding;
        _height = panel.SizeDelta.Y;
        _lines.Clear();
        _lines.AddRange(lines);
        _home.Clear();
        _wrapped.Clear();
        foreach (var text in lines)
        {
            _home.Add((text.Rect.SizeDelta.Y, text.Rect.AnchoredPosition.Y));
            _wrapped.Add(("", ""));
        }
        Fit();
    }

    protected override void LateUpdate() => Fit();

    /// <summary>The panel's width for its lines now.</summary>
    public float Wanted()
    {
        float longest = 0f;
        // Read every frame: the lines are measured across the text's runs rather than joined and split.
        foreach (var text in _lines)
        {
            var runs = text.Runs;
            int letters = 0;
            for (int r = 0; r < runs.Count; r++)
            {
                var run = runs[r].Text;
                for (int c = 0; c < run.Length; c++)
                {
                    if (run[c] != '\n')
                    {
                        letters++;
                        continue;
                    }
                    longest = MathF.Max(longest, letters * EmPerLetter * text.FontSize);
                    letters = 0;
                }
            }
            longest = MathF.Max(longest, letters * EmPerLetter * text.FontSize);
        }
        return Math.Clamp(longest + 2f * _padding, _narrowest, _widest);
    }

    /// <summary>
    /// The text as shown: on two lines when it is too long for one, broken where the longer line is shortest; a break
    /// after a comma or before "or" reads better and wins over one a few letters better balanced.
    /// </summary>
    public static string Wrap(string text)
    {
        if (text.Length <= WrapLetters || text.Contains('\n')) return text;
        int best = -1;
        float bestCost = float.MaxValue;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != ' ') continue;
            float cost = Math.Max(i, text.Length - i - 1);
            if ((i > 0 && text[i - 1] == ',') || string.CompareOrdinal(text, i + 1, "or ", 0, 3) == 0) cost -= PhraseBreak;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = i;
            }
        }
        return best < 0 ? text : text[..best] + "\n" + text[(best + 1)..];
    }

    /// <summary>Letters of balance a break between phrases is worth.</summary>
    private const float PhraseBreak = 6f;

    // Counted, not split: the hint is fitted every frame.
    private static int Breaks(string text)
    {
        int breaks = 0;
        foreach (char c in text)
            if (c == '\n') breaks++;
        return breaks;
    }

    private void Fit()
    {
        if (_panel == null) return;
        float extra = 0f;
        for (int i = 0; i < _lines.Count; i++)
        {
            var text = _lines[i];
            // Only what the hint was given is broken; a text broken here is not broken again.
            if (text.Text != _wrapped[i].Shown)
            {
                var shown = Wrap(text.Text);
                _wrapped[i] = (text.Text, shown);
                if (shown != text.Text) text.Text = shown;
            }
            extra += Breaks(text.DisplayText) * text.FontSize * LineSpacing;
        }
        float width = Wanted();
        var size = new Vector2(width, _height + extra);
        if (Vector2.Distance(_panel.SizeDelta, size) < 0.5f) return;
        _panel.SizeDelta = size;
        for (int i = 0; i < _lines.Count; i++)
        {
            var text = _lines[i];
            float grown = Breaks(text.DisplayText) * text.FontSize * LineSpacing;
            text.Rect.SizeDelta = new Vector2(width - 2f * _padding, _home[i].Height + grown);
            // The first line (the caption) keeps its distance from the panel's top; the others grow upward from their
            // places at the bottom.
            if (i == 0) text.Rect.AnchoredPosition = new Vector2(text.Rect.AnchoredPosition.X, _home[i].Y + (extra - grown) / 2f);
        }
    }
}
