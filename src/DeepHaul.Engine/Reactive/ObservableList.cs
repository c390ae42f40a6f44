using System.Collections;
using R3;

namespace DeepHaul.Engine.Reactive;

/// <summary>
/// A list that raises add, remove, replace, reset and count events, synchronously inside the change and after it
/// took effect (a handler sees the new contents). An event struct per change, no allocation per event.
/// </summary>
/// <remarks>
/// Assigning through the indexer always raises a replace event, even with an equal value. <see cref="Clear"/> raises
/// one reset event and no remove events. The count event follows the add or remove event of the same change and is
/// raised only when the count changed. A handler may change the list; its events are delivered at once (nested).
/// </remarks>
public sealed class ObservableList<T> : IList<T>, IReadOnlyList<T>
{
    private readonly List<T> _items;
    private Subject<CollectionAddEvent<T>>? _add;
    private Subject<CollectionRemoveEvent<T>>? _remove;
    private Subject<CollectionReplaceEvent<T>>? _replace;
    private Subject<Unit>? _reset;
    private Subject<int>? _count;

    public ObservableList() => _items = new List<T>();

    public ObservableList(IEnumerable<T> items) => _items = new List<T>(items);

    public int Count => _items.Count;

    bool ICollection<T>.IsReadOnly => false;

    public T this[int index]
    {
        get => _items[index];
        set
        {
            var old = _items[index];
            _items[index] = value;
            _replace?.OnNext(new CollectionReplaceEvent<T>(index, old, value));
        }
    }

    public Observable<CollectionAddEvent<T>> ObserveAdd() => _add ??= new Subject<CollectionAddEvent<T>>();

    public Observable<CollectionRemoveEvent<T>> ObserveRemove() => _remove ??= new Subject<CollectionRemoveEvent<T>>();

    public Observable<CollectionReplaceEvent<T>> ObserveReplace() => _replace ??= new Subject<CollectionReplaceEvent<T>>();

    /// <summary>Raised by <see cref="Clear"/>, even on an empty list.</summary>
    public Observable<Unit> ObserveReset() => _reset ??= new Subject<Unit>();

    /// <summary>The new count, after every add, insert, remove or clear that changed it.</summary>
    public Observable<int> ObserveCountChanged() => _count ??= new Subject<int>();

    public void Add(T item) => Insert(_items.Count, item);

    public void Insert(int index, T item)
    {
        _items.Insert(index, item);
        _add?.OnNext(new CollectionAddEvent<T>(index, item));
        _count?.OnNext(_items.Count);
    }

    public bool Remove(T item)
    {
        int index = _items.IndexOf(item);
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        var old = _items[index];
        _items.RemoveAt(index);
        _remove?.OnNext(new CollectionRemoveEvent<T>(index, old));
        _count?.OnNext(_items.Count);
    }

    public void Clear()
    {
        int before = _items.Count;
        _items.Clear();
        _reset?.OnNext(Unit.Default);
        if (before != 0) _count?.OnNext(0);
    }

    public int IndexOf(T item) => _items.IndexOf(item);

    public bool Contains(T item) => _items.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => _items.CopyTo(array, arrayIndex);

    /// <summary>A struct enumerator: <c>foreach</c> over the list allocates nothing.</summary>
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}

public readonly record struct CollectionAddEvent<T>(int Index, T Value);

public readonly record struct CollectionRemoveEvent<T>(int Index, T Value);

public readonly record struct CollectionReplaceEvent<T>(int Index, T OldValue, T NewValue);
