/*
 * Holds callbacks that take one argument and calls them in the order they were added. Adding and
 * removing change only the list and mark it dirty; Invoke copies the list to an array when it is
 * dirty and walks that array.
 */
namespace TidyBots.Engine;

/// <summary>A list of listeners taking one argument (a pointer event, a scroll position).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> _listeners = new();
    Action<T>[] _snapshot = Array.Empty<Action<T>>();
    bool _dirty;

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T arg)
    {
        // A listener removed during the walk is still called in it; one added waits for the next
        // Invoke.
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        foreach (var l in _snapshot) l(arg);
    }

    public UiEvent<T> Copy()
    {
        var e = new UiEvent<T>();
        e._listeners.AddRange(_listeners);
        // The copy starts with an empty snapshot, so without this its first Invoke would call
        // nobody.
        e._dirty = true;
        return e;
    }
}
