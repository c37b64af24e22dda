namespace TidyBots.Engine;

/// <summary>
/// The behaviours of one frame phase that are enabled on an active object, kept in creation
/// order, so a phase walks only those that can run instead of every behaviour ever registered
/// (pooled and hidden objects sit inactive by the hundred). Hooks may enable or disable others
/// during the walk: <see cref="Version"/> changes with every edit, and the walk then finds its
/// place again by creation order, so each behaviour is still visited at most once and one
/// enabled later in the order still gets its call this frame.
/// A behaviour that leaves leaves an empty slot (null) that keeps its creation number: pooled
/// objects go in and out all the time, and coming back fills the same slot, with no shift of
/// the list either way. Once the empty slots outnumber the behaviours, those of destroyed
/// behaviours are closed up; those of disabled ones stay for their return.
/// </summary>
internal sealed class LiveBehaviourList
{
    readonly List<Behaviour?> _items = new();
    readonly List<int> _orders = new();
    // Who left each empty slot, so closing up can tell the destroyed (gone for good) from the disabled.
    readonly List<Behaviour?> _leavers = new();
    int _live;
    int _closeAt = 32;

    /// <summary>Slots, empty ones included (an empty slot reads as null).</summary>
    public int Count => _items.Count;

    /// <summary>Behaviours in the list.</summary>
    public int LiveCount => _live;

    public int Version { get; private set; }

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        int i = IndexAfter(b._order - 1);
        if (i < _items.Count && _orders[i] == b._order)
        {
            if (_items[i] == b) return;
            _items[i] = b;   // its own empty slot: creation numbers are never shared
            _leavers[i] = null;
        }
        else
        {
            _items.Insert(i, b);
            _orders.Insert(i, b._order);
            _leavers.Insert(i, null);
        }
        _live++;
        Version++;
    }

    public void Remove(Behaviour b)
    {
        int i = IndexAfter(b._order - 1);
        if (i >= _items.Count || _items[i] != b) return;
        _items[i] = null;
        _leavers[i] = b;
        _live--;
        Version++;
        int empty = _items.Count - _live;
        if (empty > _closeAt && empty > _live) CloseSlots();
    }

    /// <summary>Index of the first slot of a behaviour created after the one of creation number <paramref name="order"/>.</summary>
    public int IndexAfter(int order)
    {
        int lo = 0, hi = _orders.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_orders[mid] <= order) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    void CloseSlots()
    {
        int n = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var b = _items[i];
            var leaver = _leavers[i];
            // A behaviour leaves its lists before it is marked destroyed, so this is the first chance to tell.
            if (b == null && (leaver == null || leaver._destroyed)) continue;
            _items[n] = b;
            _orders[n] = _orders[i];
            _leavers[n] = leaver;
            n++;
        }
        _items.RemoveRange(n, _items.Count - n);
        _orders.RemoveRange(n, _orders.Count - n);
        _leavers.RemoveRange(n, _leavers.Count - n);
        // The slots kept wait for behaviours that come back; the next closing waits for as many again.
        _closeAt = Math.Max(32, 2 * (_items.Count - _live));
        Version++;
    }
}
