namespace DeepHaul.Engine.Core;

/// <summary>
/// The calendar time the simulation reads (farms gathering while the game is closed, analytics stamps): one value a
/// frame, pinned by the loop at the frame's start so that a recording can hold it and a replay give it back.
/// Unpinned it reads the system clock, for a scene nobody loops.
/// </summary>
public sealed class WallClock : TimeProvider
{
    private DateTimeOffset? _pinned;

    /// <summary>The time every read answers until the next pin, to the millisecond.</summary>
    public void Pin(long unixMilliseconds) => _pinned = DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds);

    public bool IsPinned => _pinned.HasValue;

    public override DateTimeOffset GetUtcNow() => _pinned ?? DateTimeOffset.UtcNow;
}
