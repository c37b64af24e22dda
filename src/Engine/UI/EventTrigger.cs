/*
 * Keeps a list of entries, each pairing an event kind with a callback, and passes incoming pointer
 * events to the callbacks of matching entries. ExecuteEvents consults Handles both when it looks
 * for a target and when it delivers, so a kind without an entry is left to objects further up the
 * hierarchy. The public list is the shared state: GetEntry grows it, while Handles and Fire read
 * it afresh on every event.
 */
namespace TidyBots.Engine;

/// <summary>
/// Turns pointer events on its object into listener calls, one entry per event kind. It only
/// claims the events it has entries for.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public sealed class Entry
    {
        public EventTriggerType eventID;
        public UiEvent<PointerEventData> callback = new();
    }

    public List<Entry> triggers = new();

    /// <summary>The entry for <paramref name="type"/>, created on first use.</summary>
    public Entry GetEntry(EventTriggerType type)
    {
        // The list is public and may hold two entries of one kind; the first is returned here,
        // whereas RemoveListener and Fire visit them all.
        foreach (var e in triggers) if (e.eventID == type) return e;
        var entry = new Entry { eventID = type };
        triggers.Add(entry);
        return entry;
    }

    public void AddListener(EventTriggerType type, Action<PointerEventData> listener) => GetEntry(type).callback.AddListener(listener);

    public void RemoveListener(EventTriggerType type, Action<PointerEventData> listener)
    {
        // The entry stays even when its last listener goes, so Handles still claims that kind.
        foreach (var e in triggers) if (e.eventID == type) e.callback.RemoveListener(listener);
    }

    /// <summary>
    /// EventSystem picks the drag target at press time by IDragHandler, so a Drag entry must exist
    /// before the press; BeginDrag or EndDrag alone does not make this object the target.
    /// </summary>
    internal bool Handles(Type handlerType)
    {
        EventTriggerType type;
        if (handlerType == typeof(IPointerDownHandler)) type = EventTriggerType.PointerDown;
        else if (handlerType == typeof(IPointerUpHandler)) type = EventTriggerType.PointerUp;
        else if (handlerType == typeof(IPointerClickHandler)) type = EventTriggerType.PointerClick;
        else if (handlerType == typeof(IBeginDragHandler)) type = EventTriggerType.BeginDrag;
        else if (handlerType == typeof(IDragHandler)) type = EventTriggerType.Drag;
        else if (handlerType == typeof(IEndDragHandler)) type = EventTriggerType.EndDrag;
        else return false;
        foreach (var e in triggers) if (e.eventID == type) return true;
        return false;
    }

    void Fire(EventTriggerType type, PointerEventData data)
    {
        // Indexing lets a callback add an entry while this runs; a foreach would throw once the
        // list changed.
        for (int i = 0; i < triggers.Count; i++)
            if (triggers[i].eventID == type) triggers[i].callback.Invoke(data);
    }

    public void OnPointerDown(PointerEventData eventData) => Fire(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Fire(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Fire(EventTriggerType.PointerClick, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Fire(EventTriggerType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Fire(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Fire(EventTriggerType.EndDrag, eventData);

    // Each clone gets its own entries, so listeners added to one copy never reach another.
    protected internal override void OnCloned(Component source)
    {
        var copy = new List<Entry>(triggers.Count);
        foreach (var e in triggers) copy.Add(new Entry { eventID = e.eventID, callback = e.callback.Copy() });
        triggers = copy;
    }
}
