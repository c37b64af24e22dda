using System.Globalization;
using System.Text;
using Kestrel;
using TidyBots.Core;
using TidyBots.Engine;
using TidyBots.Platform;

namespace TidyBots.Settings;

/// <summary>
/// Moving progress between computers and starting over. An export writes the save to a dated
/// file in the data folder and puts the same text on the clipboard. An import reads a pasted
/// text or a dropped file through the store's own parse-and-check (the one start-up uses),
/// refuses a bad one with the reason and changes nothing, and for a good one, once the player
/// confirms, keeps the current save as a dated copy beside it, writes the imported values (this
/// computer's settings stay), and asks the host to start the game again. A new game does the
/// same with no values. Copies are never deleted by the game.
/// </summary>
public static class SaveTransfer
{
    public const string FilePrefix = "tidybots-save-";
    /// <summary>Far above any real save; a larger file or text is refused unread.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>The result of an export: where the file went (null when none could be written) and whether the clipboard has it.</summary>
    public readonly record struct ExportResult(string? FilePath, bool Clipboard, string? Problem);

    /// <summary>Writes the save to a dated file in the data folder and to the clipboard.</summary>
    public static ExportResult Export()
    {
        // The save of this moment, with the time played so far.
        PlayerPrefs.Save();
        var bytes = PrefsFileFormat.Write(PlayerPrefs.Store.Values);
        string? path = null, problem = null;
        var folder = GamePlatform.DataDir;
        if (folder != null)
        {
            if (!TryWriteNew(folder, Stamp(), bytes, out path, out problem))
                Log.Error("The save could not be exported to " + folder + ": " + problem);
            else Log.Info("The save was exported to " + path + ".");
        }
        bool clip = false;
        try
        {
            GamePlatform.Clipboard.SetText(Encoding.UTF8.GetString(bytes));
            clip = true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("The save could not be put on the clipboard: " + e.Message);
            problem ??= e.Message;
        }
        return new ExportResult(path, clip, problem);
    }

    /// <summary>Reads a save pasted as text.</summary>
    public static ImportCheck CheckText(string? text, string source = "the clipboard")
    {
        if (string.IsNullOrWhiteSpace(text)) return ImportCheck.Refused("There is no text on the clipboard.", source);
        if (text.Length > MaxBytes) return ImportCheck.Refused("The text is far too long to be a save.", source);
        return Check(Encoding.UTF8.GetBytes(text.Trim()), source);
    }

    /// <summary>Reads a save file dropped onto the window.</summary>
    public static ImportCheck CheckFile(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return ImportCheck.Refused("The file cannot be found.", path);
            if (info.Length > MaxBytes) return ImportCheck.Refused("The file is far too large to be a save.", path);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ImportCheck.Refused("The file cannot be read: " + e.Message, path);
        }
        return Check(bytes, path);
    }

    static ImportCheck Check(byte[] bytes, string source)
    {
        // The same parse-and-check as a save read at start: format, version, checksum, values.
        var text = PrefsFileFormat.Parse(bytes, SaveKeys.CheckValue);
        if (text.Outcome == PrefsTextOutcome.Newer)
            return ImportCheck.Refused("This save was written by a newer TidyBots (format " + text.Version + ").", source);
        if (text.Values == null) return ImportCheck.Refused("This save cannot be read (" + text.Problem + ").", source);
        if (!text.IsGood) return ImportCheck.Refused("This save is damaged (" + text.Problem + ").", source);
        var values = text.Values;
        if (!HoldsProgress(values)) return ImportCheck.Refused("This save holds no TidyBots progress.", source);
        return ImportCheck.Accepted(values, Summarise(values), source);
    }

    // A save of the game has at least one of the keys every game writes in its first minute.
    static bool HoldsProgress(Dictionary<string, PrefValue> values)
    {
        foreach (var key in values.Keys)
        {
            if (key is SaveKeys.Level or SaveKeys.LevelMax or SaveKeys.TutorialID || key.StartsWith("MONEY_", StringComparison.Ordinal)
                || key.StartsWith("LOCKAREALEVEL_", StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>The house, money and rooms of a set of saved values, read as the game reads them.</summary>
    public static SaveSummary Summarise(IReadOnlyDictionary<string, PrefValue> values)
    {
        int Int(string key, int fallback) => values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.IntValue : fallback;
        int house = Math.Max(0, Int(SaveKeys.Level, SaveKeys.LevelDefault));
        int owned = Math.Max(house, Int(SaveKeys.LevelMax, SaveKeys.LevelMaxDefault)) + 1;
        double money = 0;
        if (values.TryGetValue(SaveKeys.Format(SaveKeys.Money, house), out var m) && m.Kind == PrefKind.String
            && double.TryParse(m.StringValue, NumberStyles.Float, CultureInfo.GetCultureInfo("en-US"), out var parsed))
            money = parsed;
        int rooms = Math.Max(0, Int(SaveKeys.Format(SaveKeys.LockAreaLevel, house), SaveKeys.LockAreaLevelDefault));
        return new SaveSummary(house, owned, money, rooms);
    }

    /// <summary>What the save being played holds.</summary>
    public static SaveSummary Current() => Summarise(PlayerPrefs.Store.Values);

    /// <summary>
    /// Replaces the save with a checked import: false (with the reason, and nothing changed) when
    /// the current save could not be kept as a copy or the new one could not be written.
    /// </summary>
    public static bool Import(ImportCheck check, out string? problem)
    {
        if (!check.IsGood || check.Values == null)
        {
            problem = check.Refusal ?? "Nothing to import.";
            return false;
        }
        return Replace(check.Values, "before-import", "a save was imported from " + check.Source, out problem);
    }

    /// <summary>Starts a new game: the current save is kept as a dated copy, then only this computer's settings remain.</summary>
    public static bool NewGame(out string? problem)
        => Replace(new Dictionary<string, PrefValue>(), "before-new-game", "a new game was started", out problem);

    /// <summary>Where the last copy of a replaced save was kept; null before any.</summary>
    public static string? LastCopyPath { get; private set; }

    static bool Replace(IReadOnlyDictionary<string, PrefValue> incoming, string copyTag, string reason, out string? problem)
    {
        problem = null;
        // The save as it is now (with the time played), kept first: if that fails, nothing changes.
        PlayerPrefs.Save();
        var store = PlayerPrefs.Store;
        var before = new Dictionary<string, PrefValue>(store.Values);
        var folder = GamePlatform.DataDir;
        if (folder != null)
        {
            if (!TryWriteNew(folder, Stamp() + "-" + copyTag, PrefsFileFormat.Write(before), out var copy, out problem))
            {
                problem = "The current save could not be kept as a copy (" + problem + "); nothing was changed.";
                Log.Error(problem);
                return false;
            }
            LastCopyPath = copy;
            Log.Info("The save being replaced was kept as " + copy + ".");
        }

        store.DeleteAll();
        foreach (var (key, v) in incoming)
            if (Array.IndexOf(GameSettings.MachineKeys, key) < 0) Put(store, key, v);
        foreach (var key in GameSettings.MachineKeys)
            if (before.TryGetValue(key, out var v)) Put(store, key, v);
        if (!store.Flush())
        {
            // The file on disk is still the old save; so is the game again.
            store.DeleteAll();
            foreach (var (key, v) in before) Put(store, key, v);
            problem = "The new save could not be written; nothing was changed.";
            Log.Error(problem);
            return false;
        }
        // The running game's managers still hold the old values: from here on their writes go to
        // a store nobody saves, so the file keeps exactly what was written above.
        PlayerPrefs.Use(new PreferencesStore());
        GameRestart.Request(reason);
        return true;
    }

    static void Put(PreferencesStore store, string key, PrefValue v)
    {
        switch (v.Kind)
        {
            case PrefKind.Int: store.SetInt(key, v.IntValue); break;
            case PrefKind.Float: store.SetFloat(key, v.FloatValue); break;
            default: store.SetString(key, v.StringValue ?? ""); break;
        }
    }

    /// <summary>The local date and time of the moment, for file names: "20270104-101500".</summary>
    public static string Stamp() => TimeMgr.UtcNow().ToLocalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    // A new file (never over an existing one), forced to disk.
    static bool TryWriteNew(string folder, string stamp, byte[] bytes, out string? path, out string? problem)
    {
        path = null;
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            var target = Path.Combine(folder, FilePrefix + stamp + ".json");
            for (int n = 2; File.Exists(target); n++) target = Path.Combine(folder, FilePrefix + stamp + "-" + n + ".json");
            using (var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            path = target;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }
}
