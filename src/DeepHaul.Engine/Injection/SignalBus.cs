using R3;

namespace DeepHaul.Engine.Injection;

/// <summary>
/// Game-wide signals by type: <see cref="Fire{TSignal}"/> delivers at once to the current subscribers of exactly
/// that type (not of its base types); a signal fired before anyone subscribes is gone.
/// </summary>
public sealed class SignalBus : IDisposable
{
    private readonly Dictionary<Type, object> _streams = new();
    private bool _disposed;

    public void Fire<TSignal>(TSignal signal)
    {
        // Quiet after disposal: shutdown code may still fire while the scene is torn down.
        if (_disposed) return;
        if (_streams.TryGetValue(typeof(TSignal), out var stream)) ((Subject<TSignal>)stream).OnNext(signal);
    }

    /// <summary>The stream of signals of this type fired from now on; completes when the bus is disposed.</summary>
    public Observable<TSignal> Subscribe<TSignal>()
    {
        if (_disposed) return Observable.Empty<TSignal>();
        if (!_streams.TryGetValue(typeof(TSignal), out var stream)) _streams[typeof(TSignal)] = stream = new Subject<TSignal>();
        return ((Subject<TSignal>)stream).AsObservable();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var stream in _streams.Values) ((IDisposable)stream).Dispose();
        _streams.Clear();
    }
}
