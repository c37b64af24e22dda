namespace TidyBots.Engine;

/// <summary>
/// A list of listeners without arguments (a button's click). Invoking walks a snapshot, so a
/// listener may add or remove listeners (itself included) while it runs.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = new();
    Action[] _snapshot = Array.Empty<Action>();
    bool _dirty;

    public int Count => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        foreach (var l in _snapshot) l();
    }

    /// <summary>A copy with the same listeners, for a cloned component.</summary>
    public UiEvent Copy()
    {
        var e = new UiEvent();
        e._listeners.AddRange(_listeners);
        e._dirty = true;
        return e;
    }
}
