using TidyBots.Engine;

namespace TidyBots.Balance;

/// <summary>The game's warnings and errors on the console, each text once, so a long run stays readable.</summary>
public sealed class ConsoleWarnings : ILogSink
{
    readonly HashSet<string> _seen = new();

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info || _seen.Count > 200 || !_seen.Add(message)) return;
        Console.Error.WriteLine(level.ToString().ToLowerInvariant() + ": " + message);
    }
}
