using System.Runtime.ExceptionServices;

namespace DeepHaul.Desktop.Sprites;

/// <summary>
/// The painted pictures, each painted once by whichever thread reaches it first: helpers in the background, the
/// window's thread while it has nothing else to do, or the one that needs a picture not yet begun. Names sharing a
/// painter (the older wallet's "Soft" is the "SandDollar") share one painting. Pictures are the same whoever paints them.
/// </summary>
internal sealed class SpritePainting
{
    private readonly Dictionary<string, Slot> _slots;
    // Free pictures are taken in this order: what is wanted soonest first.
    private readonly Slot[] _queue;
    private int _next;

    /// <param name="painters">The painter of each name (any letter case).</param>
    /// <param name="first">Names to paint before the others, in this order; names not painted here are passed over.</param>
    public SpritePainting(IEnumerable<KeyValuePair<string, Func<SpritePixels>>> painters, IEnumerable<string>? first = null)
    {
        _slots = new Dictionary<string, Slot>(StringComparer.OrdinalIgnoreCase);
        var byPainter = new Dictionary<Func<SpritePixels>, Slot>();
        var queue = new List<Slot>();
        foreach (var (name, paint) in painters)
        {
            // A method group makes a new delegate each time it is named, but equal ones for the same method.
            if (!byPainter.TryGetValue(paint, out var slot))
            {
                byPainter[paint] = slot = new Slot(paint);
                queue.Add(slot);
            }
            _slots[name] = slot;
        }
        var ahead = new List<Slot>();
        foreach (var name in first ?? [])
            if (_slots.TryGetValue(name, out var slot) && !ahead.Contains(slot)) ahead.Add(slot);
        _queue = [.. ahead, .. queue.Where(s => !ahead.Contains(s))];
    }

    /// <summary>How many distinct paintings there are (names sharing a painter count once).</summary>
    public int Count => _queue.Length;

    /// <summary>The named picture and its cover, painted here if no one has begun it, waited for if someone has; null for a name not painted.</summary>
    public (SpritePixels Pixels, SpriteCover? Cover)? Get(string name) =>
        _slots.TryGetValue(name, out var slot) ? slot.Get() : null;

    /// <summary>Paints free pictures on this thread, one at a time, while <paramref name="more"/> holds and any is left.</summary>
    /// <returns>How many this thread painted.</returns>
    public int PaintWhile(Func<bool> more)
    {
        int painted = 0;
        while (more() && TakeNext() is { } slot)
        {
            slot.Run();
            painted++;
        }
        return painted;
    }

    /// <summary>Paints every free picture on <paramref name="helpers"/> background threads of the pool.</summary>
    public Task PaintInBackground(int helpers)
    {
        var tasks = new Task[Math.Max(0, helpers)];
        for (int i = 0; i < tasks.Length; i++) tasks[i] = Task.Run(() => PaintWhile(static () => true));
        return Task.WhenAll(tasks);
    }

    private Slot? TakeNext()
    {
        while (true)
        {
            int i = Interlocked.Increment(ref _next) - 1;
            if (i >= _queue.Length) return null;
            if (_queue[i].TryTake()) return _queue[i];
        }
    }

    private sealed class Slot(Func<SpritePixels> paint)
    {
        private const int Free = 0, Taken = 1;
        private int _state;
        private readonly ManualResetEventSlim _done = new();
        private (SpritePixels, SpriteCover?) _result;
        private ExceptionDispatchInfo? _failure;

        public bool TryTake() => Interlocked.CompareExchange(ref _state, Taken, Free) == Free;

        public void Run()
        {
            try
            {
                var pixels = paint();
                _result = (pixels, SpriteCover.Of(pixels));
            }
            catch (Exception e)
            {
                // Thrown again to whoever needs the picture, as painting it there would have.
                _failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                _done.Set();
            }
        }

        public (SpritePixels, SpriteCover?) Get()
        {
            if (TryTake()) Run();
            else _done.Wait();
            _failure?.Throw();
            return _result;
        }
    }
}
