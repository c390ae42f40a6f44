using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Autoplay;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Hosting;

namespace DeepHaul.Benchmarks;

/// <summary>The real level played by the built-in player from an empty in-memory store, as `--autoplay` plays it.</summary>
internal sealed class PlayScene
{
    public const float FrameStep = 1f / 60f;

    private PlayScene(GameSession session, GameLoop loop)
    {
        Session = session;
        Loop = loop;
    }

    public GameSession Session { get; }

    public GameLoop Loop { get; }

    public static PlayScene Build(int seed = 1)
    {
        var scene = new Scene(seed);
        var store = KeyValueStore.InMemory();
        var session = GameBootstrap.Start(scene, store);
        // Flushing is the host's business and touches the disk; steady play is measured without it.
        return new PlayScene(session, new GameLoop(scene, null, new AutoplayBot(session)));
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Loop.Tick(FrameStep);
    }
}
