using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI.Pointers;

/// <summary>
/// Sizes the hint's panel to its longest line, between a narrowest and a widest width, so that a short hint leaves
/// room beside the HUD's columns in a small window (and need not shrink its letters) while a long one stays on its
/// panel.
/// </summary>
public sealed class HintWidth : Component
{
    /// <summary>A generous width per letter of running text, in font sizes.</summary>
    private const float EmPerLetter = 0.47f;

    private UIRect? _panel;
    private readonly List<UIText> _lines = new();
    private float _narrowest, _widest, _padding;

    internal void Assign(UIRect panel, float narrowest, float widest, float padding, params UIText[] lines)
    {
        _panel = panel;
        _narrowest = narrowest;
        _widest = widest;
        _padding = padding;
        _lines.Clear();
        _lines.AddRange(lines);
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

    private void Fit()
    {
        if (_panel == null) return;
        float width = Wanted();
        if (MathF.Abs(_panel.SizeDelta.X - width) < 0.5f) return;
        _panel.SizeDelta = new Vector2(width, _panel.SizeDelta.Y);
        foreach (var text in _lines) text.Rect.SizeDelta = new Vector2(width - 2f * _padding, text.Rect.SizeDelta.Y);
    }
}
