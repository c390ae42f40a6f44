/*
 * Sets up a scene for the progression tests, with a store, a player object at a known position and
 * an active save manager. AddStats adds a stats manager to the same scene when a test needs one.
 * Passing an existing store lets a test begin from data saved earlier.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Content;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Tests.Progression;

/// <summary>A scene over an in-memory store with a submarine, the saved game and (on demand) the stats manager.</summary>
internal sealed class ProgressionRig
{
    public ProgressionRig(KeyValueStore? store = null)
    {
        Scene = new Scene();
        Store = store ?? KeyValueStore.InMemory();
        // Assigned before the save manager is created, so the component and the test work on the
        // same store.
        Scene.Store = Store;
        Player = Scene.CreateObject("Player");
        Player.Transform.Position = new Vector3(3f, 1f, -7f);
        var saves = Scene.CreateObject("Saves");
        // Kept inactive until the player is set, because the manager reads its position.
        saves.SetActive(false);
        Saves = saves.AddComponent<SaveGameManager>();
        Saves.SetPlayerTransform(Player);
        saves.SetActive(true);
    }

    public Scene Scene { get; }

    public KeyValueStore Store { get; }

    public SceneObject Player { get; }

    public SaveGameManager Saves { get; }

    public StatsManager AddStats(LevelsExpSO? levels = null, string? extraPrices = null)
    {
        var obj = Scene.CreateObject("Stats");
        obj.SetActive(false);
        var stats = obj.AddComponent<StatsManager>();
        // Without arguments the three default level thresholds apply and no extra prices are
        // given.
        stats.Configure(levels ?? new LevelsExpSO { LevelsExp = [100, 200, 300] },
            extraPrices == null ? null : new TextAsset(extraPrices, "content/ExtraLevelPrices.json"));
        obj.SetActive(true);
        return stats;
    }
}
