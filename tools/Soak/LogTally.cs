using System.Text;
using TidyBots.Engine;

namespace TidyBots.Soak;

/// <summary>
/// Counts the game's log lines by level without keeping them (a day of play would fill memory):
/// warnings and errors are grouped by their text with the numbers taken out, and the first few
/// errors are kept whole for the report. A line that carries a stack trace counts as an exception.
/// </summary>
public sealed class LogTally : ILogSink
{
    const int KeptErrors = 5, MaxKinds = 200;

    readonly Dictionary<string, int> _kinds = new(StringComparer.Ordinal);
    readonly StringBuilder _scratch = new();

    public long Infos, Warnings, Errors, Exceptions;

    /// <summary>The first error lines whole, for the report.</summary>
    public readonly List<string> FirstErrors = new();

    /// <summary>Lines by level and text with digits masked ("sweeper # made no progress"), most common first.</summary>
    public IEnumerable<(string Text, int Count)> Kinds()
    {
        var list = new List<(string, int)>();
        foreach (var kv in _kinds) list.Add((kv.Key, kv.Value));
        list.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return list;
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info)
        {
            Infos++;
            AddKind("info: ", message);
            return;
        }
        bool exception = message.Contains("Exception", StringComparison.Ordinal) && message.Contains("   at ", StringComparison.Ordinal);
        if (exception) Exceptions++;
        if (level == LogLevel.Error)
        {
            Errors++;
            if (FirstErrors.Count < KeptErrors) FirstErrors.Add(message);
        }
        else Warnings++;
        AddKind(level == LogLevel.Error ? "error: " : "warning: ", message);
    }

    void AddKind(string prefix, string message)
    {
        string kind = prefix + Mask(FirstLine(message));
        if (_kinds.TryGetValue(kind, out int n)) _kinds[kind] = n + 1;
        else if (_kinds.Count < MaxKinds) _kinds[kind] = 1;
    }

    /// <summary>Errors and exceptions so far: the log must have none.</summary>
    public long Bad => Errors + Exceptions;

    static string FirstLine(string message)
    {
        int nl = message.IndexOf('\n');
        return nl < 0 ? message : message[..nl];
    }

    // Runs of digits become "#"; a point or comma between digits belongs to the number ("2.5", "1,000").
    string Mask(string text)
    {
        _scratch.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsDigit(text[i])) { _scratch.Append(text[i]); continue; }
            _scratch.Append('#');
            while (i + 1 < text.Length && (char.IsDigit(text[i + 1])
                || (text[i + 1] is '.' or ',' && i + 2 < text.Length && char.IsDigit(text[i + 2]))))
                i++;
        }
        return _scratch.ToString();
    }
}
