using System.Diagnostics;
using DeepHaul.Desktop.Demo;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;

namespace DeepHaul.Desktop;

/// <summary>
/// What both hosts share: the progress store, the scene and the flush schedule (every 5 s of real time and once
/// at the end, so a crash loses at most a few seconds of progress).
/// </summary>
internal sealed class GameSession : IDisposable
{
    private static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(5);

    private readonly Stopwatch _sinceFlush = Stopwatch.StartNew();
    private bool _ended;

    public GameSession(HostOptions options)
    {
        Store = KeyValueStore.Open(DataPaths.StorePath(options.DataDirectory));
        // The game's own start-up replaces this: build its scene from content here, handing it the store.
        Scene = DemoScene.Build(options.Seed, Store);
    }

    public KeyValueStore Store { get; }

    public Scene Scene { get; }

    /// <summary>Call once per frame after the scene stepped.</summary>
    public void AfterFrame()
    {
        if (_sinceFlush.Elapsed < FlushInterval) return;
        _sinceFlush.Restart();
        Store.Flush();
    }

    /// <summary>The quit calls, then the last flush. Safe to call twice.</summary>
    public void End()
    {
        if (_ended) return;
        _ended = true;
        Scene.Quit();
        Store.Flush();
    }

    public void Dispose()
    {
        End();
        Store.Dispose();
    }
}
