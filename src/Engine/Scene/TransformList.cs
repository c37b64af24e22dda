namespace TidyBots.Engine;

/// <summary>
/// An ordered list of transforms (a parent's children, a scene's roots) in which a transform that
/// leaves leaves an empty slot, closed up before the list is next read: a list objects keep
/// passing through (the pool's children, the roots effects visit) pays no shift and no search per
/// leave. Each transform keeps its slot in the one list it is in.
/// </summary>
internal sealed class TransformList
{
    readonly List<Transform> _items = new();
    int _holes;

    /// <summary>Room the list has made, gaps included.</summary>
    internal int Capacity => _items.Capacity;

    /// <summary>The transforms in order, with no gaps.</summary>
    public List<Transform> Packed
    {
        get
        {
            if (_holes > 0) CloseHoles();
            return _items;
        }
    }

    /// <summary>A transform is in one list at a time (its parent's or its scene's), so its slot says whether it is in this one.</summary>
    public bool Contains(Transform t)
    {
        int slot = t._listSlot;
        return slot < _items.Count && ReferenceEquals(_items[slot], t);
    }

    public void Add(Transform t)
    {
        // Gaps are closed before the list would grow, so it grows only for transforms, never for gaps.
        if (_holes > 0 && _items.Count == _items.Capacity) CloseHoles();
        t._listSlot = _items.Count;
        _items.Add(t);
    }

    /// <summary>Removes <paramref name="t"/>; false when it was not in the list.</summary>
    public bool Remove(Transform t)
    {
        int slot = t._listSlot;
        if (slot >= _items.Count || !ReferenceEquals(_items[slot], t))
        {
            // Not where it says it is (it moved to another list since): look for it the long way.
            int i = Packed.IndexOf(t);
            if (i < 0) return false;
            _items.RemoveAt(i);
            Renumber();
            return true;
        }
        if (slot == _items.Count - 1) _items.RemoveAt(slot);
        else
        {
            _items[slot] = null!;
            _holes++;
            // Never more gaps than transforms: the list stays at most twice its length.
            if (_holes * 2 > _items.Count) CloseHoles();
        }
        return true;
    }

    public int IndexOf(Transform t) => Packed.IndexOf(t);

    public void Insert(int index, Transform t)
    {
        Packed.Insert(index, t);
        Renumber();
    }

    public void Replace(int index, Transform t)
    {
        var list = Packed;
        list[index] = t;
        t._listSlot = index;
    }

    public void Clear()
    {
        _items.Clear();
        _holes = 0;
    }

    void CloseHoles()
    {
        int n = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var t = _items[i];
            if (t is null) continue;
            t._listSlot = n;
            _items[n++] = t;
        }
        _items.RemoveRange(n, _items.Count - n);
        _holes = 0;
    }

    void Renumber()
    {
        for (int i = 0; i < _items.Count; i++) _items[i]._listSlot = i;
    }
}
