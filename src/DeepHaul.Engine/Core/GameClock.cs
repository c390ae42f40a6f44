namespace DeepHaul.Engine.Core;

/// <summary>
/// The one game clock. The host advances it once per frame; tests advance it by exact steps.
/// Time is kept in double internally so that long sessions do not drift, and read as float by gameplay.
/// </summary>
public sealed class GameClock
{
    public const float DefaultFixedStep = 0.02f;

    // A frame longer than this is cut, so a stall (debugger, window drag) does not fire a burst of physics steps.
    public float MaxFrameStep { get; set; } = 0.25f;

    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    /// <summary>Step of the current frame; inside a physics step it reads as the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float Time => (float)TimeExact;

    public double TimeExact { get; private set; }

    public float FixedTime => (float)FixedTimeExact;

    public double FixedTimeExact { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>While set, <see cref="Scene.Step"/> stands still: no time passes and no component runs (a pause menu).</summary>
    public bool Paused { get; set; }

    internal void BeginFrame(float dt)
    {
        if (dt < 0f) dt = 0f;
        if (dt > MaxFrameStep) dt = MaxFrameStep;
        FrameDeltaTime = dt;
        TimeExact += dt;
        FrameCount++;
    }

    /// <summary>True when another fixed step is due; advances the fixed time when it is.</summary>
    internal bool TryBeginFixedStep()
    {
        // A small tolerance keeps 0.02 s frames from skipping a step through float rounding.
        if (FixedTimeExact + FixedDeltaTime > TimeExact + 1e-7) return false;
        FixedTimeExact += FixedDeltaTime;
        return true;
    }
}
