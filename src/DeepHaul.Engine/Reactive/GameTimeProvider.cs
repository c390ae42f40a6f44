using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Reactive;

/// <summary>
/// A <see cref="TimeProvider"/> on the game clock. R3 timers and delays created with it fire on the main loop,
/// once per frame after the updates, in due order; never on thread-pool timers.
/// </summary>
/// <remarks>
/// Timers, timestamps and "now" count whole milliseconds of game time, the clock rounded to the nearest one.
/// Frame steps such as 0.02f or 1/60f are not exact in binary, so 250 steps of 0.02f add up to 4.9999999 s: rounding
/// lets a 5 s timer fire on the 250th frame, not the 251st. Due times are rounded up, so an operator that checks
/// the elapsed timestamps when its timer wakes (R3's Delay does) always finds its time reached.
/// A repeating timer keeps its phase (due times are start + k × period) and fires once per period passed, so a
/// frame longer than its period fires it more than once.
/// </remarks>
public sealed class GameTimeProvider : TimeProvider
{
    // A fixed origin keeps stamps and timestamps reproducible from run to run.
    private static readonly DateTimeOffset Origin = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly GameClock _clock;
    private readonly List<GameTimer> _timers = new();

    public GameTimeProvider(GameClock clock) => _clock = clock;

    public override DateTimeOffset GetUtcNow() => Origin + TimeSpan.FromMilliseconds(NowMilliseconds);

    /// <summary>One timestamp unit is one millisecond of game time.</summary>
    public override long TimestampFrequency => 1000;

    public override long GetTimestamp() => NowMilliseconds;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new GameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    internal int ActiveTimers => _timers.Count;

    private long NowMilliseconds => (long)Math.Round(_clock.TimeExact * 1000.0);

    /// <summary>Fires every timer due at the clock's current time, earliest first; equal due times in scheduling order.</summary>
    internal void Advance()
    {
        long now = NowMilliseconds;
        // A guard against a timer that keeps rescheduling itself at zero delay from its own callback.
        for (int guard = 0; guard < 100_000; guard++)
        {
            GameTimer? next = null;
            for (int i = 0; i < _timers.Count; i++)
            {
                var t = _timers[i];
                if (t.Due <= now && (next == null || t.Due < next.Due)) next = t;
            }
            if (next == null) return;
            if (next.Period > 0) next.Due += next.Period;
            // A zero period means "every frame", not "forever within this frame".
            else if (next.Period == 0) next.Due = now + 1;
            else Remove(next);
            next.Fire();
        }
    }

    internal void Schedule(GameTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        if (dueTime == Timeout.InfiniteTimeSpan)
        {
            Remove(timer);
            return;
        }
        timer.Due = NowMilliseconds + CeilMilliseconds(dueTime);
        timer.Period = period == Timeout.InfiniteTimeSpan ? -1 : RoundMilliseconds(period);
        if (!_timers.Contains(timer)) _timers.Add(timer);
    }

    internal void Remove(GameTimer timer) => _timers.Remove(timer);

    private static long CeilMilliseconds(TimeSpan span)
    {
        if (span <= TimeSpan.Zero) return 0;
        return (span.Ticks + TimeSpan.TicksPerMillisecond - 1) / TimeSpan.TicksPerMillisecond;
    }

    private static long RoundMilliseconds(TimeSpan span)
    {
        if (span <= TimeSpan.Zero) return 0;
        return (span.Ticks + TimeSpan.TicksPerMillisecond / 2) / TimeSpan.TicksPerMillisecond;
    }

    internal sealed class GameTimer(GameTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private bool _disposed;

        /// <summary>Due time in milliseconds of game time.</summary>
        public long Due;

        /// <summary>Period in milliseconds; negative for a one-shot timer.</summary>
        public long Period = -1;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (_disposed) return false;
            owner.Schedule(this, dueTime, period);
            return true;
        }

        public void Fire()
        {
            if (!_disposed) callback(state);
        }

        public void Dispose()
        {
            _disposed = true;
            owner.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
