namespace TidyBots.Engine;

/// <summary>
/// The key-value preferences store: string keys with int, float or string values, kept in
/// memory and written to its file only on <see cref="Flush"/>. Reading a key as another kind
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

    public int Count => _values.Count;

    public IReadOnlyDictionary<string, PrefValue> Values => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => _values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.StringValue ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));
    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the store to its file (if it has one). A failed write keeps the store dirty, so the next flush tries again.</summary>
    public bool Flush()
    {
        if (_file == null) { IsDirty = false; return true; }
        if (!_file.Save(_values)) return false;
        IsDirty = false;
        return true;
    }
}
