namespace TidyBots.Engine;

/// <summary>
/// The game's log with three levels. Messages go to every registered sink; the texts the
/// game writes are kept exactly, so tests can look for them.
/// </summary>
public static class Log
{
    static readonly List<ILogSink> s_sinks = new();
    static readonly object s_gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (s_gate) s_sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_gate) s_sinks.Remove(sink);
    }

    /// <summary>Removes every sink, used when a fresh world starts.</summary>
    public static void ClearSinks()
    {
        lock (s_gate) s_sinks.Clear();
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        // s_sinks may be written from the crash handler's thread, so the list is guarded.
        lock (s_gate)
        {
            for (int i = 0; i < s_sinks.Count; i++)
            {
                try { s_sinks[i].Write(level, message); }
                // A full disk, a closed console or a broken file must never stop the game: the
                // other sinks still get the line.
                catch (Exception) { }
            }
        }
    }
}
