namespace DeepHaul.Engine.UI;

/// <summary>A list of callbacks with one argument (a slider's new value, a pointer's event data).</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes every registration of this callback (equal delegates: same method on the same target).</summary>
    public void RemoveListener(Action<T> listener) => _listeners = UIEventListeners.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }
}

internal static class UIEventListeners
{
    public static TDelegate[] Without<TDelegate>(TDelegate[] listeners, TDelegate? listener) where TDelegate : Delegate
    {
        if (listener == null) return listeners;
        int keep = 0;
        foreach (var l in listeners) if (!l.Equals(listener)) keep++;
        if (keep == listeners.Length) return listeners;
        var next = new TDelegate[keep];
        int i = 0;
        foreach (var l in listeners) if (!l.Equals(listener)) next[i++] = l;
        return next;
    }
}
