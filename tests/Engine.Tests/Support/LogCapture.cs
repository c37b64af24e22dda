/*
 * Gathers log lines through a sink that is added to the process-wide log on construction and
 * removed on disposal. Lines written before it was made are not seen, so create it just before the
 * calls to watch. Counts and searches go through the entries afresh each time.
 */
namespace TidyBots.Engine.Tests.Support;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    public MemoryLogSink Sink { get; } = new();

    public LogCapture() => Log.AddSink(Sink);

    public int Errors => CountLevel(LogLevel.Error);

    public bool Has(LogLevel level, string fragment)
    {
        foreach (var e in Sink.Entries)
            if (e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    int CountLevel(LogLevel level)
    {
        int n = 0;
        foreach (var e in Sink.Entries) if (e.Level == level) n++;
        return n;
    }

    public void Dispose() => Log.RemoveSink(Sink);
}
