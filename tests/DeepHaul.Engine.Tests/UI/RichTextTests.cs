/*
 * Tests how label text becomes coloured runs and when a label does that work again. The parsing
 * theory calls the parser directly and compares its runs in a compact written form built by the
 * helpers at the end. The other tests put a text component on a canvas and feed it through plain
 * text, numbers and a text source, checking that the latest one wins. Reused work shows as the
 * same run list instance or as a call count on the source.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Engine.Tests.UI;

public class RichTextTests
{
    // Runs written as text[RRGGBBAA], or plain text where the label's own colour applies, joined by '|'.
    [Theory]
    [InlineData("", "")]
    [InlineData("9/10", "9/10")]
    [InlineData("<color=red>max", "max[FF0000FF]")]
    [InlineData("From 1 to <color=#35C5AE>2</color>", "From 1 to |2[35C5AEFF]")]
    [InlineData("<color=#FF000080>half</color> seen", "half[FF000080]| seen")]
    [InlineData("<color=#0f0>short</color>", "short[00FF00FF]")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>d", "a[FF0000FF]|b[0000FFFF]|c[FF0000FF]|d")]
    [InlineData("<color=red>a</color><color=red>b</color>", "ab[FF0000FF]")]
    [InlineData("<COLOR=Orange>x</Color>", "x[FFA500FF]")]
    [InlineData("<color=\"yellow\">x</color>", "x[FFFF00FF]")]
    [InlineData("<color=grey>x</color><color=gray>y</color>", "xy[808080FF]")]
    [InlineData("<color=green>g</color><color=white>w</color><color=black>k</color>", "g[008000FF]|w[FFFFFFFF]|k[000000FF]")]
    [InlineData("<b>bold</b>", "<b>bold</b>")]
    [InlineData("<color=teal0>x", "<color=teal0>x")]
    [InlineData("<color=#12345>x", "<color=#12345>x")]
    [InlineData("a</color>b", "a</color>b")]
    [InlineData("1 < 2 <color=red>!</color>", "1 < 2 |![FF0000FF]")]
    [InlineData("open <", "open <")]
    public void ParsesColourTagsAndShowsEverythingElseAsWritten(string input, string expected)
    {
        Assert.Equal(expected, Describe(RichText.Parse(input)));
    }

        /// <summary>
    /// A number set on a label reads and draws as the same text as setting its digits, whatever came before it,
    /// and an unchanged number keeps the parsed runs; text set afterwards wins.
    /// </summary>
    [Theory]
    [InlineData(null, "", 0L, "0")]
    [InlineData("Cost", "", 1250L, "1250")]
    [InlineData("1250", "", 1250L, "1250")]
    [InlineData("<color=red>7", "", -42L, "-42")]
    [InlineData("Next: Gate 1 \u00b7 400", "Next: Gate 1 \u00b7 ", 399L, "Next: Gate 1 \u00b7 399")]
    public void NumberReadsAsItsDigits(string? before, string prefix, long number, string expected)
    {
        var label = new UITestBed().Canvas().SceneObject.AddComponent<UIText>();
        if (before != null)
        {
            label.Text = before;
            // Reading the runs makes the label parse the earlier text, so the number has to
            // displace runs already built and not just a pending string.
            _ = label.Runs;
        }
        label.SetNumber(number, prefix);
        Assert.Equal(expected, label.Text);
        Assert.Equal(expected, label.DisplayText);
        var runs = label.Runs;
        // Same number and same prefix: the label must hand back the very same list, not an equal
        // one.
        label.SetNumber(number, prefix);
        Assert.Same(runs, label.Runs);
        // Only the prefix differs here, so a check for change that compared the number alone would
        // keep the old text.
        label.SetNumber(number, "x");
        Assert.Equal("x" + number.ToString(System.Globalization.CultureInfo.InvariantCulture), label.DisplayText);

        // This number is replaced by "done" before it is read. Setting it again afterwards must
        // show it, so the label may not treat it as unchanged just because it was the last number
        // given.
        label.SetNumber(number + 1, prefix);
        label.Text = "done";
        Assert.Equal("done", label.DisplayText);
        label.SetNumber(number + 1, prefix);
        Assert.Equal(prefix + (number + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), label.DisplayText);
    }

    /// <summary>
    /// Counts how often its text is asked for, which shows whether the label fetched it on setting
    /// or on reading.
    /// </summary>
    private sealed class Source(string text) : ILabelText
    {
        public string Text = text;
        public int Made;

        public string LabelText()
        {
            Made++;
            return Text;
        }
    }

    /// <summary>A text from a source is made once, when first read; a later text, number or source wins.</summary>
    [Fact]
    public void ATextFromASourceIsMadeWhenReadAndGivesWayToWhateverComesAfter()
    {
        var label = new UITestBed().Canvas().SceneObject.AddComponent<UIText>();
        label.Text = "<color=red>old";
        _ = label.Runs;
        var source = new Source("<color=red>HP (3/10)");
        label.SetText(source);
        // Setting the source twice still makes nothing. The reads that follow, display text first
        // and then raw text, share a single call.
        label.SetText(source);
        Assert.Equal(0, source.Made);
        Assert.Equal("HP (3/10)", label.DisplayText);
        Assert.Equal("<color=red>HP (3/10)", label.Text);
        Assert.Equal(1, source.Made);

        // The same source object now gives other text. It is set three times, but a number and a
        // plain text replace it the first two times before anything is read, so only the last set
        // makes text and the count goes from 1 to 2.
        source.Text = "HP (4/10)";
        label.SetText(source);
        label.SetNumber(12);
        Assert.Equal("12", label.Text);
        label.SetText(source);
        label.Text = "plain";
        Assert.Equal("plain", label.DisplayText);
        label.SetText(source);
        Assert.Equal("HP (4/10)", label.DisplayText);
        Assert.Equal(2, source.Made);
    }

    [Fact]
    public void LabelReparsesOnlyWhenItsTextChanges()
    {
        var label = new UITestBed().Canvas().SceneObject.AddComponent<UIText>();
        label.Text = "<color=red>max";
        var runs = label.Runs;
        label.Text = "<color=red>max";
        Assert.Same(runs, label.Runs);
        Assert.Equal("max", label.DisplayText);

        label.Text = "3/10";
        Assert.Equal("3/10", label.DisplayText);
        // With rich text off, the tag is shown as written instead of colouring the run.
        label.RichText = false;
        label.Text = "<color=red>max";
        Assert.Equal("<color=red>max", label.DisplayText);
    }

    /// <summary>
    /// A run without a colour of its own is written bare, so "a" in red followed by plain "b" gives
    /// "a[FF0000FF]|b".
    /// </summary>
    private static string Describe(IReadOnlyList<RichTextRun> runs) =>
        string.Join("|", runs.Select(r => r.Color is { } c ? $"{r.Text}[{Hex(c)}]" : r.Text));

    private static string Hex(Color c) =>
        $"{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}{B(c.A):X2}";

    /// <summary>
    /// Rounding, not truncating, brings a parsed byte back exactly: 80 hex is 128, stored as about
    /// 0.50196, and must not come out as 127 through float error.
    /// </summary>
    private static int B(float v) => (int)MathF.Round(v * 255f);
}
