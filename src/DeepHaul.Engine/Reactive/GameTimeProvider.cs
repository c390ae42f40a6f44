using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Reactive;

/// <summary>
/// A <see cref="TimeProvider"/> on the game clock. R3 timers and delays created with it fire on the main loop,
/// once per frame after the updates, in due order; never on thread-pool timers.
/// </summary>
public sealed class GameTimeProvider : TimeProvider
{
    // A fixed origin keeps stamps and timestamps reproducible from run to run.
    private static readonly DateTimeOffset Origin = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly GameClock _clock;
    private readonly List<GameTimer> _timers = new();

    public GameTimeProvider(GameClock clock) => _clock = clock;

    public override DateTimeOffset GetUtcNow() => Origin + TimeSpan.FromSeconds(_clock.TimeExact);

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(_clock.TimeExact * TimeSpan.TicksPerSecond);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new GameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    internal int ActiveTimers => _timers.Count;

    /// <summary>Fires every timer due at the clock's current time.</summary>
    internal void Advance()
    {
        double now = _clock.TimeExact + 1e-9;
        // A guard against a zero-period timer spinning forever within one frame.
        for (int guard = 0; guard < 100_000; guard++)
        {
            GameTimer? next = null;
            foreach (var t in _timers)
                if (t.Due <= now && (next == null || t.Due < next.Due)) next = t;
            if (next == null) return;
            if (next.Period > 0) next.Due += next.Period;
            else if (next.Period == 0 && next.IsPeriodic) next.Due = now + 1e-6;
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
        timer.Due = _clock.TimeExact + Math.Max(0, dueTime.TotalSeconds);
        timer.IsPeriodic = period != Timeout.InfiniteTimeSpan;
        timer.Period = timer.IsPeriodic ? Math.Max(0, period.TotalSeconds) : -1;
        if (!_timers.Contains(timer)) _timers.Add(timer);
    }

    internal void Remove(GameTimer timer) => _timers.Remove(timer);

    internal sealed class GameTimer(GameTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private bool _disposed;
        public double Due;
        public double Period = -1;
        public bool IsPeriodic;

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
