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
/// the list either way. The slots are closed up once they outnumber the behaviours.
/// </summary>
internal sealed class LiveBehaviourList
{
    readonly List<Behaviour?> _items = new();
    readonly List<int> _orders = new();
    int _live;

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
        }
        else
        {
            _items.Insert(i, b);
            _orders.Insert(i, b._order);
        }
        _live++;
        Version++;
    }

    public void Remove(Behaviour b)
    {
        int i = IndexAfter(b._order - 1);
        if (i >= _items.Count || _items[i] != b) return;
        _items[i] = null;
        _live--;
        Version++;
        int empty = _items.Count - _live;
        if (empty > 32 && empty > _live) CloseSlots();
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
            if (b == null) continue;
            _items[n] = b;
            _orders[n] = _orders[i];
            n++;
        }
        _items.RemoveRange(n, _items.Count - n);
        _orders.RemoveRange(n, _orders.Count - n);
        Version++;
    }
}
