using DeepHaul.Game.Autoplay;
using ScottPlot;

namespace DeepHaul.Desktop.Balance;

/// <summary>
/// progression.png: for each main balance and level, the median over the seeds as a line and the range from the
/// lowest to the highest seed as a band, against game minutes; dashed lines mark the median time of each milestone.
/// </summary>
internal static class BalancePlot
{
    private const int Width = 1400;
    private const int PanelHeight = 380;

    public static void Write(string path, IReadOnlyList<BalanceSeedResult> results, IReadOnlyList<BalanceSummary.Line> summary, double minutes)
    {
        static bool IsAmount(string n) => n.Contains("balance_", StringComparison.Ordinal) || n.EndsWith("credit", StringComparison.Ordinal);
        static bool IsCount(string n) => n is "missions_completed" or "older_upgrades_bought";
        var names = BalanceProbe.SampleNames;
        var panels = new[]
        {
            ("Balances", names.Where(IsAmount).ToArray()),
            ("Levels", names.Where(n => !IsAmount(n) && !IsCount(n)).ToArray()),
            ("Missions completed and older upgrades bought", names.Where(IsCount).ToArray()),
        };
        var markers = Markers(summary);
        var multiplot = new Multiplot();
        multiplot.AddPlots(panels.Length);
        for (int p = 0; p < panels.Length; p++)
        {
            var plot = multiplot.GetPlot(p);
            var (title, columns) = panels[p];
            plot.Title(title);
            plot.XLabel("game minutes");
            plot.Add.Palette = new ScottPlot.Palettes.Category20();
            foreach (string column in columns) AddSeries(plot, results, column);
            foreach (var (minute, label) in markers)
            {
                var marker = plot.Add.VerticalLine(minute);
                marker.LinePattern = LinePattern.Dashed;
                marker.Color = Colors.Gray;
                marker.LineWidth = 1;
                // Labels on the first panel only, where they do not cover the axis of the next.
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
        multiplot.SavePng(path, Width, PanelHeight * panels.Length);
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
