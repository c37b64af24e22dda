namespace Kestrel;

/// <summary>JSON wrapper of a dictionary kept in the store: two parallel lists of keys and values.</summary>
public sealed class Serialization<TKey, TValue> where TKey : notnull
{
    public List<TKey> keys = new();
    public List<TValue> values = new();

    // The dictionary itself is rebuilt from the two lists, never written as such.
    [System.Text.Json.Serialization.JsonIgnore]
    public Dictionary<TKey, TValue> target = new();

    public Serialization() { }

    public Serialization(Dictionary<TKey, TValue> target) => this.target = target;

    public Dictionary<TKey, TValue> ToDictionary() => target;

    /// <summary>Copies the dictionary into the lists, in its enumeration order.</summary>
    public void OnBeforeSerialize()
    {
        keys = new List<TKey>(target.Keys);
        values = new List<TValue>(target.Values);
    }

    /// <summary>Rebuilds the dictionary from the pairs both lists hold.</summary>
    public void OnAfterDeserialize()
    {
        keys ??= new List<TKey>();
        values ??= new List<TValue>();
        int count = Math.Min(keys.Count, values.Count);
        target = new Dictionary<TKey, TValue>(count);
        for (int i = 0; i < count; i++)
            if (keys[i] is not null) target[keys[i]] = values[i];
    }
}
