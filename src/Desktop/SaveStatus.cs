using TidyBots.Engine;

namespace TidyBots.Desktop;

/// <summary>What the red strip says about the save at this moment; null while all is well.</summary>
internal sealed class SaveStatus
{
    public const string MayNotBeRead = "Your save may not be read: playing without saving.";
    public const string FolderNotWritable = "The save folder cannot be written: progress will not be saved.";

    readonly JsonPreferencesFile _file;
    readonly string? _writeProblemAtStart;

    /// <param name="writeProblemAtStart">Why the start-up's write check failed, or null; it stands until a save succeeds.</param>
    public SaveStatus(JsonPreferencesFile file, string? writeProblemAtStart)
    {
        _file = file;
        _writeProblemAtStart = writeProblemAtStart;
    }

    public string? Warning()
    {
        if (_file.WritesBlocked) return MayNotBeRead;
        if (_file.LastSaveError != null) return JsonPreferencesFile.SaveFailingWarning;
        if (_writeProblemAtStart != null && _file.SavesWritten == 0) return FolderNotWritable;
        if (_file.StartedOverDamage) return JsonPreferencesFile.NewGameWarning;
        return null;
    }
}
