using R3;

namespace DeepHaul.Engine.Reactive;

/// <summary>R3 frame source ticked once per game frame (after the updates): frame-based operators run on the main loop.</summary>
public sealed class GameFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> _items = new();
    private readonly List<IFrameRunnerWorkItem> _added = new();
    private long _frame;
    private bool _ticking;

    public override long GetFrameCount() => _frame;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        if (_ticking) _added.Add(callback);
        else _items.Add(callback);
    }

    internal void Tick()
    {
        _frame++;
        _ticking = true;
        try
        {
            // Finished items are dropped by compacting in place: many ending in one frame stay linear.
            int kept = 0;
            for (int i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                bool more;
                try
                {
                    more = item.MoveNext(_frame);
                }
                catch (Exception e)
                {
                    // One failing item must not stop the others; it is dropped, as R3's own providers do.
                    ObservableSystem.GetUnhandledExceptionHandler().Invoke(e);
                    more = false;
                }
                if (more) _items[kept++] = item;
            }
            _items.RemoveRange(kept, _items.Count - kept);
        }
        finally
        {
            _ticking = false;
            if (_added.Count > 0)
            {
                _items.AddRange(_added);
                _added.Clear();
            }
        }
    }
}
