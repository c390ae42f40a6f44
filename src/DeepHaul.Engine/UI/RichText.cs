/*
 * Splits label text into single-colour runs in one left-to-right scan. Parse keeps a stack of open
 * colours, which TryTag pushes or pops when it recognises a tag, and Flush turns the characters
 * gathered so far into a run when the colour in force changes. Strip joins the runs of that same
 * scan, so both agree on what counts as markup. Colour values go through TryParseColor to the name
 * table or to TryHex.
 */
using System.Text;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.UI;

/// <summary>
/// Colour markup of text labels: <c>&lt;color=red&gt;</c>, <c>&lt;color=#35C5AE&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>
/// (also #RGB and #RGBA, optionally quoted), closed by <c>&lt;/color&gt;</c>, nestable. A tag left open colours the
/// rest of the text. Anything else in angle brackets — other tags, unknown colour names, a stray closing tag —
/// is shown as written.
/// </summary>
public static class RichText
{
    // CSS keyword values, so a designer's "orange" means what it means on the web.
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Hex(0xFF0000),
        ["green"] = Hex(0x008000),
        ["lime"] = Hex(0x00FF00),
        ["blue"] = Hex(0x0000FF),
        ["white"] = Hex(0xFFFFFF),
        ["black"] = Hex(0x000000),
        ["yellow"] = Hex(0xFFFF00),
        ["orange"] = Hex(0xFFA500),
        ["grey"] = Hex(0x808080),
        ["gray"] = Hex(0x808080),
        ["cyan"] = Hex(0x00FFFF),
        ["aqua"] = Hex(0x00FFFF),
        ["magenta"] = Hex(0xFF00FF),
        ["fuchsia"] = Hex(0xFF00FF),
        ["purple"] = Hex(0x800080),
        ["brown"] = Hex(0xA52A2A),
    };

    /// <summary>
    /// Null or empty text gives an empty list. "a&lt;color=red&gt;b&lt;/color&gt;c" gives a (null),
    /// b (red), c (null), while "a&lt;color=red&gt;&lt;/color&gt;b" stays one run, "ab", because
    /// runs are cut at visible characters, not at tags.
    /// </summary>
    public static IReadOnlyList<RichTextRun> Parse(string? text)
    {
        var runs = new List<RichTextRun>();
        if (string.IsNullOrEmpty(text)) return runs;

        var stack = new List<Color>();
        var pending = new StringBuilder();
        Color? pendingColor = null;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                // When the tag is refused, only its '<' is appended and the scan goes on one
                // character later, so in "<<color=red>x" the second '<' still opens a tag.
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), stack))
                {
                    i = close + 1;
                    continue;
                }
            }
            Color? current = stack.Count == 0 ? null : stack[^1];
            if (current != pendingColor)
            {
                // Must run before pendingColor changes, since the gathered characters belong to
                // the old colour.
                Flush(runs, pending, pendingColor);
                pendingColor = current;
            }
            pending.Append(ch);
            i++;
        }
        Flush(runs, pending, pendingColor);
        return runs;
    }

    /// <summary>The text as shown, without the markup.</summary>
    public static string Strip(string? text)
    {
        var runs = Parse(text);
        if (runs.Count == 1) return runs[0].Text;
        var sb = new StringBuilder();
        foreach (var run in runs) sb.Append(run.Text);
        return sb.ToString();
    }

    /// <summary>
    /// The colour is meaningful only when this returns true.
    /// </summary>
    public static bool TryParseColor(string value, out Color color)
    {
        color = Color.White;
        if (value.StartsWith('#')) return TryHex(value.AsSpan(1), out color);
        return Named.TryGetValue(value, out color);
    }

    /// <summary>
    /// The stack changes only when this returns true, so refused markup can be shown without
    /// altering the colour.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, List<Color> stack)
    {
        tag = tag.Trim();
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (stack.Count == 0) return false;
            stack.RemoveAt(stack.Count - 1);
            return true;
        }
        if (!tag.StartsWith("color", StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[5..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return false;
        var value = rest[1..].Trim();
        // The length check keeps a lone quote from being sliced at both ends.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (!TryParseColor(value.ToString(), out var color)) return false;
        stack.Add(color);
        return true;
    }

    private static bool TryHex(ReadOnlySpan<char> digits, out Color color)
    {
        color = Color.White;
        if (digits.Length is 3 or 4)
        {
            // #RGB / #RGBA: each digit doubled.
            Span<char> wide = stackalloc char[digits.Length * 2];
            // "3CA" becomes "33CCAA", so the call below gets 6 or 8 digits and recurses no
            // further.
            for (int k = 0; k < digits.Length; k++) wide[2 * k] = wide[2 * k + 1] = digits[k];
            return TryHex(wide, out color);
        }
        if (digits.Length is not (6 or 8)) return false;
        foreach (var c in digits) if (!char.IsAsciiHexDigit(c)) return false;
        return Color.TryParseHex(digits.ToString(), out color);
    }

    /// <summary>
    /// Skipping empty text means a tag at the very start yields no empty run.
    /// </summary>
    private static void Flush(List<RichTextRun> runs, StringBuilder pending, Color? color)
    {
        if (pending.Length == 0) return;
        runs.Add(new RichTextRun(pending.ToString(), color));
        pending.Clear();
    }

    /// <summary>
    /// Each cast keeps the low byte: 0xFFA500 gives 255, 165, 0.
    /// </summary>
    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
