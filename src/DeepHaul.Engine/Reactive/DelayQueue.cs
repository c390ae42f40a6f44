namespace DeepHaul.Engine.Reactive;

/// <summary>
/// Hands each posted value to its handler a fixed time after it was posted, in the order posted, on the given clock:
/// what R3's <c>Delay</c> does, frame for frame and in the same place among the clock's other timers, but with its
/// queue sized up front, so a burst of values (a full hold's catch) grows nothing in the middle of play.
/// </summary>
public sealed class DelayQueue<T> : IDisposable
{
    private static readonly TimerCallback Wake = static state => ((DelayQueue<T>)state!).Drain();

    private readonly Queue<(long Stamp, T Value)> _queue;
    private readonly TimeProvider _time;
    private readonly TimeSpan _delay;
    private readonly Action<T> _due;
    private ITimer? _timer;
    private bool _running;

    /// <param name="capacity">How many values may wait at once before the queue grows.</param>
    public DelayQueue(TimeProvider time, TimeSpan delay, int capacity, Action<T> due)
    {
        _time = time;
        _delay = delay;
        _due = due;
        _queue = new Queue<(long, T)>(capacity);
        _timer = time.CreateTimer(Wake, this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Values waiting for their time.</summary>
    public int Count => _queue.Count;

    public void Post(T value)
    {
        if (_timer == null) return;
        _queue.Enqueue((_time.GetTimestamp(), value));
        // One timer serves the whole queue: it is armed for the head and re-armed for the next when it fires.
        if (_queue.Count == 1 && !_running)
        {
            _running = true;
            _timer.Change(_delay, Timeout.InfiniteTimeSpan);
        }
    }

    private void Drain()
    {
        while (true)
        {
            if (_timer == null || !_queue.TryPeek(out var head))
            {
                _running = false;
                return;
            }
            var elapsed = _time.GetElapsedTime(head.Stamp);
            if (elapsed < _delay)
            {
                _timer.Change(_delay - elapsed, Timeout.InfiniteTimeSpan);
                return;
            }
            _queue.Dequeue();
            try
            {
                _due(head.Value);
            }
            catch
            {
                // The values after a failing one still come, on the next wake.
                if (_timer != null)
                {
                    if (_queue.Count != 0) _timer.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan);
                    else _running = false;
                }
                throw;
            }
        }
    }

    public void Dispose()
    {
        _timer?.Dispose();
        _timer = null;
        _queue.Clear();
    }
}
