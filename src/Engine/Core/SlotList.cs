namespace TidyBots.Engine;

/// <summary>An item that sits in one <see cref="SlotList{T}"/> at a time and keeps its slot there.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// An ordered list of registered items (enabled canvases, enabled particle systems) in which an
/// item that leaves leaves an empty slot, closed up before the list is next read: pooled effects
/// are enabled and disabled many times a minute, and a leave then costs no search and no shift.
/// </summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    readonly List<T> _items = new();
    int _holes;

    /// <summary>Room the list has made, gaps included.</summary>
    internal int Capacity => _items.Capacity;

    /// <summary>The items in order, with no gaps.</summary>
    public List<T> Packed
    {
        get
        {
            if (_holes > 0) CloseHoles();
            return _items;
        }
    }

    public bool Contains(T item)
    {
        int slot = item.Slot;
        return slot >= 0 && slot < _items.Count && ReferenceEquals(_items[slot], item);
    }

    public void Add(T item)
    {
        // Gaps are closed before the list would grow, so it grows only for items, never for gaps.
        if (_holes > 0 && _items.Count == _items.Capacity) CloseHoles();
        item.Slot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!Contains(item)) return;
        int slot = item.Slot;
        item.Slot = -1;
        if (slot == _items.Count - 1) _items.RemoveAt(slot);
        else
        {
            _items[slot] = null!;
            _holes++;
            // Never more gaps than items: the list stays at most twice its length.
            if (_holes * 2 > _items.Count) CloseHoles();
        }
    }

    public void Clear()
    {
        for (int i = 0; i < _items.Count; i++) if (_items[i] is { } item) item.Slot = -1;
        _items.Clear();
        _holes = 0;
    }

    void CloseHoles()
    {
        int n = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item is null) continue;
            item.Slot = n;
            _items[n++] = item;
        }
        _items.RemoveRange(n, _items.Count - n);
        _holes = 0;
    }
}
