namespace DeepHaul.Engine.UI;

/// <summary>
/// A list of callbacks a widget raises (a click). Listeners added or removed while it is raised take effect from
/// the next raise; raising allocates nothing.
/// </summary>
public sealed class UIEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes every registration of this callback (equal delegates: same method on the same target).</summary>
    public void RemoveListener(Action listener) => _listeners = UIEventListeners.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        // The array is replaced, never changed, on add and remove: this snapshot stays valid during the calls.
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}
