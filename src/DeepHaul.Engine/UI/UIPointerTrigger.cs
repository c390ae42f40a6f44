namespace DeepHaul.Engine.UI;

/// <summary>
/// Turns pointer events on its object into callbacks, entry by entry, in the order of <see cref="Entries"/>.
/// It takes only the kinds it has entries for: other events bubble on to its parents.
/// </summary>
public sealed class UIPointerTrigger : Core.Component, IPointerEventFilter,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<Entry> Entries { get; } = new();

    /// <summary>Appends an entry of this kind and returns it; add callbacks to its <see cref="Entry.Callback"/>.</summary>
    public Entry AddEntry(PointerEventKind kind)
    {
        var entry = new Entry(kind);
        Entries.Add(entry);
        return entry;
    }

    public Entry AddEntry(PointerEventKind kind, Action<PointerEventData> callback)
    {
        var entry = AddEntry(kind);
        entry.Callback.AddListener(callback);
        return entry;
    }

    public bool WantsPointerEvent(PointerEventKind kind)
    {
        foreach (var e in Entries)
            if (e.Kind == kind) return true;
        return false;
    }

    public void OnPointerEnter(PointerEventData eventData) => Raise(PointerEventKind.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Raise(PointerEventKind.PointerExit, eventData);
    public void OnPointerDown(PointerEventData eventData) => Raise(PointerEventKind.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Raise(PointerEventKind.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Raise(PointerEventKind.PointerClick, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Raise(PointerEventKind.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Raise(PointerEventKind.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Raise(PointerEventKind.EndDrag, eventData);

    // A copy keeps the entry kinds; callbacks belong to whoever subscribed on the original.
    protected internal override void CopyFrom(Core.Component template)
    {
        if (template is not UIPointerTrigger source) return;
        Entries.Clear();
        foreach (var e in source.Entries) Entries.Add(new Entry(e.Kind));
    }

    private void Raise(PointerEventKind kind, PointerEventData data)
    {
        // By index: a callback may add entries.
        for (int i = 0; i < Entries.Count; i++)
            if (Entries[i].Kind == kind) Entries[i].Callback.Invoke(data);
    }

    public sealed class Entry(PointerEventKind kind)
    {
        public PointerEventKind Kind { get; } = kind;

        public UIEvent<PointerEventData> Callback { get; } = new();
    }
}
