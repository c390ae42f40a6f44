using DeepHaul.Engine.Storage;
using DeepHaul.Game.Tasks;

namespace DeepHaul.Game.Tests.Tasks;

/// <summary>Stores that start a game part-way through the missions.</summary>
public static class MissionStores
{
    /// <summary>Enough missions done for every school of the level to be open.</summary>
    public const int EverySchool = 1000;

    public static KeyValueStore WithRecord(int progress, int totalProgress)
    {
        var store = KeyValueStore.InMemory();
        store.SetString(TasksAdapter.RecordKey, $"{{\"Progress\":{progress},\"MaxProgress\":0,\"TotalProgress\":{totalProgress}}}");
        return store;
    }

    public static KeyValueStore WithEverySchoolOpen() => WithRecord(0, EverySchool);
}
