using System.Globalization;
using DeepHaul.Game.Autoplay;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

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

    /// <summary>One kind of bot's runs and their summary.</summary>
    public sealed record Profile(BotKind Bot, IReadOnlyList<BalanceSeedResult> Results, IReadOnlyList<Line> Lines);

    /// <summary>A row per milestone with a column group per profile (reached, median, worst), then the failed seeds.</summary>
    public static void Print(TextWriter output, IReadOnlyList<Profile> profiles)
    {
        var header = new System.Text.StringBuilder($"{"milestone",-32}");
        foreach (var profile in profiles)
            header.Append($" {BalanceCsv.Name(profile.Bot),8} {"median",9} {"worst",9}");
        output.WriteLine(header.ToString());
        for (int i = 0; i < BalanceProbe.MilestoneNames.Count; i++)
        {
            var row = new System.Text.StringBuilder($"{BalanceProbe.MilestoneNames[i],-32}");
            foreach (var profile in profiles)
            {
                var line = profile.Lines[i];
                row.Append(string.Create(CultureInfo.InvariantCulture,
                    $" {line.Reached + "/" + line.Seeds,8} {Clock(line.Median),9} {Clock(line.Worst),9}"));
            }
            output.WriteLine(row.ToString());
        }
        foreach (var profile in profiles)
        {
            var worth = PackWorth(profile.Results);
            output.WriteLine(worth is { } w
                ? FormattableString.Invariant($"older layer ({BalanceCsv.Name(profile.Bot)}): a pack of sand dollars, when first affordable, is worth {w.First:0.#}× the sand dollars earned by then; at its most {w.Largest:0.#}× (medians over the seeds)")
                : $"older layer ({BalanceCsv.Name(profile.Bot)}): no pack of sand dollars affordable in the run");
        }
        foreach (var profile in profiles)
            foreach (var failed in profile.Results.Where(r => r.Error != null))
                output.WriteLine(profiles.Count > 1
                    ? $"seed {failed.Seed} ({BalanceCsv.Name(profile.Bot)}) failed: {failed.Error}"
                    : $"seed {failed.Seed} failed: {failed.Error}");
    }

    /// <summary>
    /// What the exchange's smallest pack of the older Soft is worth, as a multiple of all the Soft the older wallet had
    /// earned by then, at the whole minutes when the wallet could pay for one: a treat is a few times, a jackpot
    /// hundreds. The medians over the seeds of the first such minute's worth and of each seed's largest.
    /// </summary>
    public static (float First, float Largest)? PackWorth(IReadOnlyList<BalanceSeedResult> results)
    {
        int earned = IndexOf(BalanceProbe.OlderSoftEarned), pack = IndexOf(BalanceProbe.ExchangeSoftPack);
        int hard = IndexOf("older_balance_" + CurrencyEnum.Hard);
        ulong price = UpgradesCalculator.GetMoneyAndPearls(OpenTypeEnum.Soft, 0).Price;
        var firsts = new List<double>();
        var largest = new List<double>();
        foreach (var result in results)
        {
            double? first = null, most = null;
            foreach (var row in result.Samples)
            {
                if (row.Values[hard] < price) continue;
                double worth = row.Values[pack] / Math.Max(1.0, row.Values[earned]);
                first ??= worth;
                most = Math.Max(most ?? 0.0, worth);
            }
            if (first is { } f) firsts.Add(f);
            if (most is { } m) largest.Add(m);
        }
        if (firsts.Count == 0) return null;
        firsts.Sort();
        largest.Sort();
        return ((float)Median(firsts), (float)Median(largest));
    }

    private static int IndexOf(string sample)
    {
        for (int i = 0; i < BalanceProbe.SampleNames.Count; i++)
            if (BalanceProbe.SampleNames[i] == sample) return i;
        throw new InvalidOperationException($"no timeline column {sample}");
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
