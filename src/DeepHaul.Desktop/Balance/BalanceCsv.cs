/*
 * Turns played seeds into two comma-separated files: one row per seed and bot for the milestones,
 * one row per sample for the timeline. Each writer builds the whole text in memory and then writes
 * it in one call, replacing an existing file. Numbers use the invariant culture, because a decimal
 * comma would split a cell in two.
 */
using System.Globalization;
using System.Text;
using DeepHaul.Game.Autoplay;

namespace DeepHaul.Desktop.Balance;

/// <summary>The report's two tables. Times are game seconds with one decimal; an empty cell is a milestone not reached.</summary>
internal static class BalanceCsv
{
    public static void WriteMilestones(string path, IReadOnlyList<BalanceSeedResult> results)
    {
        var text = new StringBuilder();
        text.Append("seed,profile");
        foreach (string name in BalanceProbe.MilestoneNames) text.Append(',').Append(name);
        text.Append(",error\n");
        foreach (var result in results)
        {
            text.Append(result.Seed.ToString(CultureInfo.InvariantCulture)).Append(',').Append(Name(result.Bot));
            // Walks the header's names, not the result's own dictionary, so a milestone that was
            // not reached still gets its comma and later cells keep their columns.
            foreach (string name in BalanceProbe.MilestoneNames)
            {
                text.Append(',');
                if (result.Milestones.TryGetValue(name, out float t)) text.Append(t.ToString("0.0", CultureInfo.InvariantCulture));
            }
            text.Append(',').Append(Quote(result.Error ?? "")).Append('\n');
        }
        File.WriteAllText(path, text.ToString());
    }

    public static void WriteTimeline(string path, IReadOnlyList<BalanceSeedResult> results)
    {
        var text = new StringBuilder();
        text.Append("seed,profile,minute");
        foreach (string name in BalanceProbe.SampleNames) text.Append(',').Append(name);
        text.Append('\n');
        foreach (var result in results)
        {
            foreach (var sample in result.Samples)
            {
                text.Append(result.Seed.ToString(CultureInfo.InvariantCulture)).Append(',').Append(Name(result.Bot)).Append(',')
                    .Append(sample.Minute.ToString(CultureInfo.InvariantCulture));
                // Values go out by position, so a sample must hold them in the order of
                // SampleNames.
                foreach (double value in sample.Values) text.Append(',').Append(value.ToString("R", CultureInfo.InvariantCulture));
                text.Append('\n');
            }
        }
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>The bot's name as <c>--bot</c> takes it.</summary>
    public static string Name(BotKind bot) => bot.ToString().ToLowerInvariant();

    /// <summary>
    /// Doubles inner quotes and wraps the cell only when needed: a "b", c becomes "a ""b"", c".
    /// </summary>
    private static string Quote(string cell) =>
        cell.IndexOfAny([',', '"', '\n']) < 0 ? cell : "\"" + cell.Replace("\"", "\"\"") + "\"";
}
