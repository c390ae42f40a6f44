using DeepHaul.Game.Autoplay;
using ScottPlot;

namespace DeepHaul.Desktop.Balance;

/// <summary>
/// progression.png: for each main balance and level, the median over the seeds as a line and the range from the
/// lowest to the highest seed as a band, against game minutes; dashed lines mark the median time of each milestone.
/// With two kinds of bot, each panel comes once per bot, one under the other on the same scales.
/// </summary>
internal static class BalancePlot
{
    private const int Width = 1400;
    private const int PanelHeight = 380;

    public static void Write(string path, IReadOnlyList<BalanceSummary.Profile> profiles, double minutes)
    {
        static bool IsAmount(string n) => n.Contains("balance_", StringComparison.Ordinal) || n.EndsWith("credit", StringComparison.Ordinal);
        static bool IsCount(string n) => n is "missions_completed" or "older_upgrades_bought";
        // Sums that grow far past any balance: a panel of their own keeps the balances and levels readable.
        static bool IsEarning(string n) => n is BalanceProbe.OlderSoftEarned or BalanceProbe.ExchangeSoftPack;
        var names = BalanceProbe.SampleNames;
        var panels = new[]
        {
            ("Balances", names.Where(IsAmount).ToArray()),
            ("Levels", names.Where(n => !IsAmount(n) && !IsCount(n) && !IsEarning(n)).ToArray()),
            ("Sand dollars earned and the exchange's pack", names.Where(IsEarning).ToArray()),
            ("Missions completed and older upgrades bought", names.Where(IsCount).ToArray()),
        };
        var multiplot = new Multiplot();
        multiplot.AddPlots(panels.Length * profiles.Count);
        for (int p = 0; p < panels.Length; p++)
        {
            var (title, columns) = panels[p];
            var pair = new List<Plot>();
            for (int b = 0; b < profiles.Count; b++)
            {
                var profile = profiles[b];
                var plot = multiplot.GetPlot(p * profiles.Count + b);
                pair.Add(plot);
                plot.Title(profiles.Count > 1 ? $"{title}: {BalanceCsv.Name(profile.Bot)} bot" : title);
                plot.XLabel("game minutes");
                plot.Add.Palette = new ScottPlot.Palettes.Category20();
                foreach (string column in columns) AddSeries(plot, profile.Results, column);
                foreach (var (minute, label) in Markers(profile.Lines))
                {
                    var marker = plot.Add.VerticalLine(minute);
                    marker.LinePattern = LinePattern.Dashed;
                    marker.Color = Colors.Gray;
                    marker.LineWidth = 1;
                    // Labels on each bot's first panel only, where they do not cover the axis of the next.
                    if (p == 0)
                    {
                        marker.Text = label;
                        marker.LabelFontSize = 10;
                        marker.LabelOppositeAxis = true;
                    }
                }
                plot.Axes.SetLimitsX(0, minutes);
                plot.ShowLegend(Alignment.UpperLeft);
            }
            ShareY(pair);
        }
        multiplot.SavePng(path, Width, PanelHeight * panels.Length * profiles.Count);
    }

    /// <summary>The same vertical scale on a panel's plots, so the bots compare at a glance.</summary>
    private static void ShareY(List<Plot> plots)
    {
        if (plots.Count < 2) return;
        double bottom = double.PositiveInfinity, top = double.NegativeInfinity;
        foreach (var plot in plots)
        {
            plot.Axes.AutoScaleY();
            var limits = plot.Axes.GetLimits();
            bottom = Math.Min(bottom, limits.Bottom);
            top = Math.Max(top, limits.Top);
        }
        if (!double.IsFinite(bottom) || !double.IsFinite(top) || top <= bottom) return;
        foreach (var plot in plots) plot.Axes.SetLimitsY(bottom, top);
    }

    /// <summary>
    /// One dashed line per group of milestones whose medians lie within a minute and a half of each other, labelled
    /// with the group's first and how many more it holds, so early firsts do not print over each other.
    /// </summary>
    private static List<(double Minute, string Label)> Markers(IReadOnlyList<BalanceSummary.Line> summary)
    {
        var reached = summary.Where(l => l.Median != null).OrderBy(l => l.Median).ToList();
        var markers = new List<(double, string)>();
        for (int i = 0; i < reached.Count;)
        {
            int j = i + 1;
            while (j < reached.Count && reached[j].Median!.Value - reached[i].Median!.Value < 90f) j++;
            string label = reached[i].Milestone + (j - i > 1 ? $" (+{j - i - 1})" : "");
            markers.Add((reached[i].Median!.Value / 60.0, label));
            i = j;
        }
        return markers;
    }

    private static void AddSeries(Plot plot, IReadOnlyList<BalanceSeedResult> results, string column)
    {
        int index = IndexOf(column);
        int minuteCount = results.Count == 0 ? 0 : results.Max(r => r.Samples.Count);
        var xs = new List<double>();
        var median = new List<double>();
        var low = new List<double>();
        var high = new List<double>();
        for (int minute = 0; minute < minuteCount; minute++)
        {
            var values = results.Where(r => minute < r.Samples.Count).Select(r => r.Samples[minute].Values[index]).OrderBy(v => v).ToArray();
            if (values.Length == 0) continue;
            xs.Add(minute);
            median.Add(BalanceSummary.Median(values));
            low.Add(values[0]);
            high.Add(values[^1]);
        }
        if (xs.Count == 0) return;
        var band = plot.Add.FillY(xs.ToArray(), low.ToArray(), high.ToArray());
        var line = plot.Add.ScatterLine(xs.ToArray(), median.ToArray());
        line.LegendText = column;
        line.LineWidth = 2;
        band.FillColor = line.Color.WithAlpha(0.2);
        band.LineWidth = 0;
    }

    private static int IndexOf(string column)
    {
        for (int i = 0; i < BalanceProbe.SampleNames.Count; i++)
            if (BalanceProbe.SampleNames[i] == column) return i;
        throw new ArgumentException($"no timeline column '{column}'", nameof(column));
    }
}
