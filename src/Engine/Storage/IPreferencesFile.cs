namespace TidyBots.Engine;

/// <summary>Where the preferences live between runs: reads them all at start, writes them all on flush.</summary>
public interface IPreferencesFile
{
    /// <summary>Loads the stored values; an unreadable store is reported in the log and yields what could be recovered.</summary>
    Dictionary<string, PrefValue> Load();

    /// <summary>Writes every value so that a crash at any moment leaves a readable store; false when it could not.</summary>
    bool Save(IReadOnlyDictionary<string, PrefValue> values);
}
