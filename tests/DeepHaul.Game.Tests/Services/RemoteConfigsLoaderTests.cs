/*
 * Launches the game on a given store and settings folder and collects the RemoteConfigs records
 * that the loader raises. Reusing the store is what turns a second call into a second launch.
 */
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Services;

namespace DeepHaul.Game.Tests.Services;

/// <summary>The settings announced on the first frame, and the interstitial start time after the first launch.</summary>
public class RemoteConfigsLoaderTests
{
    private static List<RemoteConfigs> Launch(KeyValueStore store, TempFolder? folder = null)
    {
        using var game = ServicesGame.Start(store: store, folder: folder);
        var raised = new List<RemoteConfigs>();
        // Subscribed before any frame runs, since the announcement comes on the first one and is
        // not repeated.
        game.Scene.FindObjectOfType<RemoteConfigsLoader>(includeInactive: true)!.RemoteConfigsLoaded += raised.Add;
        // Runs past the first frame so that a repeated announcement would be caught by the
        // callers' Assert.Single.
        game.RunFrames(3);
        return raised;
    }

    [Fact]
    public void EveryLaunchAnnouncesTheDefaultsOnce()
    {
        using var store = KeyValueStore.InMemory();
        var c = Assert.Single(Launch(store));
        Assert.Equal((30, 10, 0, 150, 1, 1f, 1f), (c.RewardDelayTime, c.RewardTime, c.IntStartTime, c.IntReloadTime, c.CameraVersion, c.RewardsPercent, c.ExpMultiplier));
        Assert.Single(Launch(store));
    }

    [Fact]
    public void TheFileFillsTheRecordAndTheInterstitialStartTimeIsZeroFromTheSecondLaunchOn()
    {
        using var store = KeyValueStore.InMemory();
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(TunableSettings.FileName), "{\"IntStartTime\": 20, \"RewardDelay\": 45}");

        var first = Assert.Single(Launch(store, folder));
        Assert.Equal((20, 45), (first.IntStartTime, first.RewardDelayTime));
        Assert.True(store.HasKey(RemoteConfigsLoader.FirstLoadKey));

        var second = Assert.Single(Launch(store, folder));
        // Only the interstitial start time changes, from 20 to 0; the reward delay of 45 from the
        // same file still applies.
        Assert.Equal((0, 45), (second.IntStartTime, second.RewardDelayTime));
    }
}
