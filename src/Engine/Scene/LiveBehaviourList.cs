namespace TidyBots.Engine;

/// <summary>
/// The behaviours of one frame phase that are enabled on an active object, kept in creation
/// order, so a phase walks only those that can run instead of every behaviour ever registered
/// (pooled and hidden objects sit inactive by the hundred). Hooks may enable or disable others
/// during the walk: <see cref="Version"/> changes with every edit, and the walk then finds its
/// place again by creation order, so each behaviour is still visited at most once and one
/// enabled later in the order still gets its call this frame.
/// </summary>
internal sealed class LiveBehaviourList
{
    readonly List<Behaviour> _items = new();

    public int Count => _items.Count;

    public int Version { get; private set; }

    public Behaviour this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        int i = IndexAfter(b._order - 1);
        if (i < _items.Count && _items[i] == b) return;
        _items.Insert(i, b);
        Version++;
    }

    public void Remove(Behaviour b)
    {
        int i = IndexAfter(b._order - 1);
        if (i >= _items.Count || _items[i] != b) return;
        _items.RemoveAt(i);
        Version++;
    }

    /// <summary>Index of the first behaviour created after the one of creation number <paramref name="order"/>.</summary>
    public int IndexAfter(int order)
    {
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_items[mid]._order <= order) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
