using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Autoplay;
using DeepHaul.Game.Input;

namespace DeepHaul.Game.Hosting;

/// <summary>
/// The frame every host runs, and the test game with them: the frame's input, the bot's sticks, one step of the
/// scene, then the store flushed every 5 s of real time (so a crash loses at most a few seconds of progress).
/// </summary>
public sealed class GameLoop
{
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(5);

    private readonly KeyValueStore? _store;
    private readonly TimeProvider _realTime;
    private long _lastFlush;

    /// <param name="scene">The scene to step.</param>
    /// <param name="store">The store to flush on the way; null flushes nothing.</param>
    /// <param name="bot">The built-in player, or null when a person plays.</param>
    /// <param name="realTime">The wall clock the flushes follow; the system's when null.</param>
    /// <param name="input">The devices' actions, routed at the start of every frame; none without devices.</param>
    public GameLoop(Scene scene, KeyValueStore? store = null, AutoplayBot? bot = null, TimeProvider? realTime = null, InputRouter? input = null)
    {
        Scene = scene;
        _store = store;
        Bot = bot;
        Input = input;
        _realTime = realTime ?? TimeProvider.System;
        _lastFlush = _realTime.GetTimestamp();
    }

    public Scene Scene { get; }

    /// <summary>The built-in player of the attract mode, or null.</summary>
    public AutoplayBot? Bot { get; }

    /// <summary>Where the devices' actions go, or null.</summary>
    public InputRouter? Input { get; }

    /// <summary>Frames ticked so far.</summary>
    public long Frames { get; private set; }

    /// <summary>One frame of <paramref name="deltaTime"/> seconds. Call after the host read the frame's devices.</summary>
    public void Tick(float deltaTime)
    {
        Input?.Update(deltaTime);
        Bot?.Update(deltaTime);
        Scene.Step(deltaTime);
        Frames++;
        if (_store == null || _realTime.GetElapsedTime(_lastFlush) < FlushInterval) return;
        _lastFlush = _realTime.GetTimestamp();
        _store.BeginFlush();
    }
}
