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
                .Select(r => r.Milestones.TryGetValue(name, out float t) ? t : float.PositiveInfinity)
                .OrderBy(t => t)
                .ToArray();
            int reached = times.Count(float.IsFinite);
            float? median = times.Length == 0 ? null : Median(times);
            float? worst = times.Length == 0 ? null : times[^1];
            lines.Add(new Line(name, reached, times.Length,
                median is { } m && float.IsFinite(m) ? m : null,
                worst is { } w && float.IsFinite(w) ? w : null));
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

    private static float Median(float[] sorted)
    {
        int n = sorted.Length;
        if (n % 2 == 1) return sorted[n / 2];
        float a = sorted[n / 2 - 1], b = sorted[n / 2];
        return float.IsFinite(a) && float.IsFinite(b) ? (a + b) / 2f : float.PositiveInfinity;
    }
}
