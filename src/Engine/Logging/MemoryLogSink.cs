/*
 * Records each message with its level in arrival order, for later lookup by exact text.
 */
namespace TidyBots.Engine;

/// <summary>Keeps log lines in memory so tests can check the exact texts.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly record struct Entry(LogLevel Level, string Message);

    readonly List<Entry> _entries = new();

    /// <summary>
    /// A live view of the list: later writes and Clear show through it.
    /// </summary>
    public IReadOnlyList<Entry> Entries => _entries;

    public void Write(LogLevel level, string message) => _entries.Add(new Entry(level, message));

    /// <summary>
    /// A null level matches any level; the text must be equal in full, case included.
    /// </summary>
    public bool Contains(string message, LogLevel? level = null)
    {
        foreach (var e in _entries)
            if (e.Message == message && (level == null || e.Level == level)) return true;
        return false;
    }

    public int Count(string message)
    {
        int n = 0;
        foreach (var e in _entries) if (e.Message == message) n++;
        return n;
    }

    public void Clear() => _entries.Clear();
}
