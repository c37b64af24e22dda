using TidyBots.Engine;

namespace TidyBots.Settings;

/// <summary>A save offered for import, read and checked: its values and what they hold, or why it is refused.</summary>
public sealed class ImportCheck
{
    ImportCheck(Dictionary<string, PrefValue>? values, string? refusal, SaveSummary summary, string source)
    {
        Values = values;
        Refusal = refusal;
        Summary = summary;
        Source = source;
    }

    public static ImportCheck Refused(string reason, string source) => new(null, reason, default, source);

    public static ImportCheck Accepted(Dictionary<string, PrefValue> values, SaveSummary summary, string source) => new(values, null, summary, source);

    /// <summary>The save's values; null when it was refused.</summary>
    public Dictionary<string, PrefValue>? Values { get; }

    /// <summary>Why the save cannot be imported; null for a good one.</summary>
    public string? Refusal { get; }

    public bool IsGood => Refusal == null;

    public SaveSummary Summary { get; }

    /// <summary>Where it came from: "the clipboard" or the dropped file's path.</summary>
    public string Source { get; }
}
