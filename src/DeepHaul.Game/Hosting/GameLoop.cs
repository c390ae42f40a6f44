using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Autoplay;
using DeepHaul.Game.Input;

namespace DeepHaul.Game.Hosting;

/// <summary>
/// The frame every host runs, and the test game with them: the calendar time pinned for the frame, the frame put on
/// the tape (its time step, that time and the devices: everything the simulation reads from outside), the frame's
/// input, the bot's sticks, one step of the scene, then the store flushed every 5 s of real time (so a crash loses at
/// most a few seconds of progress; the flush changes nothing the simulation sees).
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

    private static readonly DeviceSnapshot NoDevices = default;

    public Scene Scene { get; }

    /// <summary>Where each frame's outside readings are kept (the session's tape), or null.</summary>
    public SessionTape? Tape { get; set; }

    /// <summary>The calendar time each frame pins on the scene's <see cref="WallClock"/>; the system's unless set.</summary>
    public TimeProvider WallTime { get; set; } = TimeProvider.System;

    /// <summary>The built-in player of the attract mode, or null.</summary>
    public AutoplayBot? Bot { get; }

    /// <summary>Where the devices' actions go, or null.</summary>
    public InputRouter? Input { get; }

    /// <summary>Frames ticked so far.</summary>
    public long Frames { get; private set; }

    /// <summary>One frame of <paramref name="deltaTime"/> seconds. Call after the host read the frame's devices.</summary>
    public void Tick(float deltaTime) => Tick(deltaTime, WallTime.GetUtcNow().ToUnixTimeMilliseconds());

    /// <summary>One frame that reads <paramref name="wallClock"/> (Unix milliseconds) as the calendar time: a replay's.</summary>
    public void Tick(float deltaTime, long wallClock)
    {
        Scene.WallClock.Pin(wallClock);
        if (Tape != null)
        {
            if (Input != null) Tape.Record(deltaTime, wallClock, Input.Devices.Current);
            else Tape.Record(deltaTime, wallClock, NoDevices);
        }
        Input?.Update(deltaTime);
        Bot?.Update(deltaTime);
        Scene.Step(deltaTime);
        Frames++;
        if (_store == null || _realTime.GetElapsedTime(_lastFlush) < FlushInterval) return;
        _lastFlush = _realTime.GetTimestamp();
        _store.BeginFlush();
    }
}
