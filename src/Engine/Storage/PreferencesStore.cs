namespace TidyBots.Engine;

/// <summary>
/// The key-value preferences store: string keys with int, float or string values, kept in
/// memory and written to its file only on <see cref="Flush"/>. A number kept as text
/// (<see cref="SetNumberAsText"/>) gets its text only when read or flushed. Reading a key as another kind
/// than it was written gives the default, as the platform store does.
/// </summary>
public sealed class PreferencesStore
{
    readonly Dictionary<string, PrefValue> _values;
    readonly IPreferencesFile? _file;

    public PreferencesStore(IPreferencesFile? file = null)
    {
        _file = file;
        _values = file?.Load() ?? new Dictionary<string, PrefValue>();
    }

    /// <summary>True while values changed since the last flush.</summary>
    public bool IsDirty { get; private set; }

    public int Count { get { WritePendingTexts(); return _values.Count; } }

    public IReadOnlyDictionary<string, PrefValue> Values { get { WritePendingTexts(); return _values; } }

    public bool HasKey(string key) => _pending.ContainsKey(key) || _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => !_pending.ContainsKey(key) && _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => !_pending.ContainsKey(key) && _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "")
    {
        if (_pending.TryGetValue(key, out var p)) return p.Format(p.Value);
        return _values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.StringValue ?? defaultValue : defaultValue;
    }

    public void SetInt(string key, int value) { DropPending(key); Set(key, PrefValue.Of(value)); }
    public void SetFloat(string key, float value) { DropPending(key); Set(key, PrefValue.Of(value)); }
    public void SetString(string key, string value) { DropPending(key); Set(key, PrefValue.Of(value ?? "")); }

    // A plain value replacing a number kept as text is a change even when the old text matches it.
    void DropPending(string key)
    {
        if (_pending.Remove(key)) IsDirty = true;
    }

    // Numbers stored as text whose text is written only when it is needed (a read, a flush): a
    // balance that changes at every pickup would otherwise make a new string each time.
    readonly Dictionary<string, (double Value, Func<double, string> Format)> _pending = new();

    /// <summary>
    /// Stores <paramref name="value"/> as the string <paramref name="format"/> makes of it, as
    /// <see cref="SetString"/> would, but makes that string only when the key is read or the
    /// store is written. <paramref name="format"/> should be a cached delegate.
    /// </summary>
    public void SetNumberAsText(string key, double value, Func<double, string> format)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(format);
        if (_pending.TryGetValue(key, out var old) && old.Value.Equals(value) && old.Format == format) return;
        _pending[key] = (value, format);
        IsDirty = true;
    }

    void WritePendingTexts()
    {
        if (_pending.Count == 0) return;
        foreach (var (key, p) in _pending) _values[key] = PrefValue.Of(p.Format(p.Value));
        _pending.Clear();
    }

    void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        bool pending = _pending.Remove(key);
        if (_values.Remove(key) || pending) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0 && _pending.Count == 0) return;
        _values.Clear();
        _pending.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the store to its file (if it has one). A failed write keeps the store dirty, so the next flush tries again.</summary>
    public bool Flush()
    {
        // A store kept only in memory (a headless run) has nothing to write: its numbers kept as
        // text stay numbers until something reads them.
        if (_file == null) { IsDirty = false; return true; }
        WritePendingTexts();
        if (!_file.Save(_values)) return false;
        IsDirty = false;
        return true;
    }
}
