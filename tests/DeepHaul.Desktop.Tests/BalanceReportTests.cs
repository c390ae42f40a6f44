using DeepHaul.Desktop.Balance;
using DeepHaul.Desktop.Hosting;
using DeepHaul.Game.Composition;

namespace DeepHaul.Desktop.Tests;

public class BalanceReportTests
{
    [Fact]
    public void TwoSeedsOverTwoMinutesWriteBothTablesAndThePlot()
    {
        string dir = Path.Combine(Path.GetTempPath(), "balance-" + Guid.NewGuid().ToString("N"));
        var options = HostOptions.Parse(["--balance", "--seeds", "2", "--minutes", "2", "--out", dir], out _)!;
        var stdout = new StringWriter();

        int code = BalanceReport.Run(options, stdout, TextWriter.Null);

        Assert.Equal(0, code);
        var milestones = File.ReadAllLines(Path.Combine(dir, BalanceReport.MilestonesFile));
        Assert.Equal("seed,profile,first_delivery,first_characteristic_purchase", string.Join(',', milestones[0].Split(',').Take(4)));
        Assert.EndsWith(",error", milestones[0]);
        Assert.Equal(3, milestones.Length);
        Assert.StartsWith("1,", milestones[1]);
        Assert.StartsWith("2,", milestones[2]);
        // Both seeds deliver a first load within two minutes.
        Assert.All(milestones.Skip(1), row => Assert.NotEqual("", row.Split(',')[2]));

        var timeline = File.ReadAllLines(Path.Combine(dir, BalanceReport.TimelineFile));
        var header = timeline[0].Split(',');
        Assert.Equal(["seed", "profile", "minute"], header.Take(3));
        Assert.Contains("balance_Soft", header);
        Assert.Contains("gates_open", header);
        // Minutes 0, 1 and 2 for each seed, every row as wide as the header.
        Assert.Equal(1 + 2 * 3, timeline.Length);
        Assert.All(timeline.Skip(1), row => Assert.Equal(header.Length, row.Split(',').Length));

        var png = File.ReadAllBytes(Path.Combine(dir, BalanceReport.PlotFile));
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png.Take(4));
        Assert.Contains("first_delivery", stdout.ToString());
        Directory.Delete(dir, true);
    }

    [Fact]
    public void BothBotsPlayEverySeedAndTheSummaryHasAColumnGroupForEach()
    {
        string dir = Path.Combine(Path.GetTempPath(), "balance-" + Guid.NewGuid().ToString("N"));
        var options = HostOptions.Parse(["--balance", "--bot", "both", "--seeds", "2", "--minutes", "1", "--out", dir], out _)!;
        var stdout = new StringWriter();

        Assert.Equal(0, BalanceReport.Run(options, stdout, TextWriter.Null));

        var rows = File.ReadAllLines(Path.Combine(dir, BalanceReport.MilestonesFile)).Skip(1).Select(r => string.Join(',', r.Split(',').Take(2)));
        Assert.Equal(["1,perfect", "2,perfect", "1,human", "2,human"], rows);
        var timeline = File.ReadAllLines(Path.Combine(dir, BalanceReport.TimelineFile));
        Assert.Contains(timeline, r => r.StartsWith("2,human,1,", StringComparison.Ordinal));
        var header = stdout.ToString().Split('\n').First(l => l.StartsWith("milestone", StringComparison.Ordinal));
        Assert.Matches(@"perfect\s+median\s+worst\s+human\s+median\s+worst", header);
        // Both bots deliver within a minute, so each group has a time in the first row.
        var delivery = stdout.ToString().Split('\n').First(l => l.StartsWith("first_delivery", StringComparison.Ordinal));
        Assert.Matches(@"^first_delivery\s+2/2\s+0:\d\d\s+0:\d\d\s+2/2\s+0:\d\d\s+0:\d\d", delivery);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void ASeedThatThrowsIsListedAndTheOthersStillReport()
    {
        string dir = Path.Combine(Path.GetTempPath(), "balance-" + Guid.NewGuid().ToString("N"));
        var options = HostOptions.Parse(["--balance", "--seeds", "2", "--minutes", "0.2", "--out", dir, "--seed", "7"], out _)!;
        var stdout = new StringWriter();

        int code = BalanceReport.Run(options, stdout, TextWriter.Null, (seed, scene, store) =>
            seed == 8 ? throw new InvalidOperationException("boom") : GameBootstrap.Start(scene, store));

        Assert.Equal(1, code);
        var rows = File.ReadAllLines(Path.Combine(dir, BalanceReport.MilestonesFile));
        Assert.EndsWith(",", rows[1]);
        Assert.StartsWith("8,", rows[2]);
        Assert.EndsWith("InvalidOperationException: boom", rows[2]);
        Assert.Contains("seed 8 failed: InvalidOperationException: boom", stdout.ToString());
        Assert.Contains(File.ReadAllLines(Path.Combine(dir, BalanceReport.TimelineFile)), r => r.StartsWith("7,", StringComparison.Ordinal));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void AnOutputFolderThatCannotBeWrittenStopsBeforePlaying()
    {
        string file = Path.GetTempFileName();
        var options = HostOptions.Parse(["--balance", "--out", Path.Combine(file, "report")], out _)!;
        var stderr = new StringWriter();

        Assert.Equal(2, BalanceReport.Run(options, TextWriter.Null, stderr));
        Assert.StartsWith("deephaul: cannot write the balance report", stderr.ToString());
        Assert.Single(stderr.ToString().Trim().Split('\n'));
        File.Delete(file);
    }
}
