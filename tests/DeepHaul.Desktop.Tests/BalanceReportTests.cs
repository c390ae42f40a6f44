/*
 * Plays short balance runs through BalanceReport.Run and checks what comes out: the exit code, the
 * milestone and timeline tables, the plot and the printed summary. The runs expect exit code 0
 * when every seed plays through, 1 when a seed throws and 2 when the output folder cannot be made.
 * Each run that writes a report gets a temp folder with a fresh GUID in its name, so tests cannot
 * read each other's tables, and deletes it last, after the files are read. The pack-worth test
 * plays nothing: it hands made-up samples straight to BalanceSummary.PackWorth.
 */
using DeepHaul.Desktop.Balance;
using DeepHaul.Desktop.Hosting;
using DeepHaul.Game.Autoplay;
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
        // Pins only the first four columns, and the next line the last one, so milestones can be
        // added in between without touching this test.
        Assert.Equal("seed,profile,first_delivery,first_characteristic_purchase", string.Join(',', milestones[0].Split(',').Take(4)));
        Assert.EndsWith(",error", milestones[0]);
        // The header plus one row per seed: without --bot a single bot plays, and without --seed
        // the seeds count up from 1.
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
        // Counts cells by splitting at commas, so a name or value with a comma inside it would
        // fail here too.
        Assert.All(timeline.Skip(1), row => Assert.Equal(header.Length, row.Split(',').Length));

        var png = File.ReadAllBytes(Path.Combine(dir, BalanceReport.PlotFile));
        // The first four bytes of the PNG signature: enough to show that an image was written, not
        // what it draws.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png.Take(4));
        Assert.Contains("first_delivery", stdout.ToString());
        Directory.Delete(dir, true);
    }

    // The older layer's figure: what a pack of sand dollars is worth against all the sand dollars earned by then,
    // at the minutes when the older wallet holds the 25 Hard a pack costs.
    [Fact]
    public void ThePacksWorthIsReadAtTheMinutesAPackIsAffordable()
    {
        // Builds one minute's sample, with every value zero but the three given. Places come from
        // SampleNames, so reordering the probe's columns does no harm, while a renamed one gives
        // index -1 and throws.
        BalanceSample Row(int minute, double hard, double earned, double pack)
        {
            var values = new double[BalanceProbe.SampleNames.Count];
            var names = BalanceProbe.SampleNames.ToList();
            values[names.IndexOf("older_balance_Hard")] = hard;
            values[names.IndexOf(BalanceProbe.OlderSoftEarned)] = earned;
            values[names.IndexOf(BalanceProbe.ExchangeSoftPack)] = pack;
            return new BalanceSample(minute, values);
        }
        var milestones = new Dictionary<string, float>();
        var results = new List<BalanceSeedResult>
        {
            // Not affordable at first (a huge worth then counts for nothing), then 2 and 48 times the earnings.
            new(1, BotKind.Perfect, milestones, [Row(0, 0, 0, 2_000), Row(1, 24, 10, 144_000), Row(2, 25, 1_000, 2_000), Row(3, 50, 3_000, 144_000)], null),
            new(2, BotKind.Perfect, milestones, [Row(0, 0, 0, 2_000), Row(1, 25, 500, 2_000), Row(2, 25, 2_000, 2_000)], null),
            new(3, BotKind.Perfect, milestones, [Row(0, 0, 0, 2_000), Row(1, 0, 500, 2_000)], null),
        };

        // Worth is pack / earned at minutes with at least 25 Hard. Seed 1 skips minute 1 (24 Hard,
        // though 144,000 / 10 = 14,400), then gives 2,000 / 1,000 = 2 and 144,000 / 3,000 = 48.
        // Seed 2 gives 2,000 / 500 = 4, then 1, so 4 is both its first and its largest.
        var worth = BalanceSummary.PackWorth(results);

        // Medians over the two seeds that could pay: first (2, 4) → 3; largest (48, 4) → 26.
        Assert.Equal((3f, 26f), worth);
        // Seed 3 never holds 25 Hard, so there is nothing to take a median of: the answer is null,
        // not zero.
        Assert.Null(BalanceSummary.PackWorth([results[2]]));
    }

    [Fact]
    public void BothBotsPlayEverySeedAndTheSummaryHasAColumnGroupForEach()
    {
        string dir = Path.Combine(Path.GetTempPath(), "balance-" + Guid.NewGuid().ToString("N"));
        var options = HostOptions.Parse(["--balance", "--bot", "both", "--seeds", "2", "--minutes", "1", "--out", dir], out _)!;
        var stdout = new StringWriter();

        Assert.Equal(0, BalanceReport.Run(options, stdout, TextWriter.Null));

        var rows = File.ReadAllLines(Path.Combine(dir, BalanceReport.MilestonesFile)).Skip(1).Select(r => string.Join(',', r.Split(',').Take(2)));
        // Rows are grouped by bot, with the seeds in order inside each group; both bots play the
        // same seeds.
        Assert.Equal(["1,perfect", "2,perfect", "1,human", "2,human"], rows);
        var timeline = File.ReadAllLines(Path.Combine(dir, BalanceReport.TimelineFile));
        Assert.Contains(timeline, r => r.StartsWith("2,human,1,", StringComparison.Ordinal));
        var header = stdout.ToString().Split('\n').First(l => l.StartsWith("milestone", StringComparison.Ordinal));
        // Matches any run of spaces, so column widths may change but the order of the groups may
        // not.
        Assert.Matches(@"perfect\s+median\s+worst\s+human\s+median\s+worst", header);
        // Both bots deliver within a minute, so each group has a time in the first row.
        var delivery = stdout.ToString().Split('\n').First(l => l.StartsWith("first_delivery", StringComparison.Ordinal));
        // In each group, the seeds that got there out of those played, then the median and worst
        // times as m:ss.
        Assert.Matches(@"^first_delivery\s+2/2\s+0:\d\d\s+0:\d\d\s+2/2\s+0:\d\d\s+0:\d\d", delivery);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void ASeedThatThrowsIsListedAndTheOthersStillReport()
    {
        string dir = Path.Combine(Path.GetTempPath(), "balance-" + Guid.NewGuid().ToString("N"));
        // Two seeds counted up from 7 are 7 and 8, and 0.2 minutes is 12 seconds of play.
        var options = HostOptions.Parse(["--balance", "--seeds", "2", "--minutes", "0.2", "--out", dir, "--seed", "7"], out _)!;
        var stdout = new StringWriter();

        // The last argument takes over starting the game for a seed: 8 throws before anything is
        // built, 7 starts as usual.
        int code = BalanceReport.Run(options, stdout, TextWriter.Null, (seed, scene, store) =>
            seed == 8 ? throw new InvalidOperationException("boom") : GameBootstrap.Start(scene, store));

        Assert.Equal(1, code);
        var rows = File.ReadAllLines(Path.Combine(dir, BalanceReport.MilestonesFile));
        // The error column comes last, so a row that ends in a comma is a seed without an error.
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
        // GetTempFileName creates a real file, and no folder can be made beneath a file, whatever
        // rights the user running the test has.
        string file = Path.GetTempFileName();
        var options = HostOptions.Parse(["--balance", "--out", Path.Combine(file, "report")], out _)!;
        var stderr = new StringWriter();

        Assert.Equal(2, BalanceReport.Run(options, TextWriter.Null, stderr));
        Assert.StartsWith("deephaul: cannot write the balance report", stderr.ToString());
        Assert.Single(stderr.ToString().Trim().Split('\n'));
        File.Delete(file);
    }
}
