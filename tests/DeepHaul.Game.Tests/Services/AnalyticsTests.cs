/*
 * Starts the game with a RecordingSink in place of the real analytics output and compares the
 * lines it collects, service by service. Some events go to both the design and the report service,
 * others to the report service alone, so the tests filter by service name. Whether a launch counts
 * as the first one depends on a flag in the key-value store, and tests about launches or stored
 * progress hand in a store they have prepared. Time passes only when a test runs frames or
 * seconds.
 */
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.Services;
using DeepHaul.Game.Tasks;
using DeepHaul.Game.Tests.Tasks;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.Services;

/// <summary>What the game reports, on the real level: launches, logins and completed missions.</summary>
public class AnalyticsTests
{
    private const string Design = LocalAnalytics.DesignService;
    private const string Events = LocalAnalytics.ReportService;

    /// <summary>
    /// The lower-case login event goes out at once and to both services. First_login and
    /// Session_start follow after one second and reach only the report service, so the checks at
    /// 0.9 and 1.1 seconds stand on either side of that delay.
    /// </summary>
    [Fact]
    public void TheFirstLaunchReportsFirstLoginAndSessionStartOneSecondInAndALaterLaunchOnlySessionStart()
    {
        using var store = KeyValueStore.InMemory();
        var first = new RecordingSink();
        using (var game = ServicesGame.Start(first, store: store))
        {
            game.RunSeconds(0.9f);
            Assert.Equal(["first_login"], first.Names(Events));
            game.RunSeconds(0.2f);
            Assert.Equal(["first_login", "First_login", "Session_start"], first.Names(Events));
            Assert.Equal(["first_login"], first.Names(Design));
            Assert.Equal(1, store.GetInt(AnalyticsManager.FirstLoginKey));
        }

        // The same store with a new sink stands for a second launch: the flag left by the first
        // game turns first_login into login and drops First_login.
        var second = new RecordingSink();
        using (var game = ServicesGame.Start(second, store: store))
        {
            game.RunSeconds(1.1f);
            Assert.Equal(["login", "Session_start"], second.Names(Events));
            Assert.Equal(["login"], second.Names(Design));
        }
    }

    [Fact]
    public void AFirstLoginFlagStoredAsTextStillMeansTheFirstLoginWasReported()
    {
        using var store = KeyValueStore.InMemory();
        // The flag is normally an integer. Stored as text it must still count as set, and after
        // the run it must read as the integer 1.
        store.SetString(AnalyticsManager.FirstLoginKey, "1");
        var sink = new RecordingSink();
        // The swap covers only the run, so whatever the game writes to the error output about the
        // odd value stays out of the test log.
        using (ErrorOutput.Swap(TextWriter.Null))
        using (var game = ServicesGame.Start(sink, store: store))
            game.RunSeconds(1.1f);
        Assert.DoesNotContain("First_login", sink.Names(Events));
        Assert.Contains("Session_start", sink.Names(Events));
        Assert.Equal(1, store.GetInt(AnalyticsManager.FirstLoginKey));
    }

    [Fact]
    public void ACompletedMissionGoesToBothServicesWithTheNewTotalWhileTheStoredTotalSendsNothing()
    {
        var sink = new RecordingSink();
        // The stored total is 6, so the one mission completed below must be reported as 7. Loading
        // that 6 must not look like a completion, which is what the check after the first frame is
        // for.
        using var store = MissionStores.WithRecord(0, 6);
        using var game = ServicesGame.Start(sink, store: store);
        game.RunFrames(1);
        Assert.DoesNotContain(sink.Lines, l => l.Name.StartsWith("mission", StringComparison.Ordinal));

        var player = game.Resolve<PlayerAdapter>();
        // Five catches of this fish finish the mission, which leaves a single reward view in the
        // tasks window.
        for (int i = 0; i < 5; i++)
        {
            var fish = game.Scene.CreateObject("Caught").AddComponent<FishEntity>();
            fish.FishType = AreaObjectEnum.Seledka;
            player.InteractedEntity.OnNext(fish);
        }
        var window = game.Resolve<WindowsManager>().GetWindow<TasksWindow, TasksWindowArguments>()!;
        Assert.IsType<TaskRewardView>(Assert.Single(window.Views)).RewardButton!.OnClick.Invoke();

        var missions = sink.Lines.Where(l => l.Name.StartsWith("mission", StringComparison.Ordinal)).ToList();
        Assert.Equal([(Design, "mission_complete 7"), (Events, "mission_complete 7")], missions.Select(l => (l.Service, l.Name)));
        // The total travels twice, as text in the name and as a number in the parameters, and both
        // must agree.
        Assert.All(missions, l => Assert.Equal(7, l.Parameters["count"]));
    }

    [Fact]
    public void AnEventWithAParameterIsReportedAsTheNameASpaceAndTheParameter()
    {
        var sink = new RecordingSink();
        using var game = ServicesGame.Start(sink);
        game.RunFrames(1);
        game.Scene.FindObjectOfType<AnalyticsManager>()!.LogEvent(AnalyticsEnum.Mission_completed, "3");
        // Only the last line is read, because the launch has already reported its own events.
        Assert.Equal("Mission_completed 3", sink.Lines[^1].Name);
    }

    [Fact]
    public void AnalyticsSwitchedOffInTheSettingsFileWritesNothing()
    {
        var sink = new RecordingSink();
        using var folder = new TempFolder();
        // The test makes the folder itself so that it gets deleted. Being declared after it, the
        // game is disposed first. Two seconds is well past the one-second delay of the session
        // events.
        using var game = ServicesGame.Start(sink, "{\"Analytics\": false}", folder: folder);
        game.RunSeconds(2f);
        Assert.Empty(sink.Lines);
    }
}
