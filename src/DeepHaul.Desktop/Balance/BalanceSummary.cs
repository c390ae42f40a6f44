using System.Globalization;
using DeepHaul.Game.Autoplay;

namespace DeepHaul.Desktop.Balance;

/// <summary>Median and worst game time of each milestone over the seeds; a seed that never reached it counts as later than all.</summary>
internal static class BalanceSummary
{
    public sealed record Line(string Milestone, int Reached, int Seeds, float? Median, float? Worst);

    public static IReadOnlyList<Line> Build(IReadOnlyList<BalanceSeedResult> results)
    {
        var lines = new List<Line>();
        foreach (string name in BalanceProbe.MilestoneNames)
        {
            var times = results
                .Select(r => r.Milestones.TryGetValue(name, out float t) ? t : double.PositiveInfinity)
                .OrderBy(t => t)
                .ToArray();
            int reached = times.Count(double.IsFinite);
            double? median = times.Length == 0 ? null : Median(times);
            double? worst = times.Length == 0 ? null : times[^1];
            lines.Add(new Line(name, reached, times.Length,
                median is { } m && double.IsFinite(m) ? (float)m : null,
                worst is { } w && double.IsFinite(w) ? (float)w : null));
        }
        return lines;
    }

    public static void Print(TextWriter output, IReadOnlyList<Line> lines, IReadOnlyList<BalanceSeedResult> results)
    {
        output.WriteLine($"{"milestone",-32} {"reached",8} {"median",9} {"worst",9}");
        foreach (var line in lines)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{line.Milestone,-32} {line.Reached + "/" + line.Seeds,8} {Clock(line.Median),9} {Clock(line.Worst),9}"));
        }
        foreach (var failed in results.Where(r => r.Error != null))
            output.WriteLine($"seed {failed.Seed} failed: {failed.Error}");
    }

    /// <summary>m:ss, or "-" when not reached.</summary>
    public static string Clock(float? seconds)
    {
        if (seconds is not { } s) return "-";
        int whole = (int)MathF.Round(s);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    /// <summary>The middle of sorted values (the mean of the two middle ones for an even count); infinite stays infinite.</summary>
    public static double Median(IReadOnlyList<double> sorted)
    {
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
