/*
 * Runs the built game as its own process for 90 headless frames, then looks for analytics.jsonl in
 * a temporary folder that belongs to one test case.
 */
namespace DeepHaul.Desktop.Tests.Hosting;

/// <summary>The analytics file a headless run leaves in its data folder, and none with --no-analytics.</summary>
public sealed class AnalyticsFileTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("deephaul-analytics-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHeadlessRunWritesItsLaunchEventsUnlessAnalyticsIsOff(bool off)
    {
        string[] args = off
            ? ["--headless", "--frames", "90", "--data-dir", _data, "--no-analytics"]
            : ["--headless", "--frames", "90", "--data-dir", _data];
        using var game = GameProcess.Start(GameProcess.Build, args);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));

        var file = Path.Combine(_data, "analytics.jsonl");
        if (off)
        {
            // The exit code has already been checked, so a missing file means nothing was written,
            // not that the run failed.
            Assert.False(File.Exists(file));
            return;
        }
        // Each line is parsed as one JSON object. Order, repeats and letter case all count in the
        // comparison.
        var names = File.ReadAllLines(file).Select(l => (string)Newtonsoft.Json.Linq.JObject.Parse(l)["name"]!).ToList();
        Assert.Equal(["first_login", "first_login", "First_login", "Session_start"], names);
    }
}
