/*
 * Sends events through LocalAnalytics into a real AnalyticsFileSink in a temporary folder, then
 * reads back what reached the disk. A fixed clock gives every event the same timestamp, so
 * complete lines can be compared as text and have a predictable length. The error writer is passed
 * in where a failure is expected, so its output can be counted.
 */
using DeepHaul.Game.Services;
using Newtonsoft.Json.Linq;

namespace DeepHaul.Game.Tests.Services;

/// <summary>The analytics file: one JSON object a line, rotation, and what a bad file or folder does.</summary>
public class AnalyticsFileSinkTests
{
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    /// <summary>
    /// The 678 milliseconds and the zero offset make both visible in the output, as ".678Z".
    /// </summary>
    private static readonly FixedClock Clock = new(new DateTimeOffset(2026, 1, 2, 3, 4, 5, 678, TimeSpan.Zero));

    [Fact]
    public void EachEventIsOneLineWithItsNameTimeServiceAndParametersInThatOrder()
    {
        using var folder = new TempFolder();
        var analytics = new LocalAnalytics(new AnalyticsFileSink(folder.Path), Clock);
        analytics.DesignEvent("mission_complete 7", new Dictionary<string, object> { ["count"] = 7 });
        analytics.ReportEvent("login");

        // Compared as raw text, not as parsed JSON, because the property order, the bare "\n" line
        // end and the empty parameters object are part of what is checked.
        Assert.Equal(
            "{\"name\":\"mission_complete 7\",\"time\":\"2026-01-02T03:04:05.678Z\",\"service\":\"design\",\"parameters\":{\"count\":7}}\n" +
            "{\"name\":\"login\",\"time\":\"2026-01-02T03:04:05.678Z\",\"service\":\"events\",\"parameters\":{}}\n",
            File.ReadAllText(folder.File(AnalyticsFileSink.FileName)));
    }

    [Fact]
    public void AFileThatWouldOutgrowItsSizeMovesAsideAndTheNextEventStartsAFreshOne()
    {
        using var folder = new TempFolder();
        // Each of these lines takes 88 bytes with its line end, so three fit into 300 and a fourth
        // would make 352. Events 3 and 6 therefore start new files.
        var sink = new AnalyticsFileSink(folder.Path, rotateBytes: 300);
        var analytics = new LocalAnalytics(sink, Clock);
        for (int i = 0; i < 8; i++) analytics.ReportEvent("event " + i);

        var current = File.ReadAllLines(folder.File(AnalyticsFileSink.FileName));
        var old = File.ReadAllLines(folder.File(AnalyticsFileSink.OldFileName));
        Assert.True(new FileInfo(folder.File(AnalyticsFileSink.FileName)).Length <= 300);
        Assert.Equal("event 7", (string)JObject.Parse(current[^1])["name"]!);
        // Nothing is lost between the two files but what an earlier rotation already replaced.
        var names = old.Concat(current).Select(l => (string)JObject.Parse(l)["name"]!).ToList();
        // The names must be the unbroken tail of the eight events. Here events 3 to 5 are in the
        // old file and 6 and 7 in the current one, so the count is 5 and the range starts at 3.
        Assert.Equal(Enumerable.Range(8 - names.Count, names.Count).Select(i => "event " + i), names);
    }

    [Fact]
    public void ALineCutShortByACrashDoesNotSwallowTheNextEvent()
    {
        using var folder = new TempFolder();
        // The fragment has no line end. Appending straight after it would join both events into
        // one unreadable line.
        File.WriteAllText(folder.File(AnalyticsFileSink.FileName), "{\"name\":\"cut");
        new LocalAnalytics(new AnalyticsFileSink(folder.Path), Clock).ReportEvent("login");

        var lines = File.ReadAllLines(folder.File(AnalyticsFileSink.FileName));
        Assert.Equal(2, lines.Length);
        Assert.Equal("login", (string)JObject.Parse(lines[1])["name"]!);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenDropsTheEventsWithOneLineOnTheErrorOutput()
    {
        using var folder = new TempFolder();
        // A file where the folder should be: nothing can be created inside it.
        var blocked = folder.File("blocked");
        File.WriteAllText(blocked, "");
        var errors = new StringWriter();
        var sink = new AnalyticsFileSink(blocked, errors);
        var analytics = new LocalAnalytics(sink, Clock);
        analytics.ReportEvent("login");
        analytics.ReportEvent("Session_start");

        // The sink stays off after the first failure, which is why two dropped events leave only
        // one error line.
        Assert.False(sink.IsWriting);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(AnalyticsFileSink.FileName, line);
    }
}
