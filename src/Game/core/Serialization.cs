namespace Kestrel;

/// <summary>JSON wrapper of a list kept in the store.</summary>
public sealed class Serialization<T>
{
    public List<T> target = new();

    public Serialization() { }

    public Serialization(List<T> target) => this.target = target;

    public List<T> ToList() => target ?? new List<T>();
}
