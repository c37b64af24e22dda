namespace TidyBots.Engine;

/// <summary>
/// The game's log with three levels. Messages go to every registered sink; the texts the
/// game writes are kept exactly, so tests can look for them.
/// </summary>
public static class Log
{
    static readonly List<ILogSink> Sinks = new();
    static readonly object Gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    /// <summary>Removes every sink, used when a fresh world starts.</summary>
    public static void ClearSinks()
    {
        lock (Gate) Sinks.Clear();
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        // Sinks may be written from the crash handler's thread, so the list is guarded.
        lock (Gate)
        {
            for (int i = 0; i < Sinks.Count; i++)
            {
                try { Sinks[i].Write(level, message); }
                // A full disk, a closed console or a broken file must never stop the game: the
                // other sinks still get the line.
                catch (Exception) { }
            }
        }
    }
}
