using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Autoplay;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Hosting;

namespace DeepHaul.Benchmarks;

/// <summary>
/// The real level played by the built-in player from an empty store, as `--autoplay` plays it: in memory, or in a
/// file of its own flushed as the host flushes it.
/// </summary>
internal sealed class PlayScene : IDisposable
{
    public const float FrameStep = 1f / 60f;

    private readonly string? _folder;

    private PlayScene(GameSession session, GameLoop loop, KeyValueStore store, string? folder)
    {
        Session = session;
        Loop = loop;
        Store = store;
        _folder = folder;
    }

    public GameSession Session { get; }

    public GameLoop Loop { get; }

    public KeyValueStore Store { get; }

    /// <param name="seed">The level's seed.</param>
    /// <param name="onDisk">A store file in a fresh folder, flushed every 5 s of real time and when the game saves;
    /// else an in-memory store, whose flushes touch nothing.</param>
    public static PlayScene Build(int seed = 1, bool onDisk = false)
    {
        var scene = new Scene(seed);
        string? folder = onDisk ? Directory.CreateTempSubdirectory("deephaul-play-").FullName : null;
        var store = folder != null ? KeyValueStore.Open(Path.Combine(folder, DataPaths.StoreFileName)) : KeyValueStore.InMemory();
        var session = GameBootstrap.Start(scene, store);
        // As the hosts do before the first frame.
        ComposedHeap.Settle();
        return new PlayScene(session, new GameLoop(scene, folder != null ? store : null, new AutoplayBot(session)), store, folder);
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Loop.Tick(FrameStep);
    }

    public void Dispose()
    {
        Store.WaitForWriter(TimeSpan.FromSeconds(10));
        Store.Dispose();
        if (_folder != null) Directory.Delete(_folder, recursive: true);
    }
}
