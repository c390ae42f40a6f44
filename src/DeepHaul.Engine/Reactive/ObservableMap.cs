using System.Collections;
using System.Diagnostics.CodeAnalysis;
using R3;

namespace DeepHaul.Engine.Reactive;

/// <summary>
/// A map that raises add, remove, replace, reset and count events, synchronously inside the change and after it
/// took effect. Enumerates in insertion order (a removed key's place closes up; re-adding a key puts it last).
/// </summary>
/// <remarks>
/// Every assignment to an existing key raises a replace event, even with an equal value. <see cref="Clear"/> raises
/// one reset event and no remove events. The count event follows the add or remove event of the same change and is
/// raised only when the count changed. Removing is linear in the number of entries: these maps are small.
/// </remarks>
public sealed class ObservableMap<TKey, TValue> : IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    private readonly List<KeyValuePair<TKey, TValue>> _entries = new();
    private readonly Dictionary<TKey, int> _index;
    private Subject<DictionaryAddEvent<TKey, TValue>>? _add;
    private Subject<DictionaryRemoveEvent<TKey, TValue>>? _remove;
    private Subject<DictionaryReplaceEvent<TKey, TValue>>? _replace;
    private Subject<Unit>? _reset;
    private Subject<int>? _count;

    public ObservableMap() => _index = new Dictionary<TKey, int>();

    public ObservableMap(IEqualityComparer<TKey>? comparer) => _index = new Dictionary<TKey, int>(comparer);

    public int Count => _entries.Count;

    bool ICollection<KeyValuePair<TKey, TValue>>.IsReadOnly => false;

    /// <summary>Reading a missing key throws, as a dictionary does; assigning adds it or replaces its value.</summary>
    public TValue this[TKey key]
    {
        get => _entries[_index[key]].Value;
        set
        {
            if (_index.TryGetValue(key, out int i))
            {
                var old = _entries[i].Value;
                _entries[i] = new KeyValuePair<TKey, TValue>(key, value);
                _replace?.OnNext(new DictionaryReplaceEvent<TKey, TValue>(key, old, value));
                return;
            }
            AddNew(key, value);
        }
    }

    /// <summary>Keys in insertion order. Allocates a list: for setup and tests, not for every frame.</summary>
    public ICollection<TKey> Keys
    {
        get
        {
            var keys = new List<TKey>(_entries.Count);
            foreach (var e in _entries) keys.Add(e.Key);
            return keys;
        }
    }

    /// <summary>Values in insertion order. Allocates a list: for setup and tests, not for every frame.</summary>
    public ICollection<TValue> Values
    {
        get
        {
            var values = new List<TValue>(_entries.Count);
            foreach (var e in _entries) values.Add(e.Value);
            return values;
        }
    }

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => Keys;

    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => Values;

    public Observable<DictionaryAddEvent<TKey, TValue>> ObserveAdd() => _add ??= new Subject<DictionaryAddEvent<TKey, TValue>>();

    public Observable<DictionaryRemoveEvent<TKey, TValue>> ObserveRemove() => _remove ??= new Subject<DictionaryRemoveEvent<TKey, TValue>>();

    public Observable<DictionaryReplaceEvent<TKey, TValue>> ObserveReplace() => _replace ??= new Subject<DictionaryReplaceEvent<TKey, TValue>>();

    /// <summary>Raised by <see cref="Clear"/>, even on an empty map.</summary>
    public Observable<Unit> ObserveReset() => _reset ??= new Subject<Unit>();

    /// <summary>The new count, after every add, remove or clear that changed it.</summary>
    public Observable<int> ObserveCountChanged() => _count ??= new Subject<int>();

    /// <summary>Adds a new key; throws if the key is already present (assign through the indexer to replace).</summary>
    public void Add(TKey key, TValue value)
    {
        if (_index.ContainsKey(key)) throw new ArgumentException($"The key {key} is already in the map.", nameof(key));
        AddNew(key, value);
    }

    /// <summary>Adds the key if it is absent; returns false and raises nothing if it is present.</summary>
    public bool TryAdd(TKey key, TValue value)
    {
        if (_index.ContainsKey(key)) return false;
        AddNew(key, value);
        return true;
    }

    public bool Remove(TKey key)
    {
        if (!_index.TryGetValue(key, out int i)) return false;
        var old = _entries[i].Value;
        _entries.RemoveAt(i);
        _index.Remove(key);
        for (int j = i; j < _entries.Count; j++) _index[_entries[j].Key] = j;
        _remove?.OnNext(new DictionaryRemoveEvent<TKey, TValue>(key, old));
        _count?.OnNext(_entries.Count);
        return true;
    }

    public void Clear()
    {
        int before = _entries.Count;
        _entries.Clear();
        _index.Clear();
        _reset?.OnNext(Unit.Default);
        if (before != 0) _count?.OnNext(0);
    }

    public bool ContainsKey(TKey key) => _index.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        if (_index.TryGetValue(key, out int i))
        {
            value = _entries[i].Value;
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>A struct enumerator in insertion order: <c>foreach</c> over the map allocates nothing.</summary>
    public List<KeyValuePair<TKey, TValue>>.Enumerator GetEnumerator() => _entries.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => _entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _entries.GetEnumerator();

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> item) =>
        TryGetValue(item.Key, out var v) && EqualityComparer<TValue>.Default.Equals(v, item.Value);

    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> item) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)this).Contains(item) && Remove(item.Key);

    void ICollection<KeyValuePair<TKey, TValue>>.CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        _entries.CopyTo(array, arrayIndex);

    private void AddNew(TKey key, TValue value)
    {
        _index.Add(key, _entries.Count);
        _entries.Add(new KeyValuePair<TKey, TValue>(key, value));
        _add?.OnNext(new DictionaryAddEvent<TKey, TValue>(key, value));
        _count?.OnNext(_entries.Count);
    }
}

public readonly record struct DictionaryAddEvent<TKey, TValue>(TKey Key, TValue Value);

public readonly record struct DictionaryRemoveEvent<TKey, TValue>(TKey Key, TValue Value);

public readonly record struct DictionaryReplaceEvent<TKey, TValue>(TKey Key, TValue OldValue, TValue NewValue);
